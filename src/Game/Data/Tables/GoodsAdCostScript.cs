namespace Game.Data.Tables;

/// <summary>The ad placement behind an ad-paid shop entry.</summary>
public sealed class GoodsAdCostScript
{
    public int buyAdCodeID;
    public int productionAdID;
}
