using Protocol;
using Game.Data;

namespace Game.Account;

// The hero, item and recharge-clock stores, their coin events and the stamina credit to the activity pass.
public static partial class AccountData
{
    public static void SetUnit(UnitData unit)
        => SetUnit(IndexOf(_units, held => held.CompareKey(unit)), unit);

    public static void SetUnit(int index, UnitData unit)
    {
        var units = Target(_units, "hero");
        if (units != null && FitsStore(units, index, "hero")) Store(units, index, unit);
    }

    public static void SetUnit(List<UnitData> units)
    {
        foreach (var unit in units) SetUnit(unit);
    }

    public static void SetItem(ItemData item)
        => SetItem(IndexOf(_items, held => held.CompareKey(item)), item);

    /// <summary>
    /// Stores the item (index -1 appends it as new), then raises the event of its kind: the coin's own subject, the
    /// premium-currency subject, or <see cref="OnAddRune"/> for a rune that is new. Field pickups the server never
    /// keeps, and kinds this client does not know, are not stored.
    /// </summary>
    public static void SetItem(int index, ItemData item)
    {
        var kind = ExtendedHelper.GetItemType(item);
        if (kind == Defines.ItemType.OnlyClientItem) return;
        if (!Enum.IsDefined(kind))
        {
            Debug.LogWarning($"AccountData: item {item.ItemUID} of unknown item code {item.ItemType} was not stored");
            return;
        }
        var items = Target(_items, "item");
        if (items == null || !FitsStore(items, index, "item")) return;

        Store(items, index, item);
        switch (kind)
        {
            case Defines.ItemType.Cash:
                Raise(OnRefreshCash);
                break;
            case Defines.ItemType.Coin:
                RefreshCoinType(ExtendedHelper.GetItemCoinType(item));
                break;
            case Defines.ItemType.Rune when index < 0:
                OnAddRune.OnNext(item);
                break;
        }
    }

    public static void SetItem(List<ItemData> items)
    {
        foreach (var item in items) SetItem(item);
    }

    public static void SetItemRefresh(ItemDataRefresh refresh)
        => SetItemRefresh(IndexOf(_itemDataRefresh, held => held.CompareKey(refresh)), refresh);

    /// <summary>Stores the recharge clock; when it is the stamina coin's, raises <see cref="OnRefreshStaminaTime"/>.</summary>
    public static void SetItemRefresh(int index, ItemDataRefresh refresh)
    {
        var refreshes = Target(_itemDataRefresh, "recharge clock");
        if (refreshes == null || !FitsStore(refreshes, index, "recharge clock")) return;
        Store(refreshes, index, refresh);
        RefreshCoinTimeType(refresh);
    }

    public static void SetSetItemRefreshItem(List<ItemDataRefresh> refreshes)
    {
        foreach (var refresh in refreshes) SetItemRefresh(refresh);
    }

    /// <summary>Removes the signed-in account's item with this ItemUID; no event fires on removal.</summary>
    public static void RemoveItem(long itemUID)
    {
        if (_items == null || SignedInAccountID is not long accountID) return;
        _items.RemoveAll(item => item.CompareKey(accountID, itemUID));
    }

    public static void RemoveItem(ItemData item) => RemoveItem(item.ItemUID);

    public static void RemoveItem(List<long> itemUIDs)
    {
        foreach (var itemUID in itemUIDs) RemoveItem(itemUID);
    }

    /// <summary>Raises the subject of a coin kind; stamina first credits the stamina spent to the activity pass.</summary>
    public static void RefreshCoinType(Defines.ItemCoinType coin)
    {
        switch (coin)
        {
            case Defines.ItemCoinType.Gold: Raise(OnRefreshGold); break;
            case Defines.ItemCoinType.Stamina: RefreshStamina(); break;
            case Defines.ItemCoinType.Rowel: Raise(OnRefreshRowel); break;
            case Defines.ItemCoinType.BigBunnyCarrot: Raise(OnRefreshCarrot); break;
            case Defines.ItemCoinType.RarevazarLabCoupon: Raise(OnRefreshLabCoupon); break;
            case Defines.ItemCoinType.RuneCoupon: Raise(OnRefreshRuneCoupon); break;
            case Defines.ItemCoinType.MaskCoin: Raise(OnRefreshMaskCoin); break;
        }
    }

    /// <summary>
    /// Turns the stamina spent since the last credit into activity-pass experience at the configured rate, ahead of
    /// the server's own pass record, then raises <see cref="OnRefreshStamina"/>. A used count that went back (a reset
    /// on the server) credits nothing and only moves the credit point.
    /// </summary>
    public static void RefreshStamina()
    {
        var stamina = StaminaItem();
        if (stamina != null)
        {
            long spent = Math.Max(0, stamina.UsedCount - SaveUsedStamina);
            long rate = DataManager.JsonData.GetConstValue(Defines.ConstDefType.PassValuePerStamina);
            AddPassExp(Defines.PassGroupType.Activity, unchecked((int)(spent * rate)));
            SaveUsedStamina = stamina.UsedCount;
        }
        Raise(OnRefreshStamina);
    }

    /// <summary>Raises <see cref="OnRefreshStaminaTime"/> when the clock belongs to the account's stamina coin.</summary>
    public static void RefreshCoinTimeType(ItemDataRefresh refresh)
    {
        var item = _items?.Find(held => held.ItemUID == refresh.ItemUID);
        if (item != null) RefreshCoinTimeType(item);
    }

    public static void RefreshCoinTimeType(ItemData item)
    {
        if (ExtendedHelper.GetItemType(item) == Defines.ItemType.Coin) RefreshCoinTimeType(ExtendedHelper.GetItemCoinType(item));
    }

    public static void RefreshCoinTimeType(Defines.ItemCoinType coin)
    {
        if (coin == Defines.ItemCoinType.Stamina) Raise(OnRefreshStaminaTime);
    }

    /// <summary>The stored stamina coin: the first coin item of the Stamina kind, whatever its id part.</summary>
    static ItemData? StaminaItem() => ExtendedHelper.GetItemCoin(_items, Defines.ItemCoinType.Stamina);
}
