using Protocol;
using Game.Tools.Arena;

namespace Game.Combat.Tests.Skills;

/// <summary>
/// Chapter skills on the shipped heroes in their standard costumes, in the development arena: the skills are taken
/// as the level-up choice takes them (into the hero's inventory, with the gain effect) and what they change is read
/// from the hero's records, its attack set-up and its models, and seen in the frames that follow.
/// </summary>
public class ChapterSkillArenaTests : GameHostTest
{
    readonly ArenaScene arena;

    public ChapterSkillArenaTests()
    {
        AttackController.TraceAttacks = true;
        ArenaStart.Open();
        Until(() => EngineObject.FindObjectOfType<ArenaScene>() is { hero: not null }, 30);
        arena = EngineObject.FindObjectOfType<ArenaScene>()!;
        // The hero settles into its model on the frame after it comes in.
        Step(2);
    }

    Player Hero => arena.hero!;

    void Play(Enums.CharName hero)
    {
        if (Hero.charName != hero) Click(arena.uiObj!.transform, "TopBar/Button_" + hero);
        Step();
        Assert.Equal(hero, Hero.charName);
    }

    void Take(int id, int copies = 1)
    {
        for (int i = 0; i < copies; i++) Hero.skillInventory.AddSkillName((Enums.SkillNameID)id, true);
        Step();
    }

    static float Field(CharInfoData record, string field) => Convert.ToSingle(typeof(CharInfoData).GetField(field)!.GetValue(record));

    public static TheoryData<Enums.CharName, int, string, float, float> RecordDeltas => new()
    {
        { Enums.CharName.Merlin, 101, "attackUpPercent", 30f, 90f },
        // 15 percent of the level's speed of 1.0 per copy, not of what earlier copies added.
        { Enums.CharName.Merlin, 102, "attackAniSpeed", 0.15f, 0.45f },
        { Enums.CharName.Merlin, 103, "criticalAttackPercent", 30f, 90f },
        { Enums.CharName.Merlin, 103, "criticalPercent", 10f, 30f },
        { Enums.CharName.Merlin, 104, "bonusMaxHpPercent", 20f, 60f },
        { Enums.CharName.Merlin, 106, "expMaxPercentPlus", 20f, 60f },
        { Enums.CharName.Merlin, 107, "caughtShortHpPercent", 1f, 3f },
        { Enums.CharName.Merlin, 107, "damagePercent", 1f, 3f },
        { Enums.CharName.Merlin, 1001, "attackNearCount", 1f, 3f },
        { Enums.CharName.Merlin, 1002, "attackSpeedUpPercent", 100f, 300f },
        // Set, not added, from a count read back with the level's single shot: 2, then 4, 6.
        { Enums.CharName.Merlin, 1008, "projectileCount", 2f, 6f },
        { Enums.CharName.Snow, 1308, "criticalAttackPercent", 150f, 450f },
        // Taken once only: the later copies are refused.
        { Enums.CharName.Snow, 1301, "attackRadius", 1f, 1f },
        { Enums.CharName.RedHood, 1603, "moveSpeed", 1f, 3f },
    };

    [Theory]
    [MemberData(nameof(RecordDeltas))]
    public void Each_copy_of_a_skill_raises_its_field_of_the_skill_record(Enums.CharName hero, int id, string field, float one, float three)
    {
        Play(hero);
        var record = Hero.charInfo.skillInfoData;
        Assert.Equal(0f, Field(record, field));
        Take(id);
        Assert.Equal(one, Field(record, field), 4);
        Take(id, 2);
        Assert.Equal(three, Field(record, field), 4);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_attack_speed_boost_reaches_the_animator_and_the_move_speed_boost_the_walk()
    {
        Take(102, 2);
        Assert.Equal(1.3f, Hero.animator!.GetFloat(AttackController.AttackSpeedParameter), 4);

        Play(Enums.CharName.RedHood);
        float walk = Hero.charInfo.GetMoveSpeed();
        Take(1603);
        Assert.Equal(walk + 1f, Hero.charInfo.GetMoveSpeed(), 4);
    }

    int Attacks() => Hero.attackController.attackLog.Count(e => e == "Attack");

    [Fact]
    public void Merlin_fires_three_times_a_swing_with_rapid_fire_and_a_fan_of_shots_with_more_projectiles()
    {
        // Standing still with the dummy in reach, the hero attacks it on its own.
        int before = Attacks();
        Advance(4f);
        int plain = Attacks() - before;
        Assert.True(plain >= 3, $"only {plain} attacks in 4 s");

        Take(1003);
        var clips = Hero.animator!.runtimeAnimatorController!.animationClips.Select(c => c.name).ToList();
        Assert.Contains("Merlin_ContinueAttack", clips);
        Assert.DoesNotContain("Attack", clips);
        before = Attacks();
        Advance(4f);
        Assert.InRange(Attacks() - before, 3 * plain - 3, 3 * plain + 3);

        Take(1008);
        var group = Hero.attackController.projectilesGroup!;
        Assert.Equal((2, 25f, Enums.ProjectilesType.None_Edit), (group.count, group.degree, group.projectilesType));
        Assert.Empty(errors);
    }

    [Fact]
    public void Merlin_dodges_in_the_costume_look_and_keeps_his_dodge_end_effect()
    {
        var move = Hero.CharMove!;
        string endEffect = move.AvoidEndEffectName;
        // Over the rapid fire taken before: each look replaces only its own clip.
        Take(1003);
        Take(1007);
        var clips = Hero.animator!.runtimeAnimatorController!.animationClips.Select(c => c.name).ToList();
        Assert.Contains("Merlin_Avoid", clips);
        Assert.Contains("Merlin_ContinueAttack", clips);
        Assert.DoesNotContain("Dash", clips);
        // The standard costume names no effect of its own for the dodge's end.
        Assert.Equal(endEffect, move.AvoidEndEffectName);

        // The new look keeps the dodge's own beats: the leap happens and ends with its effect.
        var from = Hero.transform.position;
        Press(KeyCode.Space);
        Until(() => ObjectPoolManager.Inst.GetPoolItem(endEffect)!.poolList.Count < 2, 60);
        Assert.True(Vector3.Distance(from, Hero.transform.position) > 1f);
        Assert.Empty(errors);
    }

    [Fact]
    public void In_another_costume_the_skills_take_that_costume_s_templates_and_the_dodge_its_own_end_effect()
    {
        // The account's Merlin now wears the blue costume; the arena's button puts him in again.
        const long Blue = 6_000_101;
        AccountData.SetAccountData(new LoginAccountData
        {
            AccountID = 1,
            accountInfo = new AccountInfo { AccountID = 1, NickName = "Arena", selectUnit = (int)Enums.CharName.Merlin },
            units = [new UnitData { AccountID = 1, UnitID = (int)Enums.CharName.Merlin, selectCostume = 100 }],
            items = [new ItemData { AccountID = 1, ItemUID = 100, ItemType = Blue, ItemCount = 1 }],
        });
        Play(Enums.CharName.Snow);
        Play(Enums.CharName.Merlin);
        Assert.Equal(Blue, AccountData.SelectedCostumeType);

        Take(1005);
        Take(1006);
        Take(1007);
        var pools = ObjectPoolManager.Inst;
        Assert.Equal("ElectricityHelperEffect_C101", pools.GetPoolItem(Skill_Merlin_ElectricityHelper.EFFECT_NAME)!.template.name);
        Assert.Equal("Merlin_Overload_C101", pools.GetPoolItem(Skill_Merlin_Overload.MerlinOverloadObjName)!.template.name);
        Assert.Equal("Avoid_EndEffect", Hero.CharMove!.AvoidEndEffectName);
        Assert.Equal("Avoid_EndEffect_C101", pools.GetPoolItem("Avoid_EndEffect")!.template.name);
        Assert.Contains("Merlin_Avoid_C101", Hero.animator!.runtimeAnimatorController!.animationClips.Select(c => c.name));
        Assert.Empty(errors);
    }

    [Fact]
    public void Snow_swings_the_long_broom_sends_the_shock_wave_and_burns_until_the_skills_end()
    {
        Play(Enums.CharName.Snow);
        Take(1301);
        var sub = Hero.GetPlayerObjInfo(Enums.ModelType.Sub);
        Assert.Contains("Snow_BroomReinforce", sub.RuntimeAnimatorController!.animationClips.Select(c => c.name));
        Assert.Equal("LongSword_LongBox_Snow", Hero.attackController.projectilesGroup!.projectile_Forward!.attackObjName);

        Take(1302);
        Assert.Equal("Snow_ShockWaveObj", sub.CharModelController!.attackObjName);
        Assert.True(ObjectPoolManager.Inst.GetItemNameCheck("Snow_ShockWaveObj"));
        // The sub model comes out for the dodge, and the wave with it.
        Press(KeyCode.Space);
        Until(() => ObjectPoolManager.Inst.GetPoolItem("Snow_ShockWaveObj")!.poolList.Count < 5, 60);

        int attack = Hero.charInfo.skillInfoData.attack;
        Take(1307);
        Assert.Equal(attack + (int)(Hero.charInfo.levelInfoData.attack * 0.2f + 0.5f), Hero.charInfo.skillInfoData.attack);
        bool[] Sticks() => Enumerable.Range(0, Hero.PlayerObjInfoArrCount)
            .Select(i => Hero.GetPlayerObjInfo((Enums.ModelType)i).ModelObj.transform.Find("Weapon 1/Weapon_01/FireStick")!.gameObject.activeSelf).ToArray();
        Assert.Equal([true, true], Sticks());
        Hero.skillInventory.ResetInit();
        Assert.Equal([false, false], Sticks());
        Assert.Empty(errors);
    }

    [Fact]
    public void RedHood_gains_follow_up_shots_an_extra_special_line_a_stronger_line_and_a_shorter_wolf_time()
    {
        Play(Enums.CharName.RedHood);
        var groups = Hero.charInfo.GetProjectileInfoCtrl().ProjectileInfoGroupList;
        int[] Continuous() => groups.Select(g => g.GetContinuousCount()).ToArray();
        var start = Continuous();
        Take(1605);
        Take(1601, 2);
        Assert.Equal([start[0] + 1, start[1], start[2] + 8], Continuous());

        Take(1602);
        Assert.Equal(
            [Enums.AttackType.Normal, Enums.AttackType.Normal, Enums.AttackType.Special, Enums.AttackType.Special],
            Hero.attackController.projectileGroupTypes);
        Assert.Equal("RedHood_SpecialStraightLine", Hero.attackController.projectilesGroupList![3].projectile_Forward!.attackObjName);

        Take(1606);
        Assert.Equal("RedHood_StraightLine_Strong", Hero.attackController.projectilesGroupList![1].projectile_Forward!.attackObjName);

        var move = (PlayerMove_RedHood)Hero.CharMove!;
        float wolf = move.NotAvoidMaxTime;
        Take(1604, 2);
        Assert.Equal(wolf - 2f, move.NotAvoidMaxTime);
        Assert.Empty(errors);
    }
}
