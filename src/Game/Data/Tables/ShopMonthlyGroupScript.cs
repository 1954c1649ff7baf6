namespace Game.Data.Tables;

/// <summary>One day's reward of a monthly package; the group's first row gives the days shown.</summary>
public sealed class ShopMonthlyGroupScript
{
    public int monthlyGroup;
    public int daily;
    public long itemType;
    public int itemCount;
    public int postDesc;
}
