/*
 * Checks the JSON text that System.Text.Json produces for protocol records under the shared
 * ProtocolJson.Options. Two tests send a partly filled record through serialize, deserialize and
 * serialize again, then look for chosen fragments in the first text. Two others compare the member
 * names of an empty record with a hand-written list. The last two check the whole text of one
 * small record and a raid invitation that holds a Guid. The tests share only the read-only
 * ServerTime value, so their order does not matter.
 */
using System.Text.Json;
using Protocol;

namespace Services.Tests.Records;

public sealed class RecordJsonTests
{
    /// <summary>
    /// Built without a kind, so it is DateTimeKind.Unspecified and is written with no zone suffix;
    /// giving it a kind would change the expected texts.
    /// </summary>
    private static readonly DateTime ServerTime = new(2021, 3, 1, 10, 0, 0);

    [Fact]
    public void A_sign_in_snapshot_survives_the_wire_with_declared_names_and_numeric_enums()
    {
        // The values make losses visible: the account ID exceeds 32 bits, the checked enums have
        // nonzero numbers, and the two dates differ in kind. Members not set here, such as
        // friends, cover the null case.
        var snapshot = new LoginAccountData
        {
            AccountID = 9_000_000_000_001,
            accountInfo = new AccountInfo { AccountID = 9_000_000_000_001, NickName = "Gretel", worldmapBonusEndTime = ServerTime },
            units = [new UnitData { UnitID = 2, totalPower = 1234, worldmapSkillType105Level = 3 }],
            items = [new ItemData { ItemUID = 77, ItemType = 3_007_001, itemLevel = 4, isLock = true }],
            accountStatusLevelData = new AccountStatusLevelData
            {
                selectWoodbearType = Defines.WoodbearType.None,
                selectRarevazarType = Defines.RarevazarType.cchio,
            },
            chapterProgressInfo = new ChapterProgressInfo
            {
                chapterID = 3,
                itemType = 3_007_002,
                skillInfo = new ChapterProgressSkillInfo { commonSkillLv10 = 2, unitSkillLv1 = 1 },
            },
            worldmapSkillEquips = [new WorldmapSkillEquipInfo { UnitID = 2, skillSlot1 = Defines.WorldmapSkillType.SkillPassive1 }],
            tutorials = [new TutorialInfo { TutorialType = Defines.TutorialType.Sub, tutorialStep = 5 }],
            isTerms = true,
            isDST = true,
            lastTimeBonusClaim = new DateTime(2021, 3, 1, 18, 0, 0, DateTimeKind.Utc),
        };

        var json = JsonSerializer.Serialize(snapshot, ProtocolJson.Options);
        var back = JsonSerializer.Deserialize<LoginAccountData>(json, ProtocolJson.Options)!;

        // Comparing texts avoids the need for equality on the records. A set member lost on
        // reading would come back as its default and alter the second text, but one missing from
        // both texts would go unnoticed, so the fragments are checked as well.
        Assert.Equal(json, JsonSerializer.Serialize(back, ProtocolJson.Options));
        Assert.Contains("\"AccountID\":9000000000001", json);
        Assert.Contains("\"worldmapBonusEndTime\":\"2021-03-01T10:00:00\"", json);
        Assert.Contains("\"lastTimeBonusClaim\":\"2021-03-01T18:00:00Z\"", json);
        // Enums travel as their numbers, and None is not zero here: WoodbearType.None must be
        // written as 3.
        Assert.Contains("\"selectWoodbearType\":3", json);
        Assert.Contains("\"selectRarevazarType\":2", json);
        Assert.Contains("\"skillSlot1\":101", json);
        Assert.Contains("\"TutorialType\":2", json);
        Assert.Contains("\"isDST\":true", json);
        // Null members are written out with their name rather than omitted.
        Assert.Contains("\"friends\":null", json);
        Assert.Equal(ServerTime, back.accountInfo!.worldmapBonusEndTime);
        // DateTime equality ignores Kind, so the kind needs its own assertion after the value.
        Assert.Equal(DateTimeKind.Unspecified, back.accountInfo.worldmapBonusEndTime.Kind);
        Assert.Equal(DateTimeKind.Utc, back.lastTimeBonusClaim.Kind);
        Assert.Equal(2, back.chapterProgressInfo!.skillInfo!.commonSkillLv10);
    }

    [Fact]
    public void A_change_set_survives_the_wire_with_declared_names()
    {
        var item = new ItemData { AccountID = 1, ItemUID = 5, ItemType = 1_001_000, ItemCount = 700 };
        // The same item appears twice with different counts, 700 in data and 50 in changeData, so
        // swapping the two halves would fail the last assertion.
        var change = new ResultData
        {
            changeItems = [new ChangeItemData { data = item, changeData = new ItemData { AccountID = 1, ItemUID = 5, ItemCount = 50 } }],
            removeItems = [6, 9_000_000_000_007],
            changeItemRefreshs = [new ItemDataRefresh { AccountID = 1, ItemUID = 4, LastUpdateTime = ServerTime }],
            chapterAdSpecialRuneTypes = [0, 3_007_001],
        };

        var json = JsonSerializer.Serialize(change, ProtocolJson.Options);
        var back = JsonSerializer.Deserialize<ResultData>(json, ProtocolJson.Options)!;

        Assert.Equal(json, JsonSerializer.Serialize(back, ProtocolJson.Options));
        Assert.Contains("\"removeItems\":[6,9000000000007]", json);
        // The closing brace right after LastUpdateTime means that ItemDataRefresh writes exactly
        // these three members.
        Assert.Contains("\"changeItemRefreshs\":[{\"AccountID\":1,\"ItemUID\":4,\"LastUpdateTime\":\"2021-03-01T10:00:00\"}]", json);
        // ItemType was left unset in changeData and still appears as 0. The fragment ends at a
        // comma because more members follow.
        Assert.Contains("\"changeData\":{\"AccountID\":1,\"ItemUID\":5,\"ItemType\":0,\"ItemCount\":50,", json);
        Assert.Equal(700, back.changeItems![0].data!.ItemCount);
    }

    [Fact]
    public void An_empty_change_set_is_every_member_null_in_declared_order()
    {
        // A member added to, removed from or moved within ResultData must be matched here, since
        // the sequence comparison checks both length and position.
        string[] declared =
        [
            "accountInfo", "changeAccount", "changeUnits", "changeItems", "removeItems", "changePost", "removePost",
            "changeItemRefreshs", "changePostRecv", "removePostRecv", "changeMissions", "changeCollections",
            "changeRuneBookInfo", "changeUserPurchaseInfos", "changeUserEvents", "chapterAdSpecialRuneTypes",
            "changeEventInfos", "changePassInfos", "changeMonthlyInfos", "changeUserSubscribeInfos",
        ];

        using var document = JsonDocument.Parse(JsonSerializer.Serialize(new ResultData(), ProtocolJson.Options));
        var members = document.RootElement.EnumerateObject().ToList();

        Assert.Equal(declared, members.Select(member => member.Name));
        Assert.All(members, member => Assert.Equal(JsonValueKind.Null, member.Value.ValueKind));
        // In the other direction, a list that is absent from the text stays null instead of
        // becoming empty.
        Assert.Null(JsonSerializer.Deserialize<ResultData>("{}", ProtocolJson.Options)!.changeItems);
    }

    [Fact]
    public void The_sign_in_snapshot_members_stand_in_declared_order()
    {
        string[] declared =
        [
            "AccountID", "accountInfo", "attendanceInfo", "units", "items", "blockUser", "posts", "friends", "runeEquips",
            "itemDataRefreshs", "chapters", "chapterProgressInfo", "postRecvs", "accountStatusLevelData",
            "worldmapMonsterCollections", "missions", "collections", "worldmapSkillEquips", "worldbossPlayRankData",
            "shops", "passInfos", "monthlys", "runeBooks", "tutorials", "isTerms", "seasons", "userEvents",
            "adjustInfos", "isDST", "lastTimeBonusClaim", "userSubscribeInfo",
        ];

        using var document = JsonDocument.Parse(JsonSerializer.Serialize(new LoginAccountData(), ProtocolJson.Options));

        // Only names are compared here, because value members such as AccountID and isTerms cannot
        // be null.
        Assert.Equal(declared, document.RootElement.EnumerateObject().Select(member => member.Name));
    }

    [Fact]
    public void Attacker_stats_of_a_chapter_kill_are_nine_named_members_with_no_boss_values()
    {
        // 5,000,000,000 does not fit in 32 bits, so arg00 must be wide enough to hold it; the
        // members left unset must appear as 0.
        var check = new CheckData { arg00 = 5_000_000_000, arg01 = 1, arg02 = 300, arg06 = 25 };

        Assert.Equal(
            "{\"arg00\":5000000000,\"arg01\":1,\"arg02\":300,\"arg03\":0,\"arg04\":0,\"arg05\":0,\"arg06\":25,\"arg07\":0,\"arg08\":0}",
            JsonSerializer.Serialize(check, ProtocolJson.Options));
    }

    [Fact]
    public void A_raid_invitation_carries_its_code_as_a_number_and_the_server_id_as_hyphenated_text()
    {
        var server = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e");
        var invite = new InviteMultiRaid(Errors.E_ChangeGuildNotice_NotManager, new UserPlayInfo { connectGameServerUID = server }, "room1");

        var json = JsonSerializer.Serialize(invite, ProtocolJson.Options);
        var back = JsonSerializer.Deserialize<InviteMultiRaid>(json, ProtocolJson.Options)!;

        // The prefix fixes the order too: the error number, 53 for this code, comes first and the
        // player info second.
        Assert.StartsWith("{\"Errors\":53,\"UserPlayInfo\":{", json);
        Assert.Contains("\"connectGameServerUID\":\"0f8fad5b-d9cb-469f-a165-70867728950e\"", json);
        Assert.Equal(server, back.UserPlayInfo!.connectGameServerUID);
        Assert.Equal("room1", back.RoomKey);
    }
}
