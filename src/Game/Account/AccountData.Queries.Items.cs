using Protocol;

namespace Game.Account;

// What the account owns: items, the coin and premium-currency balances, rune pieces and runes.
public static partial class AccountData
{
    /// <summary>A copy of the signed-in account's item with that uid; none without an account record or such an item.</summary>
    public static ItemData? GetItem(long itemUID)
    {
        var account = SignedInAccountID;
        if (account == null) return null;
        return _items?.Find(item => item.CompareKey(account.Value, itemUID))?.CopyInstance();
    }

    /// <summary>The stored item whose code is exactly <paramref name="itemType"/> (the first one); none when there is none.</summary>
    public static ItemData? GetItemType(long itemType) => ExtendedHelper.GetItemDataType(_items, itemType);

    /// <summary>A copy of the first coin item of that coin kind, whatever the id part of its code.</summary>
    public static ItemData? GetCoinItem(Defines.ItemCoinType coinType)
        => ExtendedHelper.GetItemCoin(_items, coinType)?.CopyInstance();

    /// <summary>
    /// The usable amount of the coin whose code is the plain code of that coin kind (id part 0); 0 when there is none.
    /// A coin item with another id part is not the balance.
    /// </summary>
    public static long GetCoinCount(Defines.ItemCoinType coinType) => UsableOf(ExtendedHelper.GetItemCoinTypeNum(coinType));

    public static long GetGold() => GetCoinCount(Defines.ItemCoinType.Gold);

    public static long GetStamina() => GetCoinCount(Defines.ItemCoinType.Stamina);

    public static long GetRowel() => GetCoinCount(Defines.ItemCoinType.Rowel);

    public static long GetCarrot() => GetCoinCount(Defines.ItemCoinType.BigBunnyCarrot);

    public static long GetLabCoupon() => GetCoinCount(Defines.ItemCoinType.RarevazarLabCoupon);

    public static long GetRuneCoupon() => GetCoinCount(Defines.ItemCoinType.RuneCoupon);

    public static long GetMaskCoin() => GetCoinCount(Defines.ItemCoinType.MaskCoin);

    /// <summary>
    /// The usable premium currency of one kind: event-granted or bought, or the total of both; 0 for any other value.
    /// </summary>
    public static long GetCashCount(Defines.ItemCashType cashType) => cashType switch
    {
        Defines.ItemCashType.EventCash or Defines.ItemCashType.Cash
            => UsableOf(ExtendedHelper.GetItemTypeNum(Defines.ItemType.Cash, (int)cashType)),
        Defines.ItemCashType.TotalCash
            => GetCashCount(Defines.ItemCashType.EventCash) + GetCashCount(Defines.ItemCashType.Cash),
        _ => 0,
    };

    public static long GetCash() => GetCashCount(Defines.ItemCashType.TotalCash);

    /// <summary>The usable amount of the item with exactly that code; a premium-currency code reads its currency kind.</summary>
    public static long GetItemTypeCount(long itemType)
    {
        if (ExtendedHelper.GetItemType(itemType) == Defines.ItemType.Cash)
            return GetCashCount(ExtendedHelper.GetItemCashType(itemType));
        return UsableOf(itemType);
    }

    /// <summary>The balance a price in that code is paid from: coins and premium currency only; 0 for every other kind.</summary>
    public static long GetItemCount(long itemType)
    {
        if (itemType <= 0) return 0;
        return ExtendedHelper.GetItemType(itemType) switch
        {
            Defines.ItemType.Cash => GetCashCount(ExtendedHelper.GetItemCashType(itemType)),
            Defines.ItemType.Coin => GetCoinCount(ExtendedHelper.GetItemCoinType(itemType)),
            _ => 0,
        };
    }

    /// <summary>The total ever granted (not the usable amount) over every item of that kind.</summary>
    public static long GetAllItemCount(Defines.ItemType type)
    {
        long total = 0;
        if (_items == null) return total;
        foreach (var item in _items)
            if (ExtendedHelper.GetItemType(item) == type) total += item.ItemCount;
        return total;
    }

    /// <summary>A copy of the first rune-piece item of that piece kind; none when there is none.</summary>
    public static ItemData? GetRunePiece(Defines.RunePieceType type)
        => _items?.Find(item => ExtendedHelper.GetItemType(item) == Defines.ItemType.RunePiece
                                && ExtendedHelper.GetItemType2ID(item) == (int)type)?.CopyInstance();

    /// <summary>A new list of copies of every rune, in item-list order; changing them changes nothing held.</summary>
    public static List<ItemData> GetRunes()
    {
        var runes = new List<ItemData>();
        if (_items == null) return runes;
        foreach (var item in _items)
            if (ExtendedHelper.GetItemType(item) == Defines.ItemType.Rune) runes.Add(item.CopyInstance());
        return runes;
    }

    /// <summary>The stored recharge clock of that item (any account id); none when there is none.</summary>
    public static ItemDataRefresh? GetItemDataRefresh(long itemUID) => _itemDataRefresh?.Find(refresh => refresh.ItemUID == itemUID);

    /// <summary>Locks or unlocks the signed-in account's held item; nothing when it holds no such item.</summary>
    public static void SetItemLock(long itemUID, bool isLock)
    {
        var account = SignedInAccountID;
        if (account == null) return;
        var item = _items?.Find(held => held.CompareKey(account.Value, itemUID));
        if (item != null) item.isLock = isLock;
    }

    /// <summary>The usable amount (granted minus used) of the first item with exactly that code; 0 when there is none.</summary>
    static long UsableOf(long itemType)
    {
        var item = ExtendedHelper.GetItemDataType(_items, itemType);
        return item == null ? 0 : ExtendedHelper.GetAvailableCount(item);
    }
}
