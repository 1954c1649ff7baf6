using Protocol;

namespace Game.Account;

// Purchase and event records inside the shop list, the rune book, passes, monthly packages and the subscription.
public static partial class AccountData
{
    public static void SetPurchaseInfo(UserPurchaseInfo? purchase)
    {
        if (purchase == null) return;
        SetPurchaseInfo(IndexOf(_shopData?.userPurchaseInfos, held => held.CompareKey(purchase)), purchase);
    }

    /// <summary>
    /// Stores the purchase record in the shop list (index -1 appends). A lab gacha purchase refreshes the first-buy
    /// badge; the first record of a period-goods entry that can still be bought raises <see cref="OnAddPeriodGoods"/>.
    /// Before the first shop list there is nowhere to keep it: the next shop list brings the records whole.
    /// </summary>
    public static void SetPurchaseInfo(int index, UserPurchaseInfo? purchase)
    {
        if (purchase == null) return;
        if (_shopData == null)
        {
            Debug.LogWarning($"AccountData: purchase record of shop entry {purchase.ShopUID} dropped, no shop list is held");
            return;
        }
        var purchases = _shopData.userPurchaseInfos ??= new List<UserPurchaseInfo>();
        if (!FitsStore(purchases, index, "purchase")) return;
        Store(purchases, index, purchase);

        var entry = _shopData.shopInfos?.Find(shop => shop.ShopUID == purchase.ShopUID);
        if (entry == null) return;
        if (entry.shopType == Defines.ShopType.GachaPinocchinoLab)
        {
            SetBadge(Defines.AlarmType.ShopRarevazar, IsFirstPurchaseShopRarevazar());
            return;
        }
        // Bought this period (buyCount - initCount) still under the entry's limit.
        if (index < 0 && entry.shopType == Defines.ShopType.PeriodGoods
            && purchase.initCount + entry.buyCount - purchase.buyCount > 0)
            OnAddPeriodGoods.OnNext(purchase.ShopUID);
    }

    public static void SetPurchaseInfo(List<UserPurchaseInfo> purchases)
    {
        foreach (var purchase in purchases) SetPurchaseInfo(purchase);
    }

    /// <summary>
    /// A page already held keeps its place and its other fields and takes the five collected flags of the incoming
    /// one; a new page is appended.
    /// </summary>
    public static void SetRunebook(RuneBookInfo book)
    {
        var books = Target(_runeBookInfos, "rune book");
        if (books == null) return;
        var held = books.Find(page => page.RuneBookID == book.RuneBookID);
        if (held == null)
        {
            books.Add(book);
            return;
        }
        held.isGetRune1 = book.isGetRune1;
        held.isGetRune2 = book.isGetRune2;
        held.isGetRune3 = book.isGetRune3;
        held.isGetRune4 = book.isGetRune4;
        held.isGetRune5 = book.isGetRune5;
    }

    public static void SetEventInfo(EventInfo info)
        => SetEventInfo(IndexOf(_shopData?.eventInfos, held => held.CompareKey(info)), info);

    public static void SetEventInfo(int index, EventInfo info)
    {
        if (_shopData == null)
        {
            Debug.LogWarning($"AccountData: event record {info.UUID} dropped, no shop list is held");
            return;
        }
        var infos = _shopData.eventInfos ??= new List<EventInfo>();
        if (FitsStore(infos, index, "event")) Store(infos, index, info);
    }

    public static void SetEventInfo(List<EventInfo> infos)
    {
        foreach (var info in infos) SetEventInfo(info);
    }

    public static void SetPassnfo(PassInfo pass)
        => SetPassnfo(IndexOf(_passInfos, held => held.CompareKey(pass)), pass);

    /// <summary>
    /// Stores the pass. The server's activity pass already counts the stamina spent so far, so the credit point moves
    /// to the current used count and the Pass badge follows the new record.
    /// </summary>
    public static void SetPassnfo(int index, PassInfo pass)
    {
        var passes = Target(_passInfos, "pass");
        if (passes == null || !FitsStore(passes, index, "pass")) return;
        Store(passes, index, pass);
        if (pass.PassGroup != (int)Defines.PassGroupType.Activity) return;
        SaveUsedStamina = StaminaItem()?.UsedCount ?? 0;
        SetBadge(Defines.AlarmType.Pass, IsExistPassReward(pass));
    }

    public static void SetPassnfo(List<PassInfo> passes)
    {
        foreach (var pass in passes) SetPassnfo(pass);
    }

    /// <summary>Adds experience to the held pass of the group and refreshes the Pass badge from it; nothing without one.</summary>
    public static void AddPassExp(Defines.PassGroupType group, int amount)
    {
        var pass = _passInfos?.Find(held => held.PassGroup == (int)group);
        if (pass == null) return;
        pass.passExp += amount;
        SetBadge(Defines.AlarmType.Pass, IsExistPassReward(pass));
    }

    public static void SetMonthlyInfo(MonthlyInfo monthly)
        => SetMonthlyInfo(IndexOf(_monthlys, held => held.CompareKey(monthly)), monthly);

    public static void SetMonthlyInfo(int index, MonthlyInfo monthly)
    {
        var monthlys = Target(_monthlys, "monthly package");
        if (monthlys != null && FitsStore(monthlys, index, "monthly package")) Store(monthlys, index, monthly);
    }

    public static void SetMonthlyInfo(List<MonthlyInfo> monthlys)
    {
        foreach (var monthly in monthlys) SetMonthlyInfo(monthly);
    }

    /// <summary>Replaces the subscription record and tells the play state whether the club is active now.</summary>
    public static void SetSubscribeInfo(UserSubscribeInfo subscribe)
    {
        _userSubscribeInfo = subscribe;
        Debug.Log("[SubscribeInfo]\n"
                  + $" └[subscribeCount] : {subscribe.subscribeCount}\n"
                  + $" └[rewardCount] : {subscribe.rewardCount}\n"
                  + $" └[expireTime] : {subscribe.expireTime}\n"
                  + $" └[UTC NOW] : {Clock.UtcNow}");

        if (AccountSeams.RoyalClub?.SetRoyalClubActivate(IsSubscribed) != true)
            Debug.LogWarning("AccountData: the subscription club state was not passed on, no play state is installed");
    }
}
