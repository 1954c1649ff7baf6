namespace Game.Data.Tables;

/// <summary>Game-currency price of a shop entry; the second currency is used when the player lacks the first.</summary>
public sealed class GoodsInGameCostScript
{
    public int buyIngameCodeID;
    /// <summary>Item code of the first currency; 0 or below for none.</summary>
    public int costType1;
    public int costVal1;
    /// <summary>Item code of the second currency; 0 or below for none.</summary>
    public int costType2;
    public int costVal2;
}
