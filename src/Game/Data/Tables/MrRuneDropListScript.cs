namespace Game.Data.Tables;

/// <summary>A rune that raid rune rewards can give.</summary>
public sealed class MrRuneDropListScript
{
    public long runeItemType;
}
