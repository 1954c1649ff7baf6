using Protocol;

namespace Services.Accounts;

/// <summary>
/// Builds the change set of one request from what it wrote. A record changed twice appears once, in its final
/// state, with the gains of both changes added up; lists nothing touched stay null, and the account row is always
/// present (a peer replaces its account row with whatever comes).
/// </summary>
internal sealed class ChangeSet(AccountInfo account)
{
    private readonly ResultData result = new() { accountInfo = account };

    public ResultData Result => result;

    /// <summary>An item after a change that added <paramref name="gained"/> and charged <paramref name="paid"/>.</summary>
    public void Item(ItemData after, long gained, long paid)
    {
        var items = result.changeItems ??= [];
        var existing = items.FindIndex(pair => pair.data?.ItemUID == after.ItemUID);
        if (existing >= 0)
        {
            var change = items[existing].changeData!;
            change.ItemCount += gained;
            change.UsedCount += paid;
            items[existing].data = after.CopyInstance();
            return;
        }

        items.Add(new ChangeItemData
        {
            data = after.CopyInstance(),
            changeData = new ItemData
            {
                AccountID = after.AccountID,
                ItemUID = after.ItemUID,
                ItemType = after.ItemType,
                ItemCount = gained,
                UsedCount = paid,
            },
        });
    }

    /// <summary>A hero after a change; <paramref name="change"/> names what changed (its id and the new values).</summary>
    public void Unit(UnitData after, UnitData change)
        => Replace(result.changeUnits ??= [],
            new ChangeUnitData { data = after.CopyInstance(), changeData = change.CopyInstance() },
            other => other.data?.UnitID == after.UnitID);

    /// <summary>An item that no longer exists.</summary>
    public void Removed(long itemUid)
    {
        var removed = result.removeItems ??= [];
        if (!removed.Contains(itemUid))
        {
            removed.Add(itemUid);
        }
    }

    public void Refresh(ItemDataRefresh refresh)
        => Replace(result.changeItemRefreshs ??= [], refresh.CopyInstance(), other => other.ItemUID == refresh.ItemUID);

    public void Mission(MissionData mission)
        => Replace(result.changeMissions ??= [], mission.CopyInstance(), other => other.missionID == mission.missionID);

    public void Purchase(UserPurchaseInfo purchase)
        => Replace(result.changeUserPurchaseInfos ??= [], purchase.CopyInstance(), other => other.ShopUID == purchase.ShopUID);

    public void UserEvent(UserEventInfo info)
        => Replace(result.changeUserEvents ??= [], info.CopyInstance(), other => other.EventUUID == info.EventUUID);

    public void Collection(CollectionData counters)
        => Replace(result.changeCollections ??= [], counters.CopyInstance(), other => other.CollectionID == counters.CollectionID);

    public void Pass(PassInfo pass)
        => Replace(result.changePassInfos ??= [], pass.CopyInstance(), other => other.PassGroup == pass.PassGroup);

    public void RuneBook(RuneBookInfo page)
        => Replace(result.changeRuneBookInfo ??= [], page.CopyInstance(), other => other.RuneBookID == page.RuneBookID);

    private static void Replace<T>(List<T> list, T record, Predicate<T> sameKey)
    {
        var index = list.FindIndex(sameKey);
        if (index >= 0)
        {
            list[index] = record;
        }
        else
        {
            list.Add(record);
        }
    }
}
