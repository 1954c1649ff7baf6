/*
 * Stores mission, attendance, coupon and hot-time tables and picks out the missions that a screen
 * or a counter block needs. Rows come in through the generic Table helper, and the mission queries
 * then filter the one mission list by family or by first condition. GetMissionPopupList joins two
 * family filters, while GetMissionCollectionType maps a block to condition kinds and collects
 * their rows through AddFirst or AddAll. These queries return new lists, so callers may reorder
 * the result, but the rows inside are the table's own objects.
 */
using Protocol;

namespace Game.Data;

// Missions, the attendance calendar, coupons and hot-time events.
public sealed partial class JsonDataManager
{
    /// <summary>
    /// Shared source of the mission queries below. Its order matters: filters keep it, and AddFirst
    /// takes the earliest row of a kind.
    /// </summary>
    readonly List<MissionInfoScript> listMissionInfoScript = [];
    public void LoadScriptMissionInfo() => Table<MissionInfoScript>().Load();
    public void ClearMissionInfo() => listMissionInfoScript.Clear();
    public MissionInfoScript? GetMissionInfoScript(Predicate<MissionInfoScript> match) => listMissionInfoScript.Find(match);
    /// <summary>
    /// Unlike the filtered queries, this returns the stored list, so sorting or trimming it affects
    /// them all.
    /// </summary>
    public List<MissionInfoScript> GetMissionInfoScriptList => listMissionInfoScript;

    readonly List<BaseAttendanceScript> listBaseAttendanceScript = [];
    public void LoadScriptBaseAttendance() => Table<BaseAttendanceScript>().Load();
    public void ClearBaseAttendance() => listBaseAttendanceScript.Clear();
    public BaseAttendanceScript? GetBaseAttendanceScript(Predicate<BaseAttendanceScript> match) => listBaseAttendanceScript.Find(match);
    public List<BaseAttendanceScript> GetBaseAttendanceScriptList => listBaseAttendanceScript;

    readonly List<CouponRewardInfoScript> listCouponRewardInfoScript = [];
    public void LoadScriptCouponRewardInfo() => Table<CouponRewardInfoScript>().Load();
    public void ClearCouponRewardInfo() => listCouponRewardInfoScript.Clear();
    public CouponRewardInfoScript? GetCouponRewardInfoScript(Predicate<CouponRewardInfoScript> match) => listCouponRewardInfoScript.Find(match);
    public List<CouponRewardInfoScript> GetCouponRewardInfoScriptList => listCouponRewardInfoScript;

    /// <summary>
    /// Holds event rows only; no check of the current time is made here, so a row found is not
    /// thereby an active event.
    /// </summary>
    readonly List<EventHotTimeScript> listEventHotTimeScript = [];
    public void LoadScriptEventHotTime() => Table<EventHotTimeScript>().Load();
    public void ClearEventHotTime() => listEventHotTimeScript.Clear();
    public EventHotTimeScript? GetEventHotTimeScript(Predicate<EventHotTimeScript> match) => listEventHotTimeScript.Find(match);
    public List<EventHotTimeScript> GetEventHotTimeScriptList => listEventHotTimeScript;

    /// <summary>A new list of the missions of one family.</summary>
    public List<MissionInfoScript> GetMissionList(Defines.MissionType missionType)
        => listMissionInfoScript.FindAll(row => row.missionType == missionType);

    /// <summary>A new list of the missions whose first condition is of this kind.</summary>
    public List<MissionInfoScript> GetMissionClearList(Defines.MissionClearType clearType)
        => listMissionInfoScript.FindAll(row => row.ClearType1 == clearType);

    /// <summary>A new list of the missions the mission popup shows: the main daily ones, then the repeat ones.</summary>
    public List<MissionInfoScript> GetMissionPopupList()
    {
        // GetMissionList builds a new list on each call, which is why the next step can append to
        // it without adding rows to the mission table.
        var missions = GetMissionList(Defines.MissionType.MainDaily);
        // Appending keeps the two families in separate blocks: 3 daily and 2 repeat missions give
        // 5 entries with the daily ones at positions 0 to 2.
        missions.AddRange(GetMissionList(Defines.MissionType.Repeat));
        return missions;
    }

    /// <summary>
    /// A new list of the missions that a collection counter block feeds, in the block's order of condition kinds. A
    /// kind without a row adds nothing; a block outside the known ones gives an empty list.
    /// </summary>
    public List<MissionInfoScript> GetMissionCollectionType(Defines.CollectionType collection)
    {
        // Created before the switch so that an unlisted block falls through to an empty list and
        // callers never get null.
        var missions = new List<MissionInfoScript>();
        switch (collection)
        {
            case Defines.CollectionType.Common:
                // At most one mission per kind, so this block yields four entries or fewer. If a
                // kind has no row, later ones move up, so match entries by ClearType1 and not by
                // position.
                AddFirst(missions, Defines.MissionClearType.MonsterKill, Defines.MissionClearType.ChallengeJoin,
                    Defines.MissionClearType.RuneCompose, Defines.MissionClearType.RarevazarLabShopBuy);
                break;
            case Defines.CollectionType.MultiRaid:
                AddFirst(missions, Defines.MissionClearType.MultiRaidWaveClear);
                break;
            case Defines.CollectionType.Chapter:
                // Takes all the rows of each kind, so the result can be longer than the list of
                // kinds. The order of the arguments is the order of the result.
                AddAll(missions, Defines.MissionClearType.ChapterClear, Defines.MissionClearType.Chapter1_1Start,
                    Defines.MissionClearType.Chapter1_2Start, Defines.MissionClearType.Chapter1_3Start,
                    Defines.MissionClearType.Chapter1_4Start, Defines.MissionClearType.Chapter1_5Start,
                    Defines.MissionClearType.Chapter2_1Start, Defines.MissionClearType.Chapter2_2Start);
                break;
            case Defines.CollectionType.Worldmap:
                AddFirst(missions, Defines.MissionClearType.WorldmapBonusActive, Defines.MissionClearType.WorldmapSkillLevelUp);
                break;
            case Defines.CollectionType.Chapter2:
                // Carries on from the Chapter block, which ends at Chapter2_2Start. No kind
                // appears in both, so a mission is not returned for both blocks.
                AddAll(missions, Defines.MissionClearType.Chapter2_3Start, Defines.MissionClearType.Chapter2_4Start,
                    Defines.MissionClearType.Chapter3_1Start, Defines.MissionClearType.Chapter3_2Start,
                    Defines.MissionClearType.Chapter3_3Start, Defines.MissionClearType.Chapter3_4Start,
                    Defines.MissionClearType.Chapter4_1Start);
                break;
        }
        return missions;
    }

    /// <summary>
    /// Adds the first mission in table order for each kind. With two MonsterKill rows, only the
    /// earlier is added and the later is left out.
    /// </summary>
    void AddFirst(List<MissionInfoScript> missions, params Defines.MissionClearType[] kinds)
    {
        foreach (var kind in kinds)
        {
            var first = listMissionInfoScript.Find(row => row.ClearType1 == kind);
            // Find gives null for a kind without a row; the test keeps null entries out of the
            // result.
            if (first != null) missions.Add(first);
        }
    }

    /// <summary>
    /// Adds each mission of each kind, grouped by kind and in table order within a kind: 3 rows of
    /// the first and 2 of the second give 5 entries. Passing a kind twice would add its rows twice.
    /// </summary>
    void AddAll(List<MissionInfoScript> missions, params Defines.MissionClearType[] kinds)
    {
        foreach (var kind in kinds) missions.AddRange(GetMissionClearList(kind));
    }
}
