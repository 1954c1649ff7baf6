/*
 * Checks what a hit does to the hero's hit points, damage numbers and state, and what an attacker
 * puts into the records that hits and kill reports carry. The hero is built in the constructor
 * with 100 hit points, a bar, a pool of damage numbers and a death callback; tests then send hits
 * and step frames to pass the invulnerability window. In the raid mode SetDamage leaves the hero
 * unharmed and SetDamageSync applies the hit. KillCheckTests covers SetCheckData, which decides
 * whether a hit replaces the attacker snapshot kept so far.
 */
using Protocol;

namespace Game.Actors.Tests;

/// <summary>The hero's hit intake over frames: the invulnerability window, the shield, the cleared stage and death.</summary>
public class HitIntakeTests : ActorTest
{
    readonly Player hero;
    /// <summary>
    /// Filled by the hero's die action, so its length tells how often a death was reported.
    /// </summary>
    readonly List<Character> deaths = new();

    /// <summary>
    /// The maximum has to be set before SetFullHp, which fills the hit points up to it. The final
    /// step lets a frame pass before the first hit.
    /// </summary>
    public HitIntakeTests()
    {
        TextPool(CharMessageManager.NAME_CharMessage_Damage, 10);
        hero = new GameObject("Hero").AddComponent<Player>();
        hero.charInfo.levelInfoData.maxHp = 100;
        hero.charInfo.SetFullHp();
        var bar = SpriteBar();
        bar.transform.SetParent(hero.transform, false);
        bar.SettingInit();
        hero.spriteHpBar = bar;
        hero.SetDieAction(deaths.Add);
        Step();
    }

    static AttackInfoData Hit(int attack) => new() { attack = attack, ownerName = Enums.OwnerName.Monster };

    /// <summary>
    /// A frame is a sixtieth of a second, so 15 frames are exactly 0.25 s and the second hit
    /// already lands: 100 - 10 - 10 is 80. At 12 frames it is dropped and 90 remain.
    /// </summary>
    [Theory]
    [InlineData(3, 90)]     // 0.05 s later: inside the window
    [InlineData(12, 90)]    // 0.2 s later: still inside
    [InlineData(15, 80)]    // 0.25 s later: the window is over
    [InlineData(30, 80)]
    public void A_second_hit_lands_only_once_the_quarter_second_window_is_over(int framesLater, int expectedHp)
    {
        hero.SetDamage(Hit(10), Vector3.zero);
        Assert.True(hero.isDamage);
        Step(framesLater);
        hero.SetDamage(Hit(10), new Vector3(5f, 0f, 0f));

        Assert.Equal(expectedHp, hero.charInfo.GetHp());
        // A dropped hit shows no number either, so the count of messages follows the count of hits
        // that landed.
        Assert.Equal(expectedHp == 90 ? 1 : 2, hero.charMsgList.Count);
        // The push is not applied to the hero.
        Assert.Equal(Vector3.zero, hero.transform.position);
    }

    [Fact]
    public void A_raised_shield_takes_the_hit_whole_and_starts_no_window()
    {
        var shield = new GameObject("Shield").AddComponent<ShieldController>();
        shield.ShieldOn(true);
        hero.SetShieldController(shield);

        hero.SetDamage(Hit(40), Vector3.zero);
        Assert.Equal((100, false, false), (hero.charInfo.GetHp(), hero.isDamage, shield.isShield));
        Assert.Empty(hero.charMsgList);

        // No frame passes between the two hits. Had the first one opened a window, this one would
        // be dropped; instead it finds the shield used up and takes 100 to 60.
        hero.SetDamage(Hit(40), Vector3.zero);
        Assert.Equal(60, hero.charInfo.GetHp());
    }

    [Fact]
    public void Hits_after_the_stage_is_cleared_are_dropped()
    {
        // The flag lives on the shared GameManager.Inst, so it is put back at the end for the
        // tests that follow.
        GameManager.Inst.SetIsStageClear(true);
        hero.SetDamage(Hit(40), Vector3.zero);
        Assert.Equal((100, false), (hero.charInfo.GetHp(), hero.isDamage));
        GameManager.Inst.SetIsStageClear(false);
    }

    [Fact]
    public void The_hero_dies_once_at_zero_and_takes_no_hit_after()
    {
        hero.SetDamage(Hit(60), Vector3.zero);
        // 20 frames outlast the 15 of the window, so the second hit lands. It takes 60 from the
        // remaining 40, and the result stops at 0 instead of going to -20.
        Step(20);
        hero.SetDamage(Hit(60), Vector3.zero);

        Assert.Equal(0, hero.charInfo.GetHp());
        Assert.Equal(Enums.CharState.Die, hero.CharState);
        Assert.Same(hero, Assert.Single(deaths));
        // Its numbers were moved out of the hero to finish where they are.
        Assert.Empty(hero.charMsgList);

        Step(20);
        // Both ways into death are tried on a dead hero, a further hit and a direct PlayerDie;
        // neither may report a second death or show a number.
        hero.SetDamage(Hit(60), Vector3.zero);
        hero.PlayerDie();
        Step();
        Assert.Single(deaths);
        Assert.Empty(hero.charMsgList);
        Assert.False(hero.SpriteHpBarObj!.activeSelf);
    }

    [Fact]
    public void A_co_op_revival_refills_the_hero_and_keeps_it_from_harm_for_three_seconds()
    {
        GameManager.Inst.SetGameMode(Enums.GameMode.ChallengeMultiRaid);
        // In this mode SetDamage would not harm the hero, so the killing hit goes in through
        // SetDamageSync.
        hero.SetDamageSync(Hit(100), Vector3.zero);
        hero.MultiDie();
        Assert.Equal((0, Enums.CharState.Die), (hero.charInfo.GetHp(), hero.CharState));

        hero.ResurrectionProcess();
        Assert.Equal((100, Enums.CharState.Idle), (hero.charInfo.GetHp(), hero.CharState));
        // The two advances stop on either side of the limit, at 2.9 s and 3.05 s. The first 30
        // damage is refused and leaves 100, the second takes it to 70.
        Advance(2.9f);
        Assert.True(hero.isDamage);
        hero.Body_Damage(30);
        Assert.Equal(100, hero.charInfo.GetHp());

        Advance(0.15f);
        Assert.False(hero.isDamage);
        hero.Body_Damage(30);
        Assert.Equal(70, hero.charInfo.GetHp());
        GameManager.Inst.SetGameMode(Enums.GameMode.None);
    }

    /// <summary>
    /// The same hit is given twice: SetDamage changes neither the hit points nor the window, then
    /// SetDamageSync, standing for the relayed hit, does both.
    /// </summary>
    [Fact]
    public void In_the_raid_a_hit_on_the_hero_waits_for_the_room_to_relay_it()
    {
        GameManager.Inst.SetGameMode(Enums.GameMode.ChallengeMultiRaid);
        hero.SetDamage(Hit(40), Vector3.zero);
        Assert.Equal((100, false), (hero.charInfo.GetHp(), hero.isDamage));
        hero.SetDamageSync(Hit(40), Vector3.zero);
        Assert.Equal((60, true), (hero.charInfo.GetHp(), hero.isDamage));
        GameManager.Inst.SetGameMode(Enums.GameMode.None);
    }

    /// <summary>
    /// With 1000 hit points the hero survives the 15 hits of 10, ten to warm up and five measured,
    /// and ends at 850. The record is used again in each round, so SetDamageCopy must not write to
    /// it.
    /// </summary>
    [Fact]
    public void A_warm_hit_on_the_hero_from_a_shared_record_allocates_nothing_with_its_number_and_leaves_the_record_as_it_was()
    {
        hero.charInfo.levelInfoData.maxHp = 1000;
        hero.charInfo.SetFullHp();
        var record = Hit(10);
        // A round has to end with an empty message list, because the next one closes the entry at
        // index 0 and a number left open would be taken for the new one. 30 frames are 0.5 s,
        // twice the window, so each hit lands.
        void Round()
        {
            hero.SetDamageCopy(record, Vector3.zero);
            // Past the invulnerability window and the blink; the number closes as its animation would.
            Step(30);
            hero.charMsgList[0].AniEvent_CloseMessage();
            Step();
        }

        // Warm: each of the pool's ten numbers has been shown once.
        for (int i = 0; i < 10; i++) Round();
        // The counter covers this thread alone, so work on other threads does not disturb the
        // result. The record is created before the measurement and is not part of it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(850, hero.charInfo.GetHp());
        Assert.Empty(hero.charMsgList);
        Assert.Equal((10, ""), (record.attack, record.defender));
    }

    /// <summary>
    /// The percentages are already worked in: 100 plus 10 percent is 110 and 2 plus 50 percent is
    /// 3. A summoned monster counts as owner Monster. Without a target, targetPos is the marker (0,
    /// -1000, 0); with one, it is the target's position.
    /// </summary>
    [Fact]
    public void A_monsters_attack_record_carries_its_final_values_and_no_target()
    {
        var monster = new GameObject("Monster").AddComponent<TestActor>();
        var level = monster.charInfo.levelInfoData;
        level.charType = Enums.CharType.Monster_Summons;
        level.attack = 100; level.attackUpPercent = 10f; level.maxHp = 10;
        level.attackSpeed = 2f; level.attackSpeedUpPercent = 50f; level.criticalPercent = 5f;
        monster.charInfo.SetFullHp();

        var info = monster.charInfo.GetAttackInfoData();

        Assert.Same(monster, info.character);
        Assert.Equal(Enums.OwnerName.Monster, info.ownerName);
        Assert.Equal((110, 3f, 5f, -1f), (info.attack, info.attackSpeed, info.criticalPercent, info.activeTime));
        Assert.Equal(new Vector3(0f, -1000f, 0f), info.targetPos);

        hero.transform.position = new Vector3(1f, 0f, 2f);
        Assert.Equal(hero.transform.position, monster.charInfo.GetAttackInfoData(hero.gameObject, null).targetPos);
    }

    /// <summary>
    /// Each used record starts with values left over in its fields, so one that FillAttackInfoData
    /// forgets to write shows up as a difference from the fresh record. Both forms are compared,
    /// the one with a target and the one with a number in front. A new field in the record must be
    /// written there too.
    /// </summary>
    [Fact]
    public void A_launcher_s_record_filled_again_for_the_next_attack_holds_exactly_what_a_fresh_record_would()
    {
        var monster = new GameObject("Monster").AddComponent<TestActor>();
        var level = monster.charInfo.levelInfoData;
        level.charType = Enums.CharType.Monster;
        level.attack = 40; level.aim = 7f; level.attackNearCount = 2; level.addForcePower = 3;
        var excluded = new GameObject("Excluded");

        // A record still holding every value of an earlier attack, a different one in each field.
        var used = RecordFields.Filled(3);
        Assert.Empty(RecordFields.Differences(monster.charInfo.GetAttackInfoData(hero.gameObject, excluded),
            monster.charInfo.FillAttackInfoData(used, hero.gameObject, excluded)));
        used = RecordFields.Filled(4);
        Assert.Empty(RecordFields.Differences(monster.charInfo.GetAttackInfoData(12f, null, null),
            monster.charInfo.FillAttackInfoData(used, 12f, null, null)));
    }
}

/// <summary>The attacker snapshot a monster keeps for its kill report and the world-boss result.</summary>
public class KillCheckTests : ActorTest
{
    readonly Player hero;

    /// <summary>
    /// The parts are chosen so that the report's sums can be told apart: attack 100 + 20 + 5 is 125
    /// and hit points 1000 + 50 are 1050. The percentages end in .5 to bring out the rounding.
    /// </summary>
    public KillCheckTests()
    {
        hero = new GameObject("Hero").AddComponent<Player>();
        var info = hero.charInfo;
        info.levelInfoData.attack = 100; info.equipInfoData.attack = 20; info.statusInfoData.attack = 5;
        info.levelInfoData.attackUpPercent = 2f; info.skillInfoData.bonusAttackPercent = 0.5f;
        // The equipment's bonus percent stays out of the report.
        info.equipInfoData.bonusAttackPercent = 40f;
        info.levelInfoData.maxHp = 1000; info.statusInfoData.maxHp = 50;
        info.levelInfoData.bonusMaxHpPercent = 2.5f;
        info.levelInfoData.criticalAttackPercent = 3.5f;
    }

    AttackInfoData Hit(int attack) => new() { character = hero, ownerName = Enums.OwnerName.Player, attack = attack };

    /// <summary>
    /// 120 is kept first, 80 is weaker and leaves it, 150 replaces it, the equal 150 replaces it
    /// again, and 10 leaves that one. The count in arg08 still reaches 5, so it has to carry over
    /// from one snapshot to the next.
    /// </summary>
    [Fact]
    public void In_the_world_boss_fight_every_hit_counts_and_only_an_equal_or_stronger_one_takes_a_new_snapshot()
    {
        GameManager.Inst.gameMode = Enums.GameMode.ChallengeBossRaid;
        CheckData? kept = null;
        var snapshots = new List<CheckData>();
        foreach (int attack in new[] { 120, 80, 150, 150, 10 })
        {
            var before = kept;
            kept = CharacterInfo.SetCheckData(kept, Hit(attack), isKillingHit: false);
            // Identity tells a new snapshot from an old one that was merely counted up: a weaker
            // hit must return the same object.
            if (!ReferenceEquals(before, kept)) snapshots.Add(kept!);
        }
        Assert.Equal(new long[] { 120, 150, 150 }, snapshots.Select(s => s.arg00));
        Assert.Equal((150L, 5), (kept!.arg00, kept.arg08));
        // 2 + 0.5 is 2.5, halves go to the even neighbour: 2; 2.5 gives 2 and 3.5 gives 4.
        Assert.Equal((0, 125, 2, 1050, 2, 4), (kept.arg01, kept.arg02, kept.arg03, kept.arg04, kept.arg05, kept.arg06));
    }

    /// <summary>
    /// A chapter hit that does not kill returns null, and a killing hit is kept in a chapter and on
    /// the world map. The raid returns null even for a killing hit.
    /// </summary>
    [Theory]
    [InlineData(Enums.GameMode.Chapter, false, false)]
    [InlineData(Enums.GameMode.Chapter, true, true)]
    [InlineData(Enums.GameMode.World, true, true)]
    [InlineData(Enums.GameMode.ChallengeMultiRaid, true, false)]
    public void Elsewhere_only_the_killing_hit_is_kept_and_the_raid_keeps_none(Enums.GameMode mode, bool killing, bool taken)
    {
        GameManager.Inst.gameMode = mode;
        var hit = Hit(333);
        hit.isCritical = true;
        var kept = CharacterInfo.SetCheckData(null, hit, killing);
        Assert.Equal(taken, kept != null);
        // The hit count stays 0 outside the world-boss fight, and arg07 is 0 even though the hit
        // is marked critical.
        if (kept != null) Assert.Equal((333L, 0, 0), (kept.arg00, kept.arg07, kept.arg08));
    }

    /// <summary>
    /// With no character to read from, the attack, hit point and percentage values checked here
    /// stay 0 and nothing throws. The owner still comes through: arg01 is 1 for Pet, where the
    /// Player hits above gave 0.
    /// </summary>
    [Fact]
    public void A_hit_without_an_attacker_reports_only_its_damage_and_owner()
    {
        GameManager.Inst.gameMode = Enums.GameMode.Chapter;
        var kept = CharacterInfo.SetCheckData(null, new AttackInfoData { attack = 7, ownerName = Enums.OwnerName.Pet }, true)!;
        Assert.Equal((7L, 1, 0, 0, 0), (kept.arg00, kept.arg01, kept.arg02, kept.arg04, kept.arg06));
    }
}
