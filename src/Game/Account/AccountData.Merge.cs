using Protocol;

namespace Game.Account;

// The change-set merge.
public static partial class AccountData
{
    /// <summary>
    /// Merges the change set of an acknowledgement, in a fixed order: account, heroes, items, recharge clocks, posts,
    /// claimed posts, missions, counters, purchases, rune book, events, passes, monthly packages, subscription, then
    /// the removals. The order is observable: the subjects and badges fire as each record is stored, so a subscriber
    /// sees the steps before its own and not the later ones (mission goals are tested against the counters before
    /// this set's counters, and an item both changed and removed ends up removed after its change event).
    /// Each record stands alone: one that is absent, belongs to another account or fails to store is logged and
    /// skipped, and the rest of the set is still merged.
    /// </summary>
    public static void SetResultData(ResultData? result)
    {
        if (result == null) return;
        if (!_isLogin)
        {
            Debug.LogWarning("AccountData: a change set arrived while no account is filled and was dropped");
            return;
        }

        // An acknowledgement without the account row keeps the held one: dropping it would blind every removal by id.
        if (result.accountInfo != null)
        {
            if (IsOwn(result.accountInfo.AccountID)) _accountInfo = result.accountInfo;
            else Debug.LogWarning("AccountData: change set skipped an account record of another account");
        }

        if (result.changeUnits != null)
            for (int i = 0; i < result.changeUnits.Count; i++)
                Apply(result.changeUnits[i]?.data, "changeUnits", static unit => SetUnit(unit), static unit => unit.AccountID);
        if (result.changeItems != null)
            for (int i = 0; i < result.changeItems.Count; i++)
                Apply(result.changeItems[i]?.data, "changeItems", static item => SetItem(item), static item => item.AccountID);
        ApplyAll(result.changeItemRefreshs, "changeItemRefreshs", static refresh => SetItemRefresh(refresh), static refresh => refresh.AccountID);
        ApplyAll(result.changePost, "changePost", static post => SetPost(post), static post => post.AccountID);
        ApplyAll(result.changePostRecv, "changePostRecv", static postRecv => SetPostRecv(postRecv), static postRecv => postRecv.AccountID);
        ApplyAll(result.changeMissions, "changeMissions", static mission => SetMission(mission), static mission => mission.AccountID);
        ApplyAll(result.changeCollections, "changeCollections", static collection => SetCollection(collection), static collection => collection.AccountID);
        ApplyAll(result.changeUserPurchaseInfos, "changeUserPurchaseInfos", static purchase => SetPurchaseInfo(purchase), static purchase => purchase.AccountID);
        ApplyAll(result.changeRuneBookInfo, "changeRuneBookInfo", static book => SetRunebook(book), static book => book.AccountID);
        ApplyAll(result.changeEventInfos, "changeEventInfos", static info => SetEventInfo(info), null);
        ApplyAll(result.changePassInfos, "changePassInfos", static pass => SetPassnfo(pass), static pass => pass.AccountID);
        ApplyAll(result.changeMonthlyInfos, "changeMonthlyInfos", static monthly => SetMonthlyInfo(monthly), static monthly => monthly.AccountID);
        ApplyAll(result.changeUserSubscribeInfos, "changeUserSubscribeInfos", static subscribe => SetSubscribeInfo(subscribe), static subscribe => subscribe.AccountID);

        RemoveAll(result.removeItems, "removeItems", static itemUID => RemoveItem(itemUID));
        RemoveAll(result.removePost, "removePost", static postUID => RemovePost(postUID));
        RemoveAll(result.removePostRecv, "removePostRecv", static postUID => RemovePostRecv(postUID));
    }

    static void ApplyAll<T>(List<T>? records, string list, Action<T> store, Func<T, long>? accountOf) where T : class
    {
        if (records == null) return;
        // By index: a subscriber running inside a store may touch the change set.
        for (int i = 0; i < records.Count; i++) Apply(records[i], list, store, accountOf);
    }

    static void Apply<T>(T? record, string list, Action<T> store, Func<T, long>? accountOf) where T : class
    {
        if (record == null)
        {
            Debug.LogWarning($"AccountData: change set skipped an absent record in {list}");
            return;
        }
        if (accountOf != null && !IsOwn(accountOf(record)))
        {
            Debug.LogWarning($"AccountData: change set skipped a record of another account in {list}");
            return;
        }
        try
        {
            store(record);
        }
        catch (Exception e)
        {
            Debug.LogError($"AccountData: change set could not store a record of {list}");
            Debug.LogException(e);
        }
    }

    static void RemoveAll(List<long>? ids, string list, Action<long> remove)
    {
        if (ids == null) return;
        for (int i = 0; i < ids.Count; i++)
        {
            try
            {
                remove(ids[i]);
            }
            catch (Exception e)
            {
                Debug.LogError($"AccountData: change set could not apply {list} {ids[i]}");
                Debug.LogException(e);
            }
        }
    }

    /// <summary>True when the record belongs to the signed-in account, or when no account record is held to tell.</summary>
    static bool IsOwn(long accountID) => SignedInAccountID is not long signedIn || accountID == signedIn;
}
