namespace Game.Store;

/// <summary>The store section of monthly packages, passes and bundles.</summary>
public sealed class StorePackage : StoreBase
{
}
