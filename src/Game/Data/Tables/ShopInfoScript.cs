namespace Game.Data.Tables;

/// <summary>Display data of one shop entry, keyed by goods id.</summary>
public sealed class ShopInfoScript
{
    public int goodsID;
    public int title;
    /// <summary>Display kind; 9 marks an event costume package.</summary>
    public int subscript;
    public string icon = "";
}
