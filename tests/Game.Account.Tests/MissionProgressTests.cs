/*
 * Checks how mission progress is counted and what follows from it: clear requests to the server,
 * claimable missions and the badges. Progress is a counter less the mission's start value,
 * compared with the goal in the mission table. SetCollection stores a new counter and asks the
 * server to clear running missions whose goal it meets, while SetMission stores a mission, updates
 * the badge of its family and raises an event when the goal is met.
 */
using Game;
using Protocol;
using R3;
using static Protocol.Defines;

namespace Game.Account.Tests;

public class MissionProgressTests : AccountTest
{
    static CollectionData Common(long monsterKills) => new() { AccountID = Me, CollectionID = CollectionType.Common, collectionValue1 = monsterKills };

    /// <summary>
    /// A request goes out for a mission that is still Going; one already in Clear or Reward sends
    /// none, however high the counter climbs.
    /// </summary>
    [Theory]
    [InlineData(MissionClearStateType.Going, new[] { 101 })]
    [InlineData(MissionClearStateType.Clear, new int[0])]
    [InlineData(MissionClearStateType.Reward, new int[0])]
    public void A_counter_that_meets_a_running_mission_goal_asks_the_server_to_clear_it_each_time(MissionClearStateType state, int[] once)
    {
        SignIn(data => data.missions = [MissionOf(101, MissionType.MainDaily, state, start: 4)]);

        AccountData.SetCollection(Common(13)); // 13 - 4 below the goal of 10
        Assert.Empty(clearRequests);
        AccountData.SetCollection(Common(14));
        Assert.Equal(once, clearRequests);
        // Nothing remembers the request: until the cleared mission is merged back, the next counter asks again.
        AccountData.SetCollection(Common(15));
        Assert.Equal(once.Concat(once), clearRequests);
    }

    [Fact]
    public void A_counter_row_without_the_account_mission_is_logged_and_the_others_still_checked()
    {
        // The account holds mission 107 and no other, so table rows for other missions find no
        // match. That is logged and the check carries on, so 107 is still requested.
        SignIn(data => data.missions = [MissionOf(107, MissionType.Once)]);

        AccountData.SetCollection(new CollectionData { AccountID = Me, CollectionID = CollectionType.Common, collectionValue1 = 99 });
        AccountData.SetCollection(new CollectionData { AccountID = Me, CollectionID = CollectionType.Chapter2, collectionValue1 = 1 });

        Assert.Contains("Mission Script == null", errors);
        Assert.Equal([107], clearRequests);
    }

    /// <summary>
    /// Kills give 5 - 2 = 3, and a start of 9 above the counter gives 0, not -4. Gold gives 500 -
    /// 100 = 400, rune pieces 3 + 2 - 1 = 4 and chapter clears 4 - 1 = 3. A goal of 0 is met by a
    /// progress of 0, but a mission without a table row is never reached.
    /// </summary>
    public static TheoryData<string, int, long, long, bool> Progress => new()
    {
        // condition, mission, its start counter, progress, goal reached
        { "kills", 101, 2, 3, false },
        { "kills, start above the counter", 101, 9, 0, false },
        { "gold ever granted, not the usable amount", 102, 100, 400, true },
        { "daily clears, goal 0", 103, 1, 0, true },
        { "daily clears, goal 1", 104, 1, 0, false },
        { "rune pieces of every kind", 105, 1, 4, false },
        { "chapter clears", 106, 1, 3, true },
        { "no table row", 999, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void Progress_counts_the_first_condition_from_the_mission_start(string condition, int missionID, long start, long progress, bool reached)
    {
        SignIn(data =>
        {
            // Relies on gold being the first item of the signed-in data.
            data.items![0].UsedCount = 120; // gold: 500 granted, 120 spent
            data.items.Add(Item(40, 4_001_001, 3));
            data.items.Add(Item(41, 4_002_001, 2));
            data.collections =
            [
                new CollectionData { AccountID = Me, CollectionID = CollectionType.Common, collectionValue1 = 5 },
                new CollectionData { AccountID = Me, CollectionID = CollectionType.Chapter, collectionValue3 = 4 },
            ];
        });
        var mission = MissionOf(missionID, MissionType.Once, start: start);

        // The condition is part of both tuples so that a failure names the row.
        Assert.Equal((condition, progress, reached), (condition, AccountData.GetMissionCounting(mission), AccountData.GetMissionClear(mission)));
    }

    [Fact]
    public void A_cleared_mission_is_claimable_whatever_its_counter_and_a_rewarded_one_never()
    {
        // Mission 103 has a goal of 0 and would count as met, yet Reward means it was already paid
        // out. Mission 104 has a goal of 1, but its Clear state makes it claimable without looking
        // at the counter.
        SignIn(data => data.missions =
        [
            MissionOf(103, MissionType.MainDaily, MissionClearStateType.Reward),
            MissionOf(104, MissionType.Repeat, MissionClearStateType.Clear),
        ]);

        Assert.False(AccountData.IsExistMissionClear(MissionType.MainDaily));
        Assert.True(AccountData.IsExistMissionClear(MissionType.Repeat));
        Assert.True(AccountData.IsExistMissionClear());
        // The integer overload takes a bit mask of mission types, one bit per type; no Once
        // mission is held, so nothing matches.
        Assert.False(AccountData.IsExistMissionClear(1 << (int)MissionType.Once));
    }

    [Fact]
    public void Storing_a_mission_switches_the_badge_of_its_family_and_reports_a_met_goal_even_when_already_cleared()
    {
        SignIn();

        AccountData.SetMission(MissionOf(103, MissionType.MainDaily));
        Assert.True(MiniAlarm.IsOn(AlarmType.DailyMission));
        Assert.False(MiniAlarm.IsOn(AlarmType.RepeatMission));

        // The same mission id replaces the stored record. The badge goes out because the reward is
        // taken, but the event is raised again, since it depends on the goal of 0 being met and
        // not on the state.
        AccountData.SetMission(MissionOf(103, MissionType.MainDaily, MissionClearStateType.Reward));
        Assert.False(MiniAlarm.IsOn(AlarmType.DailyMission));
        Assert.Single(AccountData._missions!);
        Assert.Equal(["MissionClear 103", "MissionClear 103"], events);
    }
}
