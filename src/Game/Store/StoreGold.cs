namespace Game.Store;

/// <summary>The store section of gold.</summary>
public sealed class StoreGold : StoreBase
{
    protected override bool SellsBoxes => true;
}
