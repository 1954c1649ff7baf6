/*
 * Sends hand-made hits straight into the hero's SetDamage and checks health, the damage flag, the
 * damage messages and the death callback. The constructor builds a hero with 100 health, and the
 * tests step frames between hits because the invulnerability window runs on game time, at 1/60 s a
 * frame. The last test turns to the attack record a monster builds from its own stats.
 */
namespace Game.Tests.Actors;

/// <summary>The hero's hit intake over frames: the invulnerability window, the shield, the cleared stage and death.</summary>
public class HitIntakeTests : ActorTest
{
    readonly Player hero;
    readonly List<Character> deaths = new();

    public HitIntakeTests()
    {
        TextPool(CharMessageManager.NAME_CharMessage_Damage, 10);
        hero = new GameObject("Hero").AddComponent<Player>();
        // The maximum is set before SetFullHp fills up to it, so every expected value below counts
        // down from 100.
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
        // The message count tells the two cases apart as well: a hit refused by the window adds no
        // damage message.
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

        // One hit uses up the shield and costs no health. The next comes with no frame between, so
        // its landing (100 - 40 = 60) shows that the blocked hit opened no window.
        hero.SetDamage(Hit(40), Vector3.zero);
        Assert.Equal((100, false, false), (hero.charInfo.GetHp(), hero.isDamage, shield.isShield));
        Assert.Empty(hero.charMsgList);

        hero.SetDamage(Hit(40), Vector3.zero);
        Assert.Equal(60, hero.charInfo.GetHp());
    }

    [Fact]
    public void Hits_after_the_stage_is_cleared_are_dropped()
    {
        GameManager.Inst.SetIsStageClear(true);
        hero.SetDamage(Hit(40), Vector3.zero);
        Assert.Equal((100, false), (hero.charInfo.GetHp(), hero.isDamage));
        // The flag sits on the shared GameManager, so it is put back after the check.
        GameManager.Inst.SetIsStageClear(false);
    }

    [Fact]
    public void The_hero_dies_once_at_zero_and_takes_no_hit_after()
    {
        hero.SetDamage(Hit(60), Vector3.zero);
        // 20 frames are a third of a second, past the quarter-second window, so the second 60
        // counts. Together they make 120 against 100 health, and health stops at 0.
        Step(20);
        hero.SetDamage(Hit(60), Vector3.zero);

        Assert.Equal(0, hero.charInfo.GetHp());
        Assert.Equal(Enums.CharState.Die, hero.CharState);
        Assert.Same(hero, Assert.Single(deaths));
        // Its numbers were moved out of the hero to finish where they are.
        Assert.Empty(hero.charMsgList);

        // The window is over again, so it cannot be what refuses this hit. The direct PlayerDie
        // call must not report a second death either.
        Step(20);
        hero.SetDamage(Hit(60), Vector3.zero);
        hero.PlayerDie();
        Step();
        Assert.Single(deaths);
        Assert.Empty(hero.charMsgList);
        Assert.False(hero.SpriteHpBarObj!.activeSelf);
    }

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
        // Percentages are already applied: 100 raised by 10% is 110, and speed 2 raised by 50% is
        // 3. With no target given, targetPos is a point far below the ground.
        Assert.Equal((110, 3f, 5f, -1f), (info.attack, info.attackSpeed, info.criticalPercent, info.activeTime));
        Assert.Equal(new Vector3(0f, -1000f, 0f), info.targetPos);

        hero.transform.position = new Vector3(1f, 0f, 2f);
        Assert.Equal(hero.transform.position, monster.charInfo.GetAttackInfoData(hero.gameObject, null).targetPos);
    }
}
