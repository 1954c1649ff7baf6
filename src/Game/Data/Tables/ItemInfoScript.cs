namespace Game.Data.Tables;

/// <summary>Display data of one item, keyed by its item code.</summary>
public sealed class ItemInfoScript
{
    public long ItemType;
    /// <summary>Text id of the item's name.</summary>
    public int nameID;
    public int grade;
    public string IconName = "";
}
