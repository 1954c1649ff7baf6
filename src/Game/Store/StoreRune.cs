namespace Game.Store;

/// <summary>The store section of rune boxes.</summary>
public sealed class StoreRune : StoreBase
{
    protected override bool SellsBoxes => true;
}
