namespace Game.Account.Runes;

// The owned-list order and the callbacks the rune page listens on.
public partial class RuneController
{
    /// <summary>Flips the owned-list order between descending and ascending and stores it.</summary>
    public void SetSortChange()
    {
        possessionSortType = possessionSortType == Enums.ItemSortType.Class_DescendingOrder
            ? Enums.ItemSortType.Class_AscendingOrder
            : Enums.ItemSortType.Class_DescendingOrder;
        SaveSortType();
    }

    public void PossessionListSort(Enums.ItemSortType type) => ItemListSort(possessionItemList, type, OnItemUIChangedCallback);

    /// <summary>
    /// Sorts: new-marked runes first, then by class, rune id and level, higher first when descending. Equal runes may
    /// change places. Runs <paramref name="action"/> after, then stores the sort type.
    /// </summary>
    public void ItemListSort(List<Item> list, Enums.ItemSortType type, Action? action)
    {
        switch (type)
        {
            case Enums.ItemSortType.Class_DescendingOrder: list.Sort((a, b) => Compare(a, b, descending: true)); break;
            case Enums.ItemSortType.Class_AscendingOrder: list.Sort((a, b) => Compare(a, b, descending: false)); break;
        }
        action?.Invoke();
        SaveSortType();
    }

    int Compare(Item a, Item b, bool descending)
    {
        bool aNew = newIconCodeIDGroup.data.Contains(a.ItemInfoData.ItemUID);
        bool bNew = newIconCodeIDGroup.data.Contains(b.ItemInfoData.ItemUID);
        if (aNew != bNew) return aNew ? -1 : 1;
        int order = descending ? -1 : 1;
        var ra = a.ItemInfoData;
        var rb = b.ItemInfoData;
        int byClass = ra.RuneClass.CompareTo(rb.RuneClass);
        if (byClass != 0) return byClass * order;
        int byId = ra.RuneNameID.CompareTo(rb.RuneNameID);
        if (byId != 0) return byId * order;
        return ra.ReinforceLevel.CompareTo(rb.ReinforceLevel) * order;
    }

    public void OnItemUIChangedCallback() => itemUIChangedCallback?.Invoke(wearItemArr, possessionItemList);

    public void SetItemUIChangedCallback(Action<Item?[], List<Item>>? callback)
    {
        if (callback != null) itemUIChangedCallback += callback;
    }

    public void SetOnAddCreateRuneCallback(Action<Item, int>? callback) => addCreateRuneCallback = callback;

    public void SetPossessionToWearCallback(Action<long, int>? callback) => possessionToWearCallback = callback;

    public void SetWearToPossessionCallback(Action<long, int>? callback) => wearToPossessionCallback = callback;

    public void OnAddCreateRuneCallback(Item item, int count) => addCreateRuneCallback?.Invoke(item, count);

    public void OnPossessionToWearCallback(long uid, int slot) => possessionToWearCallback?.Invoke(uid, slot);

    public void OnWearToPossessionCallback(long uid, int slot) => wearToPossessionCallback?.Invoke(uid, slot);
}
