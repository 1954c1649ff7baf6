/*
 * Checks what one sign-in record does to the static account mirror when it goes through
 * AccountData.SetAccountData. A realistic JSON record and an empty one mark the two ends: the
 * first shows which values and badges come out, the second which defaults replace missing data.
 * The inherited royalClub and events recorders show what was reported along the way. A last test
 * ties the record's daylight saving flag to the conversion of server times.
 */
using System.Text.Json;
using Game;
using Protocol;
using static Protocol.Defines;

namespace Game.Account.Tests;

public class SignInFillTests : AccountTest
{
    // A sign-in record as the game server writes it: declared member names, enums as numbers, Pacific times without
    // offset, the two UTC members with "Z".
    const string TypicalSnapshot = """
    {
      "AccountID": 7,
      "accountInfo": { "AccountID": 7, "NickName": "Gretel", "UserExp": 1200, "selectUnit": 1 },
      "attendanceInfo": { "AccountID": 7, "rewardAttendance": 3, "seasonCount": 4 },
      "seasons": [ { "seasonType": 3, "seasonCount": 4, "endTime": "2024-05-02T00:00:00" } ],
      "units": [ { "AccountID": 7, "UnitID": 1 } ],
      "items": [
        { "AccountID": 7, "ItemUID": 1, "ItemType": 1001000, "ItemCount": 500 },
        { "AccountID": 7, "ItemUID": 2, "ItemType": 1002000, "ItemCount": 40, "UsedCount": 12 },
        { "AccountID": 7, "ItemUID": 50, "ItemType": 3001001, "ItemCount": 1 }
      ],
      "posts": [ { "PostUID": 11, "AccountID": 7 }, { "PostUID": 12, "AccountID": 7 } ],
      "postRecvs": [ null ],
      "friends": [ { "AccountID": 7, "FriendID": 20, "FriendState": 1 }, { "AccountID": 7, "FriendID": 21, "FriendState": 3 } ],
      "missions": [
        { "AccountID": 7, "missionID": 103, "missionType": 1, "clearState": 0 },
        { "AccountID": 7, "missionID": 102, "missionType": 11, "clearState": 2 }
      ],
      "passInfos": [ { "AccountID": 7, "PassGroup": 1, "passExp": 150, "freeReward": 0 } ],
      "runeBooks": [ { "AccountID": 7, "RuneBookID": 1, "isGetRune1": true } ],
      "shops": [ { "ShopUID": 900, "shopType": 17 } ],
      "isTerms": true,
      "isDST": true,
      "lastTimeBonusClaim": "2024-05-01T10:00:00Z",
      "userSubscribeInfo": { "AccountID": 7, "subscribeCount": 1, "expireTime": "2999-01-01T00:00:00Z" }
    }
    """;

    [Fact]
    public void A_typical_snapshot_fills_the_mirror_with_the_records_sent_and_sets_the_badges()
    {
        // Parsing with the protocol's own options makes the test cover the way from text to
        // mirror, including numeric enums and the two kinds of time.
        var data = JsonSerializer.Deserialize<LoginAccountData>(TypicalSnapshot, ProtocolJson.Options)!;

        AccountData.SetAccountData(data);

        Assert.True(AccountData._isLogin);
        // The mirror keeps the record's own objects and lists instead of copies, so whoever
        // changes the record after sign-in changes the account too.
        Assert.Same(data.accountInfo, AccountData._accountInfo);
        Assert.Same(data.items, AccountData._items);
        Assert.Same(data.missions, AccountData._missions);
        Assert.Equal(3, AccountData._items!.Count);
        Assert.Empty(AccountData._postRecvs!); // a JSON null in a list is taken out
        // The 12 is the UsedCount of item 1002000; the other two items carry none.
        Assert.Equal(12, AccountData.SaveUsedStamina);
        Assert.True(AccountData._isDST);
        Assert.Equal(new DateTime(2024, 5, 1, 10, 0, 0, DateTimeKind.Utc), AccountData._lastTimeBonusClaim);
        // There is exactly one report, true for a subscription that expires in 2999. The empty
        // record below reports false.
        Assert.Equal([true], royalClub);
        Assert.NotNull(AccountData._chapterProgressInfo); // absent: a default record
        // The record does carry a shops list with entry 900, yet it does not fill this field.
        Assert.Null(AccountData._shopData); // the shop list comes on its own

        Assert.True(MiniAlarm.IsOn(AlarmType.Post));
        // The badge text is the number of posts, here 11 and 12.
        Assert.Equal("2", MiniAlarm.GetText(AlarmType.Post));
        Assert.True(MiniAlarm.IsOn(AlarmType.Friend));
        Assert.True(MiniAlarm.IsOn(AlarmType.DailyMission)); // mission 103: goal 0, met at once
        Assert.False(MiniAlarm.IsOn(AlarmType.RepeatMission)); // its reward is taken
        // Both seasonCount values in the record are 4. The empty record, which has neither, turns
        // this badge on.
        Assert.False(MiniAlarm.IsOn(AlarmType.Attend)); // attendance count reached the day season's
        Assert.True(MiniAlarm.IsOn(AlarmType.Pass));
        // Filling the mirror raises no account events, so listeners must not rely on them to learn
        // of a sign-in.
        Assert.Empty(events);
    }

    [Fact]
    public void An_empty_snapshot_gives_empty_lists_default_records_and_only_the_attendance_badge()
    {
        // Leftovers are planted first, a stamina count of 9 and five lit badges, so that the
        // checks below prove sign-in resets old state rather than merely not setting it.
        AccountData.SaveUsedStamina = 9;
        foreach (var kind in new[] { AlarmType.Post, AlarmType.Friend, AlarmType.DailyMission, AlarmType.RepeatMission, AlarmType.Pass })
            MiniAlarm.On(kind);

        AccountData.SetAccountData(new LoginAccountData());

        Assert.True(AccountData._isLogin);
        // The account info gets no default and stays null, unlike the records checked below, so
        // readers have to allow for null.
        Assert.Null(AccountData._accountInfo);
        // Assert.Empty fails on null as well, so each of these lists must exist even though the
        // record held nothing.
        foreach (var list in new System.Collections.IList?[]
                 {
                     AccountData._units, AccountData._items, AccountData._posts, AccountData._postRecvs, AccountData._friends,
                     AccountData._runeEquips, AccountData._itemDataRefresh, AccountData._chapters,
                     AccountData._worldmapMonsterCollections, AccountData._missions, AccountData._collections,
                     AccountData._worldmapSkillEquips, AccountData._passInfos, AccountData._monthlys, AccountData._tutorials,
                     AccountData._seasons, AccountData._userEvents, AccountData._adjustInfos, AccountData._runeBookInfos,
                 })
            Assert.Empty(list!);
        Assert.NotNull(AccountData._chapterProgressInfo);
        Assert.NotNull(AccountData._accountStatusLevelData);
        Assert.NotNull(AccountData._worldbossPlayRankData);
        Assert.NotNull(AccountData._userSubscribeInfo);
        Assert.Equal(0, AccountData.SaveUsedStamina);
        Assert.Equal([false], royalClub);

        foreach (var kind in new[] { AlarmType.Post, AlarmType.Friend, AlarmType.DailyMission, AlarmType.RepeatMission, AlarmType.Pass })
            Assert.False(MiniAlarm.IsOn(kind), kind.ToString());
        // Attend was not among the badges lit above, so the fill itself turned it on.
        Assert.True(MiniAlarm.IsOn(AlarmType.Attend));
        Assert.Empty(events);
    }

    [Theory]
    [InlineData(false, 18)]
    [InlineData(true, 17)]
    public void Server_times_turn_into_UTC_by_the_snapshot_daylight_saving_flag(bool isDST, int utcHour)
    {
        // The date lies in Pacific standard time, yet a true flag still gives the 7-hour offset:
        // 10 + 8 = 18 without it, 10 + 7 = 17 with it. The flag decides, not the calendar.
        AccountData.SetAccountData(new LoginAccountData { isDST = isDST });

        var utc = new DateTime(2021, 3, 1, 10, 0, 0).ToUniversalTimeByPST();

        Assert.Equal(new DateTime(2021, 3, 1, utcHour, 0, 0, DateTimeKind.Utc), utc);
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
    }
}
