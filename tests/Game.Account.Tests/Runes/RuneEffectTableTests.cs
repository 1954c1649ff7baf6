/*
 * Checks what each rune effect adds when its rune is worn, and what remains after it comes off.
 * The constructor rewrites the Common stat rows, then a test signs in with owned runes and a
 * loadout and reads the sums from Runes: the CharInfoData record for the hero, and
 * RuneMountingInfo for pets, flags, gold and the automatic attacker. Tests fetch such a record
 * once and read it again after SetChangeRuneEquipInfo, so they also require it to be updated in
 * place. The server state must be stored, and the rows written, before the sign-in puts the
 * loadout on.
 */
using Game;
using Protocol;
using static Game.Enums;
using ServerStateType = Protocol.Defines.ServerStateType;

namespace Game.Account.Tests.Runes;

/// <summary>
/// Every rune effect worn from a loadout, against stat rows that make its values tell apart: at level 1 of Common
/// (top level 10), value 1 reads 12.6 (13 rounded) and value 2 reads 22.6 (23 rounded).
/// </summary>
public class RuneEffectTableTests : RuneTest
{
    /// <summary>
    /// One level of ten adds 6 * 1 / 10 = 0.6, which keeps a fraction in both values. Level 0 or 10
    /// would read whole numbers, and an effect that rounds could not be told from one that does
    /// not.
    /// </summary>
    const int Level = 1;

    /// <summary>
    /// xUnit builds a new instance for every test case, so the rows are in place before the test
    /// body signs in.
    /// </summary>
    public RuneEffectTableTests()
    {
        var rows = DataManager.JsonData.GetRuneStatInfoDataScriptList;
        // The old Common rows go first, so that no id keeps an earlier row beside the one added
        // below. Rows of other classes stay.
        rows.RemoveAll(row => row.runeClass == RuneClass.Common);
        foreach (var id in Enum.GetValues<RuneNameID>())
            rows.Add(new RuneStatInfoDataScript { runeNameID = id, runeClass = RuneClass.Common, minValue_1 = 12, maxValue_1 = 18, minValue_2 = 22, maxValue_2 = 28, itemType = (long)id });
    }

    /// <summary>
    /// Guards the id-to-class mapping: a missing class fails on the null converter, a shared class
    /// fails the distinct count, and a crossed pair fails the name check.
    /// </summary>
    [Fact]
    public void Every_rune_id_has_its_own_effect_class()
    {
        var ids = Enum.GetValues<RuneNameID>().Where(id => id != RuneNameID.None).ToList();
        var types = ids.Select(id => RuneUtile.GetRuneConverter(id)!.GetType()).ToList();

        // The count is pinned, so a new rune id fails here until this number is raised, a reminder
        // to cover its effect in these tests too.
        Assert.Equal(31, ids.Count);
        Assert.Equal(ids.Count, types.Distinct().Count());
        // Only the part after the last underscore is compared: ETC_AutoAttackObject_Amulet needs a
        // class whose name ends in Amulet.
        Assert.All(ids.Zip(types), pair => Assert.EndsWith(pair.First.ToString().Split('_')[^1], pair.Second.Name));
    }

    /// <summary>What one copy adds to the worn-rune stat record: attack, hit points, speed, critical chance and damage, clear heal.</summary>
    public static TheoryData<RuneNameID, int, int, float, float, float, int> StatRunes => new()
    {
        { RuneNameID.PlayerStat_EternalBlow, 13, 0, 0f, 0f, 0f, 0 },
        { RuneNameID.PlayerStat_WindBlade, 0, 0, 0.126f, 0f, 0f, 0 },
        { RuneNameID.PlayerStat_ShiningFate, 0, 0, 0f, 12.6f, 0f, 0 },
        { RuneNameID.PlayerStat_ShiningWisdom, 0, 0, 0f, 0f, 12.6f, 0 },
        { RuneNameID.PlayerStat_TreeHeart, 0, 13, 0f, 0f, 0f, 0 },
        { RuneNameID.PlayerStat_EternalWind, 13, 0, 0.226f, 0f, 0f, 0 },
        { RuneNameID.PlayerStat_EternalHeart, 13, 23, 0f, 0f, 0f, 0 },
        { RuneNameID.PlayerStat_EternalFate, 13, 0, 0f, 22.6f, 0f, 0 },
        { RuneNameID.PlayerStat_EternalWidom, 13, 0, 0f, 0f, 22.6f, 0 },
        { RuneNameID.PlayerStat_EnchantingLight, 0, 0, 0f, 12.6f, 22.6f, 0 },
        { RuneNameID.PlayerStat_WindHeart, 0, 13, 0.226f, 0f, 0f, 0 },
        { RuneNameID.PlayerStat_FateHeart, 0, 13, 0f, 22.6f, 0f, 0 },
        { RuneNameID.PlayerStat_WisdomHeart, 0, 13, 0f, 0f, 22.6f, 0 },
        { RuneNameID.PlayerStat_FateWind, 0, 0, 0.126f, 22.6f, 0f, 0 },
        // The one sister that wears its critical damage rounded.
        { RuneNameID.PlayerStat_WisdomWind, 0, 0, 0.126f, 0f, 23f, 0 },
        { RuneNameID.ETC_DesirePlace, 0, 0, 0f, 0f, 0f, 13 },
        // Developer runes add nothing off the internal test server.
        { RuneNameID.TEST_AtkMaster_HpMaster, 0, 0, 0f, 0f, 0f, 0 },
        { RuneNameID.TEST_CriticalPercentMaster_AtkAniSpeedMaster, 0, 0, 0f, 0f, 0f, 0 },
    };

    /// <summary>
    /// Each row of StatRunes is tried at two copies, then one, then one after a fresh sum. The
    /// expected figures are per copy, and AssertRecord multiplies them.
    /// </summary>
    [Theory]
    [MemberData(nameof(StatRunes))]
    public void Two_worn_copies_add_up_and_taking_one_off_leaves_one(RuneNameID id, int attack, int maxHp, float speed, float critical, float criticalDamage, int clearHeal)
    {
        SignIn([Rune(11, id, level: Level), Rune(12, id, level: Level)], Loadout(11, 12));
        // The reference is taken once and read again after each change, so the sums must be
        // rewritten in this same object.
        var sum = Runes.GetRuneEquipInfoData();
        AssertRecord(sum, 2, attack, maxHp, speed, critical, criticalDamage, clearHeal);

        // With wearUID left at 0 the request only empties slot 0; rune 12 stays in slot 1.
        Runes.SetChangeRuneEquipInfo(new ChangeRuneEquipInfo { changeIndex = 0, possessionUID = 11 });
        AssertRecord(sum, 1, attack, maxHp, speed, critical, criticalDamage, clearHeal);

        // A stat update (after an enhance elsewhere) sums the same again.
        Runes.WearRuneStatUpdate();
        // The sum has to start from neutral. If it added onto the old totals, EternalBlow would
        // read 26 here instead of 13.
        AssertRecord(sum, 1, attack, maxHp, speed, critical, criticalDamage, clearHeal);
    }

    /// <summary>
    /// Compares the whole record, so an effect that also writes to a field it should leave alone
    /// fails too.
    /// </summary>
    static void AssertRecord(CharInfoData sum, int copies, int attack, int maxHp, float speed, float critical, float criticalDamage, int clearHeal)
    {
        // Integer stats are rounded per copy before they are added: two copies give 13 + 13 = 26,
        // while rounding the total of 25.2 would give 25.
        Assert.Equal((copies * attack, copies * maxHp, copies * clearHeal), (sum.attack, sum.maxHp, sum.clearHpPluse));
        // Speed is held as a fraction, so 12.6 becomes 0.126, while the critical fields below keep
        // the 12.6. Four decimals absorb float error from the additions.
        Assert.Equal(copies * speed, sum.attackAniSpeed, 4);
        Assert.Equal(copies * critical, sum.criticalPercent, 4);
        Assert.Equal(copies * criticalDamage, sum.criticalAttackPercent, 4);
        // Stays 0 even for ETC_DesirePlace, whose second value enters this field only when a hero
        // is created in a world mode; no hero is created here.
        Assert.Equal(0f, sum.bonusMaxHpPercent);
    }

    /// <summary>
    /// EternalWind shares attack with EternalBlow and speed with WindBlade, so taking it off must
    /// subtract its part from two fields without clearing either.
    /// </summary>
    [Fact]
    public void Runes_of_different_kinds_keep_each_other_s_values_when_one_comes_off()
    {
        SignIn([Rune(11, RuneNameID.PlayerStat_EternalWind, level: Level), Rune(12, RuneNameID.PlayerStat_WindBlade, level: Level),
            Rune(13, RuneNameID.PlayerStat_EternalBlow, level: Level)], Loadout(11, 12, 13));
        var sum = Runes.GetRuneEquipInfoData();
        // Attack is 13 from rune 11 plus 13 from rune 13.
        Assert.Equal(26, sum.attack);
        // Speed is 0.226, the second value of EternalWind, plus 0.126, the first value of
        // WindBlade.
        Assert.Equal(0.352f, sum.attackAniSpeed, 4);

        Runes.SetChangeRuneEquipInfo(new ChangeRuneEquipInfo { changeIndex = 0, possessionUID = 11 });

        Assert.Equal(13, sum.attack);
        Assert.Equal(0.126f, sum.attackAniSpeed, 4);
    }

    /// <summary>
    /// Each developer rune is worn twice, hence the doubled figures. They are fixed amounts, not
    /// read from the rows the constructor added.
    /// </summary>
    [Theory]
    [InlineData(ServerStateType.InsideTest, 99999 + 99999, 100f + 100f, 4f + 4f, 99999 + 99999)]
    [InlineData(ServerStateType.Service, 0, 0f, 0f, 0)]
    [InlineData(ServerStateType.Review, 0, 0f, 0f, 0)]
    public void Developer_runes_add_their_fixed_values_only_on_the_internal_test_server(ServerStateType state, int attack, float critical, float speed, int petAttack)
    {
        // Stored before the sign-in, so the state is already known when the loadout is put on.
        ServiceAnswer(state);
        SignIn([Rune(11, RuneNameID.TEST_AtkMaster_HpMaster), Rune(12, RuneNameID.TEST_AtkMaster_HpMaster),
            Rune(13, RuneNameID.TEST_CriticalPercentMaster_AtkAniSpeedMaster), Rune(14, RuneNameID.TEST_CriticalPercentMaster_AtkAniSpeedMaster),
            Rune(15, RuneNameID.TEST_PetAtkMaster_PetHpMaster), Rune(16, RuneNameID.TEST_PetAtkMaster_PetHpMaster)], Loadout(11, 12, 13, 14, 15, 16));

        var sum = Runes.GetRuneEquipInfoData();
        var pets = Runes.RuneMountingInfo.PetCreateEquipInfoArr;
        // The attack argument serves for maximum hit points as well, since the first rune gives
        // the same amount to both.
        Assert.Equal((attack, attack, critical, speed), (sum.attack, sum.maxHp, sum.criticalPercent, sum.attackAniSpeed));
        Assert.Equal((petAttack, petAttack), (pets.Attack, pets.MaxHp));
    }

    [Fact]
    public void Pet_runes_fill_their_slot_s_creation_record_and_the_pet_stat_runes_add_to_every_pet()
    {
        // A 0 in the loadout leaves its slot empty. Hans sits in slot 1 and Jack in slot 4, with
        // the three pet stat runes in slots 2, 3 and 5, so a pet written to the wrong slot shows
        // up.
        SignIn([Rune(11, RuneNameID.PetSummons_Hans, level: Level), Rune(12, RuneNameID.PetSummons_Jack, level: Level),
            Rune(13, RuneNameID.PetStat_Branches, level: Level), Rune(14, RuneNameID.PetStat_TreeShadow, level: Level),
            Rune(15, RuneNameID.PetStat_BranchesShadow, level: Level), Rune(16, RuneNameID.PetSummons_Arthur, level: Level)],
            Loadout(0, 11, 13, 14, 12, 15));
        var mounting = Runes.RuneMountingInfo;
        // The Arthur rune is owned, not worn: it touches no slot.
        Assert.Equal([CharName.NULL, CharName.Pet_Hans, CharName.NULL, CharName.NULL, CharName.Pet_Jack, CharName.NULL], mounting.PetArr);
        // A slot that has held no pet reads index -1. A summoning rune writes its own slot index,
        // with value 1 as attack and value 2 as hit points, both rounded.
        Assert.Equal([(CharName.NULL, -1, 0, 0), (CharName.Pet_Hans, 1, 13, 23), (CharName.NULL, -1, 0, 0), (CharName.NULL, -1, 0, 0), (CharName.Pet_Jack, 4, 13, 23), (CharName.NULL, -1, 0, 0)],
            mounting.PetCreateDefaultInfoArr.Select(r => (r.CharName, r.slotIndex, r.Attack, r.MaxHp)));
        // One record serves all pets, despite the Arr in its name. The three stat runes together
        // bring three first values (13) and one second value (23).
        Assert.Equal((13 + 13, 13 + 23), (mounting.PetCreateEquipInfoArr.Attack, mounting.PetCreateEquipInfoArr.MaxHp));

        // Hans leaves slot 1; its slot keeps only its index, and a re-sum leaves Jack and the pet stats as they were.
        Runes.SetChangeRuneEquipInfo(new ChangeRuneEquipInfo { changeIndex = 1, possessionUID = 11 });
        Assert.Equal(CharName.NULL, mounting.PetArr[1]);
        // The index 1 tells this emptied slot from one that was never filled, which would read -1.
        Assert.Equal((CharName.NULL, 1), (mounting.PetCreateDefaultInfoArr[1].CharName, mounting.PetCreateDefaultInfoArr[1].slotIndex));
        Assert.Equal((CharName.Pet_Jack, 4, 13), (mounting.PetCreateDefaultInfoArr[4].CharName, mounting.PetCreateDefaultInfoArr[4].slotIndex, mounting.PetCreateDefaultInfoArr[4].Attack));
        Assert.Equal((26, 36), (mounting.PetCreateEquipInfoArr.Attack, mounting.PetCreateEquipInfoArr.MaxHp));

        // Arthur goes on in slot 1.
        Runes.SetChangeRuneEquipInfo(new ChangeRuneEquipInfo { changeIndex = 1, wearUID = 16 });
        // The same slot is filled again through wearUID, and its record must be written afresh
        // with the new pet's name and values.
        Assert.Equal(CharName.Pet_Arthur, mounting.PetArr[1]);
        Assert.Equal((CharName.Pet_Arthur, 1, 13, 23), (mounting.PetCreateDefaultInfoArr[1].CharName, mounting.PetCreateDefaultInfoArr[1].slotIndex,
            mounting.PetCreateDefaultInfoArr[1].Attack, mounting.PetCreateDefaultInfoArr[1].MaxHp));
    }

    /// <summary>
    /// Covers the effects that set a switch beside one that adds up, and checks that removing one
    /// kind leaves the other's result alone.
    /// </summary>
    [Fact]
    public void Flag_runes_raise_their_flag_while_worn_and_the_gold_runes_add_their_percent()
    {
        SignIn([Rune(11, RuneNameID.ETC_FragileProtection), Rune(12, RuneNameID.ETC_RarevazarAntenna), Rune(13, RuneNameID.ETC_GoldWorld, level: Level),
            Rune(14, RuneNameID.ETC_GoldWorld, level: Level)], Loadout(11, 12, 13, 14));
        var mounting = Runes.RuneMountingInfo;
        // Gold is rounded per copy as well: 13 + 13 = 26, not the 25.2 of the raw values.
        Assert.Equal((true, true, 26f), (mounting.IsShield, mounting.IsAutoHuntingMounting, mounting.GoldPercent));

        Runes.SetChangeRuneEquipInfo(new ChangeRuneEquipInfo { changeIndex = 0, possessionUID = 11 });
        Runes.SetChangeRuneEquipInfo(new ChangeRuneEquipInfo { changeIndex = 1, possessionUID = 12 });
        Runes.SetChangeRuneEquipInfo(new ChangeRuneEquipInfo { changeIndex = 2, possessionUID = 13 });

        // The 13 left is rune 14 in slot 3, the only one still worn.
        Assert.Equal((false, false, 13f), (mounting.IsShield, mounting.IsAutoHuntingMounting, mounting.GoldPercent));
    }

    [Fact]
    public void Two_amulets_give_one_attacker_record_which_outlives_the_first_taken_off_and_follows_an_enhance()
    {
        SignIn([Rune(11, RuneNameID.ETC_AutoAttackObject_Amulet, level: Level), Rune(12, RuneNameID.ETC_AutoAttackObject_Amulet, level: 10)], Loadout(11, 12));
        var mounting = Runes.RuneMountingInfo;
        // The dictionary is keyed by rune id, so two amulets share one entry. The first worn
        // writes it: level 1 gives 12.6, rounded to 13, and the level 10 amulet does not replace
        // it.
        var held = Assert.Single(mounting.AutoAtkObjInfoDic);
        Assert.Equal((RuneNameID.ETC_AutoAttackObject_Amulet, "AutoAttackObject_Amulet", true, 13f), (held.Key, held.Value.objName, held.Value.isOn, held.Value.attackPointPercent));

        // The first leaves: the one still worn gives the record again, with its own share.
        Runes.SetChangeRuneEquipInfo(new ChangeRuneEquipInfo { changeIndex = 0, possessionUID = 11 });
        // 18 is the level 10 value. Removing the entry with the first amulet and stopping there
        // would leave the dictionary empty although rune 12 is still worn.
        Assert.Equal(18f, Assert.Single(mounting.AutoAtkObjInfoDic).Value.attackPointPercent);

        // An enhance of the worn one reaches the record at the next sum.
        var worn = Runes.WearItemArr[1]!;
        // The order matters: the item gets its new record, then recomputes its own value, and only
        // then is the total summed from it. Level 5 gives 12 + 6 * 5 / 10 = 15.
        worn.SetItemInfoData(new ItemInfoData(Rune(12, RuneNameID.ETC_AutoAttackObject_Amulet, level: 5)));
        worn.StatUpdate();
        Runes.WearRuneStatUpdate();
        Assert.Equal(15f, Assert.Single(mounting.AutoAtkObjInfoDic).Value.attackPointPercent);

        Runes.SetChangeRuneEquipInfo(new ChangeRuneEquipInfo { changeIndex = 1, possessionUID = 12 });
        Assert.Empty(mounting.AutoAtkObjInfoDic);
    }

    /// <summary>
    /// A saved run suppresses the opening choice even though the rune is worn, so the flag depends
    /// on the account data as well as on the loadout.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_start_skill_rune_asks_for_the_opening_choice_only_when_no_run_is_saved(bool saved, bool startSkill)
    {
        // The named saved argument selects this class's own SignIn; calls without it bind to the
        // inherited one.
        SignIn([Rune(11, RuneNameID.ETC_ChoiceFate)], Loadout(11), saved: saved);

        Assert.Equal(startSkill, Runes.RuneMountingInfo.IsStartSkill);
        Runes.SetChangeRuneEquipInfo(new ChangeRuneEquipInfo { changeIndex = 0, possessionUID = 11 });
        Assert.False(Runes.RuneMountingInfo.IsStartSkill);
    }

    /// <summary>The service answer is only ever stored by the service request; the test stands in for its arrival.</summary>
    static void ServiceAnswer(ServerStateType state) =>
        typeof(ServiceInfoManager).GetField("serviceInfo", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(Manager.Service, new AGameService { serviceInfo = new OVServiceInfo { ServerState = state } });

    /// <summary>The rune sign-in, with an interrupted run saved on the server when <paramref name="saved"/>.</summary>
    static void SignIn(ItemData[] runes, RuneEquipInfo loadout, bool saved)
    {
        // The account data must be stored before the inventory is touched, because the loadout and
        // the saved chapter are taken from it.
        AccountData.SetAccountData(new LoginAccountData
        {
            AccountID = Me,
            accountInfo = new AccountInfo { AccountID = Me, NickName = "Alice" },
            items = [.. runes],
            runeEquips = [loadout],
            chapterProgressInfo = saved ? new ChapterProgressInfo { chapterID = 1, stageCount = 4 } : null,
        });
        // Only the access matters, so the value is discarded.
        _ = InventoryManager.Inst;
    }
}
