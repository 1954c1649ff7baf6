namespace Game.Store;

/// <summary>The store section of lab research boxes.</summary>
public sealed class StoreLab : StoreBase
{
    protected override bool SellsBoxes => true;
}
