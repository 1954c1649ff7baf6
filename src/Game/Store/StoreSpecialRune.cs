namespace Game.Store;

/// <summary>The store section of special runes.</summary>
public sealed class StoreSpecialRune : StoreBase
{
    protected override bool SellsBoxes => true;
}
