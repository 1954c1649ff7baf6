namespace Protocol;

/// <summary>The outcome and rewards of a co-op raid, built from the raid-end result's normal and lucky reward lists.</summary>
public sealed class MultiRaidRewardItem
{
    public bool IsWin;
    public bool IsDie;
    public List<ItemData>? NormalItems;
    public List<ItemData>? LuckyItems;

    public MultiRaidRewardItem()
    {
    }

    public MultiRaidRewardItem(List<ItemData>? normalItems, List<ItemData>? luckyItems)
    {
        NormalItems = normalItems;
        LuckyItems = luckyItems;
    }
}
