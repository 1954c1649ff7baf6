namespace Protocol;

/// <summary>How the reward views pick what to show from a change list.</summary>
internal static class RewardChanges
{
    /// <summary>
    /// The changes that are gains, in order: a change with a positive used count is what the
    /// player paid, not what was received. An absent list yields an empty one.
    /// </summary>
    public static List<ChangeItemData> Gains(List<ChangeItemData>? changes)
    {
        var gains = new List<ChangeItemData>();
        if (changes is null)
            return gains;
        foreach (var change in changes)
        {
            if (change?.changeData is { UsedCount: <= 0 })
                gains.Add(change);
        }
        return gains;
    }

    /// <summary>
    /// The change record of every entry, in order. Entries without one are left out, since the
    /// reward screens cannot show them.
    /// </summary>
    public static List<ItemData> ChangeDatas(List<ChangeItemData>? changes)
    {
        var items = new List<ItemData>();
        if (changes is null)
            return items;
        foreach (var change in changes)
        {
            if (change?.changeData is { } changeData)
                items.Add(changeData);
        }
        return items;
    }
}
