/*
 * Calls the operations of GameServerManager and inspects the request that reaches the fake hub,
 * along with what happened to AccountData in the meantime. No replies are delivered, so a change
 * seen in the mirror was made by the operation itself. The constructor's account is the starting
 * point of the rune, power and skill tests.
 */
using Game;
using Protocol;
using static Protocol.Defines;

namespace Game.Net.Tests;

public class RequestOperationTests : SessionTest
{
    const long Me = 7001;
    static GameServerManager Connection => GameServerManager.Inst;

    /// <summary>
    /// Rune slots 1 and 3 are filled and 2 is free, Snow is the selected hero, and Merlin alone has
    /// a world skill loadout. The expected values below rest on these choices.
    /// </summary>
    public RequestOperationTests() => AccountData.SetAccountData(new LoginAccountData
    {
        AccountID = Me,
        accountInfo = new AccountInfo { AccountID = Me, NickName = "Alice", selectUnit = (int)Enums.CharName.Snow },
        runeEquips = [new RuneEquipInfo { AccountID = Me, RuneEquipSlot1 = 101, RuneEquipSlot3 = 103 }],
        worldmapSkillEquips = [new WorldmapSkillEquipInfo { AccountID = Me, UnitID = (int)Enums.CharName.Merlin, skillSlot1 = WorldmapSkillType.SkillActive1 }],
    });

    /// <summary>
    /// The index counts from zero: 1 fills slot 2 and 5 fills slot 6. Index 6 is past the end, and
    /// the request still goes out with the loadout unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, new long[] { 101, 555, 103, 0, 0, 0 })]
    [InlineData(5, new long[] { 101, 0, 103, 0, 0, 555 })]
    [InlineData(6, new long[] { 101, 0, 103, 0, 0, 0 })]
    public void A_rune_goes_into_a_copy_of_the_loadout_and_the_mirror_waits_for_the_answer(int index, long[] slots)
    {
        Connection.RuneEquipReq(index, 555);

        var sent = hub.Last<PRuneEquipReq>("RuneEquipReq").runeEquipInfo!;
        Assert.Equal(slots, new[] { sent.RuneEquipSlot1, sent.RuneEquipSlot2, sent.RuneEquipSlot3, sent.RuneEquipSlot4, sent.RuneEquipSlot5, sent.RuneEquipSlot6 });
        // Slot 2 stays 0 in the mirror even when the request carried 555 there, so the operation
        // must not write into the held record.
        Assert.Equal(0, AccountData.GetRuneEquips()!.RuneEquipSlot2);
    }

    [Theory]
    [InlineData(GameServerManager.WorldMapJoinType.Portal, false)]
    [InlineData(GameServerManager.WorldMapJoinType.UIClick, true)]
    public void A_world_map_entry_says_whether_the_screen_opened_it_and_forgets_how(GameServerManager.WorldMapJoinType how, bool isUI)
    {
        Connection.SetWorldMapJoinType(how);
        Connection.WorldMapJoin(2, 1, []);

        Assert.Equal(isUI, hub.Last<PWorldmapJoinReq>("WorldmapJoinReq").isUI);
        // The join type serves one entry and is then reset, so a later entry cannot inherit
        // UIClick from this one.
        Assert.Equal(GameServerManager.WorldMapJoinType.None, Connection.worldMapJoinType);
    }

    /// <summary>
    /// A missing snapshot has two forms: a kill report sends an empty text, while a boss report
    /// sends the four letters null as JSON. They are not interchangeable in these expectations.
    /// </summary>
    [Fact]
    public void Kill_and_boss_reports_carry_the_snapshot_as_json_text_or_the_agreed_empty_forms()
    {
        Connection.ChapterMonsterKill(42, ChapterKillType.Normal, new CheckData { arg00 = 1200, arg02 = 90 });
        Connection.ChapterMonsterKill(0, ChapterKillType.Normal, null);
        Connection.WorldBossEnd(3, 0, null);

        var kills = hub.Sent.Where(sent => sent.target == "ChapterMonsterKillReq").Select(sent => ((PChapterMonsterKillReq)sent.args[0]!).check).ToList();
        Assert.StartsWith("{\"arg00\":1200,\"arg01\":0,\"arg02\":90", kills[0]);
        Assert.Equal("", kills[1]);
        Assert.Equal("null", hub.Last<PWorldBossEndReq>("WorldBossEndReq").check);
    }

    /// <summary>
    /// The fraction is cut toward zero, so -3.7 becomes -3, where rounding down would give -4, and
    /// 1234.99 is not rounded up to 1235.
    /// </summary>
    [Theory]
    [InlineData(1234.99f, 1234)]
    [InlineData(-3.7f, -3)]
    public void Combat_power_goes_out_truncated_for_the_selected_hero(float power, long expected)
    {
        Connection.SetUnitPower(power);

        var sent = hub.Last<PSetUnitPowerReq>("SetUnitPowerReq");
        Assert.Equal(((int)Enums.CharName.Snow, expected), (sent.unitID, sent.totalPower));
    }

    [Fact]
    public void A_world_skill_changes_the_held_loadout_in_place_and_a_hero_without_one_sends_a_new_one()
    {
        // Slots count from zero, so 1 means skillSlot2. Unlike the rune loadout, the held record
        // changes at once, before an answer.
        Connection.WorldSkillEquip(Enums.CharName.Merlin, 1, Enums.WorldSkillNameID.Merlin_Discharge);
        Assert.Equal(WorldmapSkillType.SkillActive2, AccountData.GetWorldSkillEquip(Enums.CharName.Merlin)!.skillSlot2);

        // Snow has no loadout to change, so a new one is built with the account and hero ids, slot
        // 0 filled and the other slot None.
        Connection.WorldSkillEquip(Enums.CharName.Snow, 0, Enums.WorldSkillNameID.Snow_ShockWave);
        var sent = hub.Last<PWorldmapSkillEquipReq>("WorldmapSkillEquipReq");
        Assert.Equal((int)Enums.CharName.Snow, sent.unitID);
        Assert.Equal((Me, (int)Enums.CharName.Snow, WorldmapSkillType.SkillActive2, WorldmapSkillType.None),
            (sent.worldmapSkillEquipInfo!.AccountID, sent.worldmapSkillEquipInfo.UnitID, sent.worldmapSkillEquipInfo.skillSlot1, sent.worldmapSkillEquipInfo.skillSlot2));
        // The new loadout exists in the request alone; the mirror has none for Snow while no
        // answer has come.
        Assert.Null(AccountData.GetWorldSkillEquip(Enums.CharName.Snow));
    }
}
