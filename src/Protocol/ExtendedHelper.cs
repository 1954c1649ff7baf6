namespace Protocol;

/// <summary>
/// Small helpers shared by client and server: the parts of an item code (kind x 1,000,000 + sub-kind x 1,000 + id),
/// item amounts and tests, look-ups in record lists, fresh and copied records, and server (US Pacific) time to UTC.
/// Look-ups answer the first match in list order, or none; an absent list holds nothing.
/// </summary>
public static class ExtendedHelper
{
    private const long KindFactor = 1_000_000;
    private const long SubFactor = 1_000;

    // --- Code splitting and building. C# division truncates toward zero, which is the rule of the code.

    public static long GetItemTypeToLong(long itemType) => itemType / KindFactor;

    public static Defines.ItemType GetItemType(long itemType) => (Defines.ItemType)(itemType / KindFactor);

    public static Defines.ItemType GetItemType(ItemData item) => GetItemType(item.ItemType);

    public static int GetItemType2ID(long itemType) => (int)(itemType % KindFactor / SubFactor);

    public static int GetItemType2ID(ItemData item) => GetItemType2ID(item.ItemType);

    public static int GetItemType3ID(long itemType) => (int)(itemType % SubFactor);

    public static int GetItemType3ID(ItemData item) => GetItemType3ID(item.ItemType);

    public static Defines.ItemCoinType GetItemCoinType(long itemType) => (Defines.ItemCoinType)GetItemType2ID(itemType);

    public static Defines.ItemCoinType GetItemCoinType(ItemData item) => GetItemCoinType(item.ItemType);

    public static Defines.ItemExperienceType GetItemExperienceType(ItemData item)
        => (Defines.ItemExperienceType)GetItemType2ID(item.ItemType);

    public static Defines.RuneType GetItemRuneType(ItemData item) => (Defines.RuneType)GetItemType2ID(item.ItemType);

    public static Defines.ItemCashType GetCashType(ItemData item) => GetItemCashType(item.ItemType);

    public static Defines.ItemCashType GetItemCashType(long itemType) => (Defines.ItemCashType)GetItemType2ID(itemType);

    public static long GetItemTypeNum(Defines.ItemType type, int sub, int id)
        => (long)type * KindFactor + sub * SubFactor + id;

    public static long GetItemTypeNum(Defines.ItemType type, int sub) => GetItemTypeNum(type, sub, 0);

    public static long GetItemCoinTypeNum(Defines.ItemCoinType coin) => GetItemTypeNum(Defines.ItemType.Coin, (int)coin);

    // --- Item tests and amounts.

    /// <summary>Not clamped: negative when more was used than granted.</summary>
    public static long GetAvailableCount(ItemData item) => item.ItemCount - item.UsedCount;

    /// <summary>True when the item can pay the amount.</summary>
    public static bool CheckUsedCountItem(ItemData item, long amount) => item.ItemCount >= amount + item.UsedCount;

    /// <summary>True for the kinds held as one record with an amount (every other kind is one record per thing).</summary>
    public static bool CheckCountItem(ItemData item) => GetItemType(item) switch
    {
        Defines.ItemType.Coin or Defines.ItemType.Experience or Defines.ItemType.RunePiece
            or Defines.ItemType.RarevazarLab or Defines.ItemType.Cash or Defines.ItemType.GachaBox => true,
        _ => false,
    };

    public static bool CheckRemoveItem(ItemData item) => GetItemType(item) == Defines.ItemType.Rune;

    /// <summary>Only runes can be locked.</summary>
    public static bool CheckItemLock(ItemData item) => GetItemType(item) == Defines.ItemType.Rune;

    /// <summary>Runes PlayerStat to PetDoubleStat (1-6) can be enhanced; Unique runes cannot.</summary>
    public static bool CheckEnhanceRune(ItemData item)
        => GetItemType(item) == Defines.ItemType.Rune && GetItemType2ID(item) is >= 1 and <= 6;

    /// <summary>True when any loadout wears the item in any of its six slots.</summary>
    public static bool CheckRuneEquip(List<RuneEquipInfo>? equips, ItemData item)
    {
        if (equips is null)
            return false;
        var uid = item.ItemUID;
        foreach (var equip in equips)
        {
            if (equip.RuneEquipSlot1 == uid || equip.RuneEquipSlot2 == uid || equip.RuneEquipSlot3 == uid
                || equip.RuneEquipSlot4 == uid || equip.RuneEquipSlot5 == uid || equip.RuneEquipSlot6 == uid)
                return true;
        }
        return false;
    }

    // --- Finding in lists.

    public static ItemData? GetItemDataUID(List<ItemData>? items, long itemUID)
        => items?.Find(item => item.ItemUID == itemUID);

    public static ItemData? GetItemDataType(List<ItemData>? items, long itemType)
        => items?.Find(item => item.ItemType == itemType);

    public static ItemData? GetItemCoin(List<ItemData>? items, Defines.ItemCoinType coin)
        => items?.Find(item => GetItemType(item) == Defines.ItemType.Coin && GetItemCoinType(item) == coin);

    public static ItemData? GetItemCash(List<ItemData>? items, Defines.ItemCashType cash)
        => items?.Find(item => GetItemType(item) == Defines.ItemType.Cash && GetCashType(item) == cash);

    /// <summary>Removes only the first record with that uid; nothing when none has it.</summary>
    public static void RemoveItemData(List<ItemData>? items, long itemUID)
    {
        var index = items?.FindIndex(item => item.ItemUID == itemUID) ?? -1;
        if (index >= 0)
            items!.RemoveAt(index);
    }

    public static List<long> GetItemsUID(List<ItemData>? items)
        => items is null ? [] : items.ConvertAll(item => item.ItemUID);

    public static UnitData? GetUnitData(List<UnitData>? units, int unitID)
        => units?.Find(unit => unit.UnitID == unitID);

    /// <summary>The hero an item code is bound to: the code's sub-kind is the hero id.</summary>
    public static UnitData? GetUnitData(List<UnitData>? units, long itemType)
        => GetUnitData(units, GetItemType2ID(itemType));

    public static List<FriendAccountData> GetFriends(List<FriendAccountData>? friends, Defines.FriendStateType state)
        => friends is null ? [] : friends.FindAll(friend => friend.FriendState == state);

    public static List<FriendInfo> GetFriends(List<FriendInfo>? friends, Defines.FriendStateType state)
        => friends is null ? [] : friends.FindAll(friend => friend.FriendState == state);

    // --- Making records.

    /// <summary>A fresh account row keeping the identity, dates, progress and chosen hero; experience starts at 0.</summary>
    public static AccountInfo CreateAddAccountInfo(AccountInfo account) => new()
    {
        AccountID = account.AccountID,
        UserUID = account.UserUID,
        Channel = account.Channel,
        NickName = account.NickName,
        RegTime = account.RegTime,
        LogoutTime = account.LogoutTime,
        clearChapter = account.clearChapter,
        selectUnit = account.selectUnit,
    };

    /// <summary>A new, not yet stored item of the account (uid 0, nothing granted).</summary>
    public static ItemData CreateAddItemData(AccountInfo account, long itemType) => new()
    {
        AccountID = account.AccountID,
        ItemType = itemType,
    };

    /// <summary>The same item with nothing granted or used.</summary>
    public static ItemData CreateAddItemData(ItemData item) => new()
    {
        AccountID = item.AccountID,
        ItemUID = item.ItemUID,
        ItemType = item.ItemType,
    };

    /// <summary>Copies identity, counts and class; level and lock are left out.</summary>
    public static ItemData CreateCopyItemData(ItemData item) => new()
    {
        AccountID = item.AccountID,
        ItemUID = item.ItemUID,
        ItemType = item.ItemType,
        ItemCount = item.ItemCount,
        UsedCount = item.UsedCount,
        transcend = item.transcend,
    };

    /// <summary>The same hero with its costume, no experience and no awakening.</summary>
    public static UnitData CreateAddUnitData(UnitData unit) => new()
    {
        AccountID = unit.AccountID,
        UnitID = unit.UnitID,
        selectCostume = unit.selectCostume,
    };

    /// <summary>Without a change the new state is its own change; a change is stamped with the item's identity.</summary>
    public static ChangeItemData CreateChangeItemData(ItemData data, ItemData? changeData)
    {
        if (changeData is not null)
        {
            changeData.AccountID = data.AccountID;
            changeData.ItemUID = data.ItemUID;
        }
        return new ChangeItemData { data = data, changeData = changeData ?? data };
    }

    /// <summary>Without a change the new state is its own change; a change is stamped with the owner.</summary>
    public static ChangeUnitData CreateChangeUnitData(UnitData data, UnitData? changeData)
    {
        if (changeData is not null)
            changeData.AccountID = data.AccountID;
        return new ChangeUnitData { data = data, changeData = changeData ?? data };
    }

    // --- Time.

    /// <summary>
    /// A server time (US Pacific wall clock, whatever its Kind says) as UTC: +7 h in daylight-saving time, else +8 h.
    /// The flag comes from the sign-in snapshot and holds for the session, so no time-zone database is consulted.
    /// A far-future sentinel saturates at the largest date instead of overflowing.
    /// </summary>
    public static DateTime ToUniversalTimeByPST(DateTime pacific, bool isDST)
    {
        var offset = TimeSpan.FromHours(isDST ? 7 : 8);
        return pacific.Ticks > DateTime.MaxValue.Ticks - offset.Ticks
            ? DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc)
            : new DateTime(pacific.Ticks + offset.Ticks, DateTimeKind.Utc);
    }

    /// <summary>Midnight of the same calendar date, with no time-zone mark.</summary>
    public static DateTime CreateDateTimeDay(DateTime time) => new(time.Year, time.Month, time.Day, 0, 0, 0, DateTimeKind.Unspecified);
}
