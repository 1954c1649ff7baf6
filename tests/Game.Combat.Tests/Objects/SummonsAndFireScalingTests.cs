/*
 * Checks that a summoning circle hands its monster to the battlefield, or in the raid to the room,
 * and returns to its pool, and that a monster's fire gets its damage from the stage when it is
 * armed. The summoning tests put a recording Field in place of the battlefield before any circle
 * is armed, then read what was reported to it. The fire tests arm a pooled SeaOfFire with a record
 * naming its shooter and compare the attack with DataManager's own calculation. Chapter, level and
 * stage come from the shared GameManager, which the constructor sets for each test.
 */
using Game.Modes.Raid;

namespace Game.Combat.Tests.Objects;

/// <summary>What a summoning circle leaves with the battlefield, and how a monster's fire follows the stage.</summary>
public class SummonsAndFireScalingTests : CombatTest
{
    /// <summary>
    /// Takes the battlefield's place and only records: names and monsters stay in the order they
    /// were reported, so a test can tell a first summon from a second. MonsterGroupTr is a real
    /// transform, because the summoned monster is parented to it.
    /// </summary>
    sealed class Field : ISummonsField
    {
        public readonly List<string> names = new();
        public readonly List<Character> summons = new();
        public Transform? MonsterGroupTr { get; } = new GameObject("Monster").transform;
        public void AddSummonsName(string name) => names.Add(name);
        public void AddSummons(Character monster) => summons.Add(monster);
    }

    public SummonsAndFireScalingTests()
    {
        // The stage numbers that scaling reads. The fire tests repeat 1, 2 and 7 in their expected
        // values, so a change here has to be made there too.
        var game = GameManager.Inst;
        (game.chapterNumber, game.chapterLevel, game.stageNumber) = (1, 2, 7);
    }

    static void CircleTemplate()
    {
        // Both templates are switched off before their components are added, so nothing on them
        // wakes while it is still being set up. Only the circle is given a pool here; the tests
        // look up the Imp's pool after a summon has run.
        var monster = new GameObject("Imp") { tag = "Monster" };
        monster.SetActive(false);
        var dummy = monster.AddComponent<Dummy>();
        dummy.charInfo.levelInfoData.maxHp = 100;
        dummy.charInfo.levelInfoData.attack = 10;
        var circle = new GameObject("Imp_Summons") { tag = "Attack" };
        circle.SetActive(false);
        circle.AddComponent<Summons>().monsterPrefab = monster;
        ObjectPoolManager.Inst.SetAddPooledObject("Imp_Summons", circle, 1);
    }

    [Fact]
    public void A_summoning_circle_brings_a_monster_scaled_once_to_its_place_and_goes_straight_back_to_its_pool()
    {
        var field = new Field();
        UseStandIn(Summons.Battlefield, field);
        CircleTemplate();

        var circle = Fire("Imp_Summons", new Vector3(3f, 2f, 4f), Vector3.forward, Record(), Enums.CharType.Monster_Summons);
        Step();

        Assert.Equal(new[] { "Imp", "Imp_Summons" }, field.names);
        var imp = Assert.Single(field.summons);
        Assert.True(imp.gameObject.activeSelf && imp.transform.parent == field.MonsterGroupTr);
        // The monster takes the circle's x and z but stands on the ground: a circle at (3, 2, 4)
        // puts it at (3, 0, 4).
        Assert.Equal(new Vector3(3f, 0f, 4f), imp.transform.position);
        Assert.False(circle.gameObject.activeSelf || circle.isActive || circle.activateOnce);
        Assert.Equal(1, PoolFree("Imp_Summons"));
        int scaledHp = imp.charInfo.levelInfoData.maxHp;
        // The template holds 100 hit points, so anything above that came from the stage. The
        // alreadyMultiply flag marks the record as scaled.
        Assert.True(imp.charInfo.alreadyMultiply && scaledHp > 100, $"not scaled for the stage: {scaledHp}");

        // The same monster back from its pool is not scaled a second time.
        imp.gameObject.SetActive(false);
        ObjectPoolManager.Inst.PushToPool("Imp", imp.gameObject, null, true);
        // Take the never-used copies out of the way, so the next summon reuses this one.
        while (ObjectPoolManager.Inst.GetPoolItem("Imp")!.poolList[0] != imp.gameObject) ObjectPoolManager.Inst.PopFromPool("Imp");
        Fire("Imp_Summons", new Vector3(-1f, 0f, 0f), Vector3.forward, Record(), Enums.CharType.Monster_Summons);
        Step();
        Assert.Equal(2, field.summons.Count);
        Assert.Same(imp, field.summons[1]);
        // Scaling again would have started from the already raised figure and gone higher, so
        // equal hit points show that the mark outlived the trip through the pool.
        Assert.Equal(scaledHp, imp.charInfo.levelInfoData.maxHp);
    }

    /// <summary>A summoning circle whose monster is a real one: standing, 100 hit points, the monsters' animator.</summary>
    static void MonsterCircleTemplate()
    {
        // Unlike the Dummy circle, this one brings a monster that can find a target, die and be
        // pooled by its own code. Its record is filled in while the object is off, so the values
        // are there before it wakes.
        var monster = new GameObject("Imp") { tag = "Monster", layer = LayerMask.NameToLayer("Monster") };
        monster.SetActive(false);
        monster.AddComponent<Rigidbody>().useGravity = false;
        var body = monster.AddComponent<CapsuleCollider>();
        body.radius = 0.5f;
        body.center = new Vector3(0f, 1f, 0f);
        monster.AddComponent<NavMeshAgent>();
        monster.AddComponent<Animator>().runtimeAnimatorController = ResourceManager.Inst.LoadAnimatorController("Prefab/Monster", "Monster");
        var d = monster.AddComponent<Monster>().charInfo.defaultInfoData;
        d.charType = Enums.CharType.Monster_Summons;
        d.moveType = Enums.MoveType.None;
        d.maxHp = 100;
        d.charRadius = 0.5f;
        var circle = new GameObject("Imp_Summons") { tag = "Attack" };
        circle.SetActive(false);
        circle.AddComponent<Summons>().monsterPrefab = monster;
        ObjectPoolManager.Inst.SetAddPooledObject("Imp_Summons", circle, 1);
    }

    [Fact]
    public void A_summoned_monster_that_falls_goes_back_to_its_pool_and_the_next_summon_brings_it_back_as_new()
    {
        var field = new Field();
        UseStandIn(Summons.Battlefield, field);
        MonsterCircleTemplate();
        Pool("Snow_BroomAttack");
        var hero = new GameObject("Hero") { tag = "Player" }.AddComponent<Player>();
        hero.transform.position = new Vector3(0f, 0f, -3f);
        // The hero has to be in the player list before the summon, since the test expects the
        // monster to have taken it as its target after one frame.
        PlayerManager.Inst.allPlayerList.Add(hero);

        Fire("Imp_Summons", new Vector3(0f, 0f, 1f), Vector3.forward, Record(), Enums.CharType.Monster_Summons);
        var imp = Assert.IsType<Monster>(Assert.Single(field.summons));
        Step();
        // Scaled for the stage before it woke, and its waking kept the scaled record.
        int full = imp.charInfo.GetFinalMaxHpPoint();
        Assert.True(full > 100, $"not scaled for the stage: {full}");
        Assert.Equal(full, imp.charInfo.GetHp());
        Assert.Same(hero, imp.TargetPlayer);

        // A swing that kills it and leaves a mark on it on the way.
        var record = Record(attack: 1_000_000);
        record.skillList = [SkillUtile.SkillConverter(Enums.SkillNameID.Merlin_ResidueElectric)!];
        Fire("Snow_BroomAttack", Vector3.zero, Vector3.forward, record);
        Until(() => imp.charState == Enums.CharState.Die, 30);
        Assert.Single(imp.skillInventory.BuffnerfUpdateList);
        // The wait also ends if the object is destroyed, so that case fails on the next assertion
        // with its own message and not as a timeout.
        Until(() => imp == null || !imp.gameObject.activeSelf, 300);

        Assert.True(imp != null, "the fallen summon was destroyed");
        var pool = ObjectPoolManager.Inst.GetPoolItem("Imp")!;
        // A returned monster must be in the pool's list and gone from the scene's; in both at
        // once, it could be handed out while still counted as in play.
        Assert.Contains(imp.gameObject, pool.poolList);
        Assert.DoesNotContain(imp.gameObject, ObjectPoolManager.Inst.scenePoolList);

        // Take the never-used copies out of the way, so the next summon reuses this one.
        while (pool.poolList[0] != imp.gameObject) ObjectPoolManager.Inst.PopFromPool("Imp");
        Fire("Imp_Summons", new Vector3(2f, 0f, 1f), Vector3.forward, Record(), Enums.CharType.Monster_Summons);

        // No frame is stepped between the summon and these checks, so they see the monster exactly
        // as it is handed out, before it can look for the hero again.
        Assert.Same(imp, field.summons[1]);
        Assert.True(imp.gameObject.activeSelf && imp.enabled && imp.collider!.enabled);
        Assert.Equal((Enums.CharState.Idle, false), (imp.charState, imp.IsDieCheck));
        Assert.Equal(full, imp.charInfo.GetHp());
        Assert.Equal(full, imp.charInfo.GetFinalMaxHpPoint());
        Assert.Null(imp.TargetPlayer);
        Assert.False(imp.IsDetection);
        Assert.Empty(imp.skillInventory.BuffnerfUpdateList);
        Assert.Empty(imp.skillInventory.DieStartList);
        Assert.Empty(imp.collisionInfo.infoData);
        // Ten frames give a leftover effect time to act; full hit points afterwards show that
        // nothing from its earlier life still hurts it.
        Step(10);
        Assert.Equal(full, imp.charInfo.GetHp());
        Assert.Empty(errors);
    }

    [Theory]
    // The room's master asks the room for the monster; another client asks nothing; neither makes one of its own.
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void In_the_raid_a_summoning_circle_asks_the_room_for_its_monster_on_the_masters_client_only(bool master, int asked)
    {
        var field = new Field();
        UseStandIn(Summons.Battlefield, field);
        CircleTemplate();
        GameManager.Inst.SetGameMode(Enums.GameMode.ChallengeMultiRaid);
        PunManager.Inst.isMasterClient = master;
        var room = new GameObject("Room").AddComponent<PunGameManager>();

        // Armed as the room arms every client's copy.
        var circle = ObjectPoolManager.Inst.PopFromPool("Imp_Summons", null, true)!.GetComponent<Summons>()!;
        circle.transform.position = new Vector3(3f, 2f, 4f);
        circle.objName = "Imp_Summons";
        circle.charType = Enums.CharType.Monster_Summons;
        circle.attackInfoData = Record();
        circle.SetAttackActive(true);
        Step();

        Assert.Equal(asked, room.createdMonsterList.Count);
        // The request names the monster and carries the circle's x and z, 3 and 4; the circle's
        // height of 2 is not in it.
        if (asked > 0) Assert.Equal(new PunGameManager.MonsterRequest("Imp", 3f, 4f, 0f, true), room.createdMonsterList[0]);
        // On either client the battlefield gets no monster directly, and the circle still goes
        // back to its pool.
        Assert.Empty(field.summons);
        Assert.False(circle.gameObject.activeSelf);
        Assert.Equal(1, PoolFree("Imp_Summons"));
    }

    [Theory]
    [InlineData(1, 3, false)]
    [InlineData(2, 2, true)]
    public void On_the_world_map_a_monster_s_fire_is_scaled_by_the_world_field_s_chapter_level_and_stage(int world, int field, bool boss)
    {
        var template = ResourceManager.Inst.LoadGameObject(AttackObjBundle, "Obstacle_SeaOfFire")!;
        ObjectPoolManager.Inst.SetAddPooledObject("Obstacle_SeaOfFire", template, 1);
        GameManager.Inst.SetGameMode(Enums.GameMode.World);
        (GameManager.Inst.worldNumber, GameManager.Inst.worldFieldNumber) = (world, field);
        int baseAttack = template.GetComponent<SeaOfFire>()!.attack;
        var fire = ObjectPoolManager.Inst.PopFromPool("Obstacle_SeaOfFire", null, true)!.GetComponent<SeaOfFire>()!;
        fire.objName = "Obstacle_SeaOfFire";
        fire.charType = Enums.CharType.Monster;
        var shooter = new GameObject("Shooter");
        // The shooter stays switched off, so its Monster never wakes; it is there to be the
        // record's character and carry isBoss.
        shooter.SetActive(false);
        shooter.AddComponent<Monster>().isBoss = boss;
        fire.attackInfoData = new AttackInfoData { ownerName = Enums.OwnerName.Monster, attack = 999, character = shooter.GetComponent<Monster>() };

        // Arming is the step that works out the damage, so the mode, the field numbers and the
        // record with its shooter must all be in place before it.
        fire.SetAttackActive(true);

        var row = DataManager.Inst.GetWorldChapterLevelData(world, field);
        // Guards the comparison: without a real stat row for this field, the expected value would
        // prove nothing.
        Assert.True(row.StageNumber > 0, $"field {world}-{field} has no stat row");
        int expected = DataManager.Inst.GetMonsterStatAttackSet(baseAttack, row.ChapterNumber, row.ChapterLevel, row.StageNumber, boss);
        Assert.Equal(expected, fire.attackInfoData.attack);
        // The chapter's own numbers (1, 2, 7) scale differently: the field's row is what counts here.
        Assert.NotEqual(DataManager.Inst.GetMonsterStatAttackSet(baseAttack, 1, 2, 7, boss), expected);
    }

    [Theory]
    [InlineData(Enums.GameMode.Chapter, false, true)]
    [InlineData(Enums.GameMode.Chapter, true, true)]
    [InlineData(Enums.GameMode.ChallengeMultiRaid, false, false)]
    public void A_monster_s_fire_takes_its_own_base_damage_scaled_to_the_stage_and_a_bosss_as_a_boss_except_in_the_raid(Enums.GameMode mode, bool boss, bool scaled)
    {
        var template = ResourceManager.Inst.LoadGameObject(AttackObjBundle, "Obstacle_SeaOfFire")!;
        ObjectPoolManager.Inst.SetAddPooledObject("Obstacle_SeaOfFire", template, 1);
        GameManager.Inst.SetGameMode(mode);
        // Bosses hit harder only from stage 20 on.
        int stage = boss ? 25 : 7;
        // Replaces the constructor's stage 7 in the boss case, where only a stage from 20 on shows
        // a difference.
        GameManager.Inst.stageNumber = stage;
        int baseAttack = template.GetComponent<SeaOfFire>()!.attack;
        var obj = ObjectPoolManager.Inst.PopFromPool("Obstacle_SeaOfFire", null, true)!;
        var fire = obj.GetComponent<SeaOfFire>()!;
        fire.objName = "Obstacle_SeaOfFire";
        fire.charType = Enums.CharType.Monster;
        var shooter = new GameObject("Shooter");
        shooter.SetActive(false);
        shooter.AddComponent<Monster>().isBoss = boss;
        fire.attackInfoData = new AttackInfoData { ownerName = Enums.OwnerName.Monster, attack = 999, character = shooter.GetComponent<Monster>() };

        fire.SetAttackActive(true);

        // In the chapter the fire's own base attack is scaled and replaces the record's 999; in
        // the raid the 999 has to come through untouched.
        int expected = scaled ? DataManager.Inst.GetMonsterStatAttackSet(baseAttack, 1, 2, stage, boss) : 999;
        Assert.Equal(expected, fire.attackInfoData.attack);
        // The trigger's record must show the same figure as the fire's own, or the two would
        // disagree about the damage.
        Assert.Equal(expected, fire.triggerInfo.attackInfoData.attack);
        if (scaled) Assert.True(expected > baseAttack, "the stage raised nothing");
        // Compares boss and ordinary monster at the same stage, 25, so the difference comes from
        // isBoss alone.
        if (boss) Assert.True(expected > DataManager.Inst.GetMonsterStatAttackSet(baseAttack, 1, 2, stage, false), "a boss's fire burns no harder");
    }
}
