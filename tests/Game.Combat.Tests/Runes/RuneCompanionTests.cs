/*
 * Plays out short scenes on a world-map field to check the amulet's attacker and the rune shield.
 * The constructor prepares the rune table, the floor, the field and the signed-in account, then
 * EnterField creates the hero and mounts the runes, and a test places monsters or fires at the
 * hero. Time moves only through Step, Advance and Until, so each check follows a known stretch of
 * game time. Hits are read from what the target monsters record, and the shield from its own flags
 * and effect objects.
 */
using Game;
using Game.Modes.WorldMap;
using static Game.Enums;

namespace Game.Combat.Tests.Runes;

/// <summary>
/// The amulet's automatic attacker and the rune shield on a world-map field, from the shipped hero, attacker and
/// shield templates: the hero stands at the origin facing +z, the field holds the monsters a test places.
/// </summary>
public class RuneCompanionTests : RuneTest
{
    const long AmuletUID = 11;
    const long ShieldUID = 12;
    const int AmuletPercent = 30;

    readonly Field field;

    /// <summary>
    /// xUnit creates the class anew for each test, so this runs before every one. The amulet's row
    /// has to be in the table and the field in place before EnterField mounts the runes.
    /// </summary>
    public RuneCompanionTests()
    {
        var rows = DataManager.JsonData.GetRuneStatInfoDataScriptList;
        // Minimum and maximum are equal, so the rune's value can only be 30 and the damage figures
        // below stay exact.
        rows.Add(new RuneStatInfoDataScript
        {
            runeNameID = RuneNameID.ETC_AutoAttackObject_Amulet, runeClass = RuneClass.Common, minValue_1 = AmuletPercent, maxValue_1 = AmuletPercent,
            itemType = (long)RuneNameID.ETC_AutoAttackObject_Amulet,
        });
        var floor = new GameObject("Floor").AddComponent<NavWalkableArea>();
        // The floor reaches from -60 to 60 on both axes, which just takes in the furthest monster,
        // placed at z = 60.
        floor.walkable.Add(new Rect(-60f, -60f, 120f, 120f));
        GameManager.Inst.SetGameMode(GameMode.World);
        field = new GameObject("Field").AddComponent<Field>();
        SignIn([Rune(AmuletUID, RuneNameID.ETC_AutoAttackObject_Amulet), Rune(ShieldUID, RuneNameID.ETC_FragileProtection)], Loadout(AmuletUID, ShieldUID));
    }

    /// <summary>The local hero entering the field: the worn runes' pets, shield and attackers, then play.</summary>
    Player EnterField()
    {
        var hero = PlayerManager.Inst.CreatePlayerObj(CharName.Merlin, 0, 0, 0, 0, 0, 0, 1, true, null);
        // Mounting needs the hero to exist already, and it comes before the hero's scene entry.
        Runes.RuneMountingInfo.WorldScene_StartMountingInfoSet();
        hero.ChapterSceneEnter();
        Step();
        return hero;
    }

    /// <summary>
    /// Places a target and enters it in field.monsterList. The body is kinematic and without
    /// gravity, so it stays where a test puts it, and the capsule stands on the ground, from y = 0
    /// to y = 3.
    /// </summary>
    Dummy Monster(Vector3 at)
    {
        var monster = new GameObject("Monster").AddComponent<Dummy>();
        monster.gameObject.tag = "Monster";
        monster.gameObject.layer = LayerMask.NameToLayer("Monster");
        monster.transform.position = at;
        var body = monster.gameObject.AddComponent<CapsuleCollider>();
        body.radius = 0.5f;
        body.height = 3f;
        body.center = new Vector3(0f, 1.5f, 0f);
        var rigid = monster.gameObject.AddComponent<Rigidbody>();
        rigid.isKinematic = true;
        rigid.useGravity = false;
        field.monsterList.Add(monster);
        return monster;
    }

    /// <summary>
    /// Keeps the hits whose record carries an attackPointPercent, so that other hits on the same
    /// monster are not counted as the attacker's.
    /// </summary>
    static List<AttackInfoData> AttackerHits(Dummy monster) => monster.hits.Select(h => h.hit).Where(h => h.attackPointPercent > 0f).ToList();

    [Theory]
    [InlineData(6f)]
    [InlineData(40f)]
    public void The_amulet_shoots_the_nearest_monster_at_any_distance_for_its_share_of_the_hero_s_attack_never_critical(float distance)
    {
        var hero = EnterField();
        var attacker = Assert.Single(hero.autoAttackObjList);
        Assert.Equal(("AutoAttackObject_Amulet", 0f, AmuletPercent), (attacker.gameObject.name, attacker.attackRadius, (int)attacker.attackPointPercent));
        // A final attack of 1,005: its 30 % is 301.5, cut to 301.
        Runes.GetRuneEquipInfoData().attack += 1005 - hero.charInfo.GetFinalAttackPoint();
        Assert.Equal(1005, hero.charInfo.GetFinalAttackPoint());
        // The far monster enters the list first, so the near one must win by distance and not by
        // its place in the list. An attackRadius of 0 sets no limit, which is why a target 40
        // units away is still shot.
        var far = Monster(new Vector3(0f, 0f, distance + 20f));
        var near = Monster(new Vector3(0f, 0f, distance));

        Until(() => AttackerHits(near).Count >= 2, 600);

        Assert.Same(near.transform, attacker.TargetTr);
        Assert.All(AttackerHits(near), hit =>
        {
            Assert.Equal((301, 0f, 0f, false), (hit.attack, hit.criticalPercent, hit.criticalAttackPercent, hit.isCritical));
            // The hit names the hero as its source, not the attacker object.
            Assert.Same(hero, hit.character);
            Assert.Equal(OwnerName.Player, hit.ownerName);
        });
        Assert.Empty(AttackerHits(far));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_ranged_attacker_leaves_a_monster_beyond_its_reach_and_takes_the_next_one_that_comes_within_it()
    {
        var hero = EnterField();
        var attacker = hero.autoAttackObjList.Single();
        // A radius above 0 limits the reach: with 8, the monster is inside at 6, outside at 14 and
        // inside again at 5.
        attacker.attackRadius = 8f;
        var monster = Monster(new Vector3(0f, 0f, 6f));
        Until(() => AttackerHits(monster).Count >= 1, 600);

        // It walks out of reach: the attacker finishes its clip, drops it and is given nothing further.
        monster.transform.position = new Vector3(0f, 0f, 14f);
        Until(() => attacker.TargetTr == null && attacker.CharState == CharState.Idle, 120);
        // Counted only after the target is dropped and the clip is over, so the 3 seconds that
        // follow must add nothing.
        int landed = AttackerHits(monster).Count;
        Advance(3f);
        Assert.Null(attacker.TargetTr);
        Assert.Equal(landed, AttackerHits(monster).Count);

        monster.transform.position = new Vector3(0f, 0f, 5f);
        Until(() => AttackerHits(monster).Count > landed, 600);
    }

    [Fact]
    public void The_attacker_trails_its_anchor_and_stops_its_steps_but_not_its_trailing_while_the_hero_is_dead()
    {
        var hero = EnterField();
        var attacker = hero.autoAttackObjList.Single();
        var anchor = hero.transform.Find("AutoAttackt_Group/AutoAttackObject_Amulet")!;
        Assert.Same(anchor, attacker.targetPosTr);
        Assert.Equal(anchor.position, attacker.transform.position);

        // Knocked aside, the hero leaves the attacker behind for a moment; it eases after and catches up.
        hero.transform.position = new Vector3(4f, 0f, 0f);
        Step();
        // The hero jumped 4 units, so after one step the gap may be at most 4, and at least 0.5
        // shows that the attacker did not snap to its anchor.
        Assert.InRange(Vector3.Distance(attacker.transform.position, anchor.position), 0.5f, 4f);
        Advance(3f);
        Assert.True(Vector3.Distance(attacker.transform.position, anchor.position) < 0.01f);

        var monster = Monster(new Vector3(4f, 0f, 6f));
        var shooter = Shooter(new Vector3(4f, 0f, 12f));
        Until(() => attacker.IsAttack, 60);
        // The shield swallows one hit whole whatever its size, so a weak shot has to break it
        // before the deadly one is fired.
        Shoot(hero, shooter, 10);
        Until(() => !hero.shieldController!.IsShield, 60);
        Shoot(hero, shooter, hero.charInfo.GetHp() * 10);
        Until(() => hero.charState == CharState.Die, 60);
        var animator = attacker.Animator!;
        // Snapshot at the moment of death. The monster and the hero are then both moved, which
        // would give a running attacker reason to change its state, yet state and flag must stay
        // as they were.
        var (state, flag) = (attacker.CharState, animator.GetBool("Attack"));
        int landed = AttackerHits(monster).Count;

        monster.transform.position = new Vector3(4f, 0f, 60f);
        hero.transform.position = new Vector3(-4f, 0f, 0f);
        Advance(3f);

        Assert.Equal((state, flag), (attacker.CharState, animator.GetBool("Attack")));
        Assert.True(Vector3.Distance(attacker.transform.position, anchor.position) < 0.01f);
        // The range tolerates one more hit, which a shot already in the air can still bring.
        Assert.InRange(AttackerHits(monster).Count, landed, landed + 1);
    }

    /// <summary>
    /// Registers the bullet's pool unless the name is already there, so call it before Shoot, which
    /// draws from that pool. The shooter is not put in field.monsterList and merely serves as the
    /// owner in the attack record.
    /// </summary>
    Character Shooter(Vector3 at)
    {
        var template = ResourceManager.Inst.LoadGameObject(CombatTest.AttackObjBundle, "Monster_Bullet")!;
        if (!ObjectPoolManager.Inst.GetItemNameCheck("Monster_Bullet")) ObjectPoolManager.Inst.SetAddPooledObject("Monster_Bullet", template, 3);
        var shooter = new GameObject("Shooter").AddComponent<Dummy>();
        shooter.transform.position = at;
        return shooter;
    }

    /// <summary>Fires a monster's bullet at the hero's chest from 3 units ahead; it arrives within a few frames.</summary>
    void Shoot(Player hero, Character shooter, int attack)
    {
        var spawn = new GameObject("FirePos").transform;
        // The offset runs along the world's +z, not the hero's facing, and the bullet flies
        // straight back along it.
        spawn.position = hero.transform.position + new Vector3(0f, 1f, 3f);
        spawn.forward = Vector3.back;
        var record = new AttackInfoData { ownerName = OwnerName.Monster, character = shooter, attack = attack, attackSpeed = 600f, activeTime = 5f };
        Assert.NotNull(Utile.FireShoot("Monster_Bullet", spawn, CharType.Monster, record));
    }

    [Fact]
    public void On_the_world_map_a_broken_shield_comes_back_after_fifteen_seconds_alive_not_counting_the_time_dead()
    {
        var hero = EnterField();
        var shield = hero.shieldController!;
        Assert.True(shield.isReActive && shield.IsShield && shield.effectObj!.activeSelf);
        var shooter = Shooter(new Vector3(0f, 0f, 10f));
        int full = hero.charInfo.GetHp();

        Shoot(hero, shooter, 50);
        Until(() => !shield.IsShield, 60);
        float broken = Time.time;
        Assert.Equal(full, hero.charInfo.GetHp());
        // It stays in place, invisible, to count down its return.
        Assert.True(shield.gameObject.activeSelf);
        Assert.False(shield.effectObj!.activeSelf);
        Assert.True(shield.destroyEffectObj!.activeSelf);

        Advance(5f);
        Assert.False(shield.destroyEffectObj.activeSelf);
        Shoot(hero, shooter, full * 10);
        Until(() => hero.charState == CharState.Die, 60);
        // Time spent alive since the break, a little over 5 seconds. The 20 seconds dead that
        // follow are longer than the whole countdown, so the shield would be back if they counted.
        float aliveBeforeDeath = Time.time - broken;
        Advance(20f);
        Assert.False(shield.IsShield);

        hero.ResurrectionProcess();
        // Stops 0.2 seconds short of the countdown; the 0.4 after it passes the end by 0.2. With
        // 15 seconds and about 5 already spent alive, that is roughly 9.8 more and then 0.4.
        Advance(ShieldController.RE_ACTIVE_MAX_TIME - aliveBeforeDeath - 0.2f);
        Assert.False(shield.IsShield);
        Advance(0.4f);
        Assert.True(shield.IsShield && shield.effectObj.activeSelf);

        // Raised again, it swallows the next hit whole.
        int hp = hero.charInfo.GetHp();
        Shoot(hero, shooter, 50);
        Until(() => !shield.IsShield, 60);
        Assert.Equal(hp, hero.charInfo.GetHp());
    }

    [Fact]
    public void The_attacker_s_frames_and_shots_allocate_nothing_once_warm()
    {
        var hero = EnterField();
        var attacker = hero.autoAttackObjList.Single();
        // A target that reads each hit and keeps nothing of it, as the game's actors do.
        var monster = new GameObject("Monster").AddComponent<Tally>();
        monster.gameObject.tag = "Monster";
        monster.gameObject.layer = LayerMask.NameToLayer("Monster");
        monster.transform.position = new Vector3(0f, 0f, 6f);
        var body = monster.gameObject.AddComponent<CapsuleCollider>();
        body.height = 3f;
        body.center = new Vector3(0f, 1.5f, 0f);
        monster.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        field.monsterList.Add(monster);
        // The attacker's damage, cut to a whole number as in the game, tells its hits apart from
        // others in the tally.
        int share = (int)(AmuletPercent * hero.charInfo.GetFinalAttackPoint() / 100f);
        // Ten hits let pools, buffers and compiled code settle before anything is measured.
        Until(() => monster.attacks.Count(a => a == share) >= 10, 1200);
        int landed = monster.attacks.Count;
        // The tally's own list is no part of the game: it gets room for the measured hits up front.
        monster.attacks.Capacity = landed + 4096;

        // Counts this thread's allocations only, so the measured frames have to run on the test's
        // own thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Advance(2f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without new hits in the measured stretch, zero bytes would prove nothing.
        Assert.True(monster.attacks.Count > landed);
        Assert.Equal(0, allocated);
    }
}
