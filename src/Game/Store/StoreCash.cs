namespace Game.Store;

/// <summary>The store section of gems.</summary>
public sealed class StoreCash : StoreBase
{
    protected override bool SellsBoxes => true;
}
