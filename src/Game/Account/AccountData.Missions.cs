using Protocol;
using Game.Data;

namespace Game.Account;

// Missions and collection counters: the progress rule, the goal test and the clear requests counters trigger.
public static partial class AccountData
{
    /// <summary>
    /// Stores the mission, refreshes the badge of its family (daily, repeat) and raises <see cref="OnMissionClear"/>
    /// when its counter meets the goal, whatever its clear state.
    /// </summary>
    public static void SetMission(MissionData mission)
    {
        var missions = Target(_missions, "mission");
        if (missions == null) return;
        Store(missions, IndexOf(missions, held => held.CompareKey(mission)), mission);

        GetCachedMissionScript(mission.missionID);
        switch (mission.missionType)
        {
            case Defines.MissionType.Repeat:
                SetBadge(Defines.AlarmType.RepeatMission, IsExistMissionClear(Defines.MissionType.Repeat));
                break;
            case Defines.MissionType.MainDaily:
                SetBadge(Defines.AlarmType.DailyMission, IsExistMissionClear(Defines.MissionType.MainDaily));
                break;
        }
        if (GetMissionClear(mission)) OnMissionClear.OnNext(mission.missionID);
    }

    public static void SetMission(List<MissionData> missions)
    {
        foreach (var mission in missions) SetMission(mission);
    }

    /// <summary>
    /// Stores the counter block, then asks the server to clear every running mission fed by the block whose counter
    /// now meets its goal. Nothing remembers the request: while the mission stays running here, each later block of
    /// the kind asks again, and the acknowledgement that merges the mission as cleared ends it.
    /// </summary>
    public static void SetCollection(CollectionData collection)
    {
        var collections = Target(_collections, "collection");
        if (collections == null) return;
        Store(collections, IndexOf(collections, held => held.CompareKey(collection)), collection);

        foreach (var row in DataManager.JsonData.GetMissionCollectionType(collection.CollectionID))
        {
            var mission = _missions?.Find(held => held.missionID == row.missionID);
            if (mission == null)
            {
                // The row is there; what is missing is the account's mission for it.
                Debug.LogError("Mission Script == null");
                continue;
            }
            if (mission.clearState != Defines.MissionClearStateType.Going) continue;
            var script = GetCachedMissionScript(mission.missionID);
            if (script == null
                || script.ClearType1 == Defines.MissionClearType.ItemCoin
                || script.ClearType1 == Defines.MissionClearType.RunePiece)
                continue;

            // Not raised to 0: a goal of 0 or less is met at once.
            long value = MissionCounterSlots.SlotOf(script.ClearType1) is (_, int slot) ? MissionCounterSlots.ValueOf(collection, slot) - mission.startMissionCount1 : 0;
            if (value >= script.ClearVal1_2) SendMissionClear(mission.missionID);
        }
    }

    public static void SetCollection(List<CollectionData> collections)
    {
        foreach (var collection in collections) SetCollection(collection);
    }

    static void SendMissionClear(int missionID)
    {
        if (AccountSeams.Requests?.MissionClearReq(missionID) != true)
            Debug.LogError($"MissionClearReq for mission {missionID} not sent: no game-server connection is installed");
    }

    /// <summary>The mission table row with this id, cached on first use; none when the table has no such row (not cached).</summary>
    public static MissionInfoScript? GetCachedMissionScript(int missionID)
    {
        if (_dicCachedMissionScript.TryGetValue(missionID, out var cached)) return cached;
        var row = DataManager.JsonData.GetMissionInfoScript(script => script.missionID == missionID);
        if (row != null) _dicCachedMissionScript[row.missionID] = row;
        return row;
    }

    public static long GetMissionCounting(MissionData mission)
    {
        var row = GetCachedMissionScript(mission.missionID);
        return row == null ? 0 : GetMissionCounting(mission, row);
    }

    /// <summary>
    /// Progress of the mission's first condition since it started, never below 0: a coin's total ever granted, the
    /// rune pieces' total, or the collection counter the condition names; 0 for kinds nothing counts.
    /// </summary>
    public static long GetMissionCounting(MissionData mission, MissionInfoScript? row)
    {
        if (row == null) return 0;
        switch (row.ClearType1)
        {
            case Defines.MissionClearType.ItemCoin:
            {
                var coin = _items?.Find(item => ExtendedHelper.GetItemType(item) == Defines.ItemType.Coin
                                                && (long)ExtendedHelper.GetItemCoinType(item) == row.ClearVal1_1);
                return coin == null ? 0 : Math.Max(0, coin.ItemCount - mission.startMissionCount1);
            }
            case Defines.MissionClearType.RunePiece:
            {
                long total = 0;
                if (_items != null)
                    foreach (var item in _items)
                        if (ExtendedHelper.GetItemType(item) == Defines.ItemType.RunePiece) total += item.ItemCount;
                return Math.Max(0, total - mission.startMissionCount1);
            }
        }
        if (MissionCounterSlots.SlotOf(row.ClearType1) is not (Defines.CollectionType kind, int slot)) return 0;
        var collection = _collections?.Find(held => held.CollectionID == kind);
        long value = collection == null ? 0 : MissionCounterSlots.ValueOf(collection, slot);
        return Math.Max(0, value - mission.startMissionCount1);
    }

    /// <summary>True when the mission's progress reaches its goal; a mission without a table row never does.</summary>
    public static bool GetMissionClear(MissionData mission)
    {
        var row = GetCachedMissionScript(mission.missionID);
        return row != null && GetMissionCounting(mission, row) >= row.ClearVal1_2;
    }

    public static bool IsExistMissionClear(Defines.MissionType type) => IsExistMissionClear(1 << (int)type);

    /// <summary>
    /// True when a mission of the families in <paramref name="typeFlags"/> (bit 1 &lt;&lt; family each) can be claimed:
    /// one already cleared, or one running whose goal is met. Missions whose reward was taken never count.
    /// </summary>
    public static bool IsExistMissionClear(int typeFlags)
    {
        if (_missions == null) return false;
        foreach (var mission in _missions)
            if ((typeFlags & (1 << (int)mission.missionType)) != 0 && IsClaimable(mission)) return true;
        return false;
    }

    public static bool IsExistMissionClear()
    {
        if (_missions == null) return false;
        foreach (var mission in _missions)
            if (IsClaimable(mission)) return true;
        return false;
    }

    static bool IsClaimable(MissionData mission) => mission.clearState switch
    {
        Defines.MissionClearStateType.Clear => true,
        Defines.MissionClearStateType.Going => GetMissionClear(mission),
        _ => false,
    };
}
