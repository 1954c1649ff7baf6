namespace Game.Data.Tables;

/// <summary>Price of a purchase whose cost rises with each buy.</summary>
public sealed class GoodsIncreaseCostScript
{
    public int buyCodeID;
    public int buyCount;
    public int costType;
    public int costVal;
}
