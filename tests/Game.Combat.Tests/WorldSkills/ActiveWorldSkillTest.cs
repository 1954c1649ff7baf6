using Game;
using Protocol;

namespace Game.Combat.Tests.WorldSkills;

/// <summary>A still monster that keeps the record of every hit it takes before it takes it.</summary>
public sealed class HitMonster : Monster
{
    public readonly List<AttackInfoData> hits = new();

    public override void SetDamage(AttackInfoData hit, Vector3 push)
    {
        hits.Add(hit.Copy());
        base.SetDamage(hit, push);
    }
}

/// <summary>
/// The world field the arena's hero plays in: it hands the hero's skills the field's monsters and gives the hero the
/// nearest living one as its target, as the world map's field does each frame.
/// </summary>
public sealed class TestField : Behaviour
{
    public readonly List<Monster> monsters = new();
    public readonly List<Character> targets = new();

    protected override void Update()
    {
        var hero = PlayerManager.Inst.Player;
        if (hero == null) return;
        hero.worldSkillInventory.SetMonsterList(monsters);
        hero.worldSkillInventory.SetSummonsList(null);
        targets.Clear();
        foreach (var monster in monsters)
            if (monster != null) targets.Add(monster);
        HeroTargeting.SetPlayerTarget(targets, []);
    }
}

/// <summary>
/// The world-mode arena with a field of the test's own: the training dummy and the arena's row of monsters are taken
/// away, the account holds the hero's actives in its loadout at a chosen level, the hero is brought in again through
/// its switch so that it mounts them, casts go through the slot buttons, and still monsters stand where a test puts
/// them. Time runs only by frames on the game clock.
/// </summary>
public abstract class ActiveWorldSkillTest : WorldArenaTest
{
    protected readonly TestField field;

    protected ActiveWorldSkillTest()
    {
        Random.InitState(11);
        // The dummy strikes the hero and the row stands where the hero looks: neither may blur what a skill does.
        EngineObject.Destroy(arena.dummy!.gameObject);
        EngineObject.Destroy(arena.worldField!.gameObject);
        field = new GameObject("TestField").AddComponent<TestField>();
        Step();
    }

    /// <summary>
    /// Signs in an account whose <paramref name="hero"/> holds its five actives at <paramref name="level"/> and wears
    /// <paramref name="slots"/> (server types 1 to 5) in its loadout, then switches to that hero, which mounts them.
    /// </summary>
    protected Player Equip(Enums.CharName hero, int level, params int[] slots)
    {
        WorldSkillAccount.SignIn(hero, slots.Select(t => (Defines.WorldmapSkillType)t).ToArray());
        SetLevel(level);
        SwitchHero(hero);
        // The hero installs its cast clips on its first frame.
        Step();
        Assert.Equal(hero, Hero.charName);
        return Hero;
    }

    /// <summary>The account's level of each of the selected hero's actives, as a confirmed level-up leaves it.</summary>
    protected static void SetLevel(int level)
    {
        for (int type = 1; type <= 5; type++) WorldSkillAccount.SetLevel((Defines.WorldmapSkillType)type, level);
    }

    /// <summary>Presses the slot's button and answers whether the cast began; its timers run from the next frame.</summary>
    protected bool Cast(int slot)
    {
        PressSlot(slot);
        return Slot(slot).WorldSkillState == Enums.WorldSkillState.Playing;
    }

    /// <summary>A monster of the field that never moves, with plenty of hit points, standing at <paramref name="at"/>.</summary>
    protected HitMonster Monster(Vector3 at, int maxHp = 1_000_000)
    {
        var go = new GameObject("Monster") { tag = "Monster", layer = LayerMask.NameToLayer("Monster") };
        go.SetActive(false);
        go.transform.position = at;
        var rigid = go.AddComponent<Rigidbody>();
        rigid.useGravity = false;
        rigid.isKinematic = true;
        var body = go.AddComponent<CapsuleCollider>();
        body.radius = 0.5f;
        body.center = new Vector3(0f, 1f, 0f);
        go.AddComponent<NavMeshAgent>();
        go.AddComponent<Animator>().runtimeAnimatorController = ResourceManager.Inst.LoadAnimatorController("Prefab/Monster", "Monster");
        var monster = go.AddComponent<HitMonster>();
        var d = monster.charInfo.defaultInfoData;
        d.charType = Enums.CharType.Monster;
        d.moveType = Enums.MoveType.None;
        d.maxHp = maxHp;
        d.charRadius = 0.5f;
        go.SetActive(true);
        field.monsters.Add(monster);
        return monster;
    }

    /// <summary>The three pets of a rune loadout at the hero's side, as the map entry creates them.</summary>
    protected Pet[] Pets(int maxHp = 300, int attack = 20)
    {
        var slots = InventoryManager.Inst.RuneCtrl.RuneMountingInfo.PetCreateDefaultInfoArr;
        var names = new[] { Enums.CharName.Pet_Arthur, Enums.CharName.Pet_Hans, Enums.CharName.Pet_Jack };
        var pets = new Pet[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            slots[i].CharName = names[i];
            slots[i].slotIndex = i;
            slots[i].MaxHp = maxHp;
            slots[i].Attack = attack;
            pets[i] = InventoryManager.Inst.PetController.AddPet(names[i], i)!;
            pets[i].transform.position = Hero.transform.position + new Vector3(1.5f * (i - 1), 0f, -1.5f);
        }
        InventoryManager.Inst.PetController.ChapterSceneEnter();
        Step();
        return pets;
    }

    /// <summary>The shots of that template standing in the scene now.</summary>
    protected static List<AttackObject> LiveShots(string template) =>
        EngineObject.FindObjectsOfType<AttackObject>().Where(shot => shot.objName == template && shot.gameObject.activeInHierarchy).ToList();

    /// <summary>The pooled effects of that name standing under <paramref name="at"/> now.</summary>
    protected static int EffectsUnder(Transform at, string name)
    {
        int count = 0;
        for (int i = 0; i < at.childCount; i++)
        {
            var child = at.GetChild(i).gameObject;
            if (child.name == name && child.activeSelf) count++;
        }
        return count;
    }
}
