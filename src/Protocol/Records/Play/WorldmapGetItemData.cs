namespace Protocol;

/// <summary>The items a world-map kill or pickup granted: the change part of each changed item.</summary>
public sealed class WorldmapGetItemData
{
    public List<ItemData>? Items;

    public WorldmapGetItemData()
    {
    }

    /// <summary>A change set's item list may be absent, which grants nothing; a change without its change part shows nothing.</summary>
    public WorldmapGetItemData(List<ChangeItemData>? changes)
    {
        Items = [];
        if (changes is null)
            return;
        foreach (var change in changes)
        {
            if (change?.changeData is { } item)
                Items.Add(item);
        }
    }
}
