/*
 * Checks the monster templates made for the data tables: first the templates themselves, then live
 * copies of them, then the handling of broken table rows. MoveTypes works out which movements a
 * monster uses; Lacks needs it to decide whether a navigation agent is required, and the live test
 * compares its answer with the movement objects each monster holds. Lacks gathers shortcomings as
 * text instead of asserting, so one failure lists them for all templates together. The last test
 * adds its bad rows before it asks MonsterTemplates for the monsters, because the results must
 * already reflect them.
 */
using Game.Data;

namespace Game.Actors.Tests.Monsters;

/// <summary>
/// Every monster the tables name has a template that makes a monster as the actor and its movement need it, and a
/// row whose template, movement or drop group is missing costs only that monster.
/// </summary>
public class MonsterContentTests : MonsterTest
{
    static readonly string[] States = ["Idle", "Move", "AttackIdle", "Attack", "Dash", "Die"];
    static readonly (string name, AnimatorControllerParameterType type)[] Parameters =
    [
        ("Moving", AnimatorControllerParameterType.Bool), ("Attacking", AnimatorControllerParameterType.Bool),
        ("Dashing", AnimatorControllerParameterType.Bool), ("Die", AnimatorControllerParameterType.Trigger),
    ];

    /// <summary>
    /// The last case compares by number, so it takes in TargetMoveBackDash and every value above
    /// it. A movement type added at that end of the enum counts as state-driven here, and its
    /// template then needs a navigation agent.
    /// </summary>
    static bool IsStateDriven(Enums.MoveType type) => type is Enums.MoveType.TargetMoveAttack or Enums.MoveType.TargetMoveDashAttack
        or Enums.MoveType.DontMoveAttack or >= Enums.MoveType.TargetMoveBackDash;

    /// <summary>
    /// Pattern records, when there are any, replace the default movement type entirely. A null
    /// pattern, a null array and an empty array all fall back to the single type in
    /// defaultInfoData.
    /// </summary>
    static IEnumerable<Enums.MoveType> MoveTypes(Monster monster) =>
        monster.charInfo.characterPattern?.patternInfoDataArr is { Length: > 0 } patterns
            ? patterns.Select(p => p.moveType)
            : [monster.charInfo.defaultInfoData.moveType];

    /// <summary>What the actor, its movement and its bar need of one template; an empty list when it has it all.</summary>
    static List<string> Lacks(GameObject template)
    {
        var lacks = new List<string>();
        // Notes a failed need and carries on, so a template with two shortcomings yields two
        // entries, each led by its name.
        void Need(bool ok, string what) { if (!ok) lacks.Add($"{template.name}: {what}"); }
        var monster = template.GetComponent<Monster>()!;
        Need(template.tag == "Monster", "tag Monster");
        Need(template.GetComponent<Collider>() != null, "a collider");
        Need(template.GetComponent<Rigidbody>() != null, "a rigid body");
        // One state-driven movement among several patterns is enough to require the agent.
        Need(!MoveTypes(monster).Any(IsStateDriven) || template.GetComponent<NavMeshAgent>() != null, "a navigation agent");
        Need(template.GetComponentInChildren<SkinnedMeshRenderer>() != null, "a skinned renderer for the hit rim");
        Need(template.transform.Find("MonsterHpBar/GaugeObj/MainGauge")?.GetComponent<SpriteRenderer>() != null
            && template.transform.Find("MonsterHpBar/GaugeObj/SubGauge")?.GetComponent<SpriteRenderer>() != null, "a bar with two gauges");
        Need(monster.charInfo.prefabData.dieEffectPrefab?.GetComponent<ParticleCtrl>() != null, "a pooled death effect");

        // A missing Animator or controller goes into the list as null, and the loop below then
        // reports it.
        var controllers = new List<RuntimeAnimatorController?> { template.GetComponent<Animator>()?.runtimeAnimatorController };
        if (monster.charInfo.characterPattern?.patternInfoDataArr is { } records) controllers.AddRange(records.Select(r => (RuntimeAnimatorController?)r.animatorOverrideController));
        foreach (var controller in controllers)
        {
            // States and parameters belong to the base controller, so an override is unwrapped one
            // level. An override laid over another override gives null here and is reported as
            // lacking.
            var main = controller is AnimatorOverrideController o ? o.runtimeAnimatorController as AnimatorController : controller as AnimatorController;
            Need(main != null, "an animator controller for each pattern");
            if (main == null) continue;
            var names = main.layers[0].states.Select(s => s.name).ToHashSet();
            Need(States.All(names.Contains), "the states " + string.Join(", ", States));
            Need(Parameters.All(p => main.parameters.Any(q => q.name == p.name && q.type == p.type)), "the parameters Moving, Attacking, Dashing and Die");
            // Clips are read from the controller itself and not from main, because an override
            // swaps clips and the events must be on those that play. The two events may sit on
            // different clips.
            var clips = controller!.animationClips;
            Need(clips.Any(c => c.events.Any(e => e.functionName == "AniEvent_Attack")), "an attack event");
            Need(clips.Any(c => c.events.Any(e => e.functionName == "AniEvent_Guide")), "a guide event");
        }
        return lacks;
    }

    [Fact]
    public void Every_monster_the_tables_name_has_a_template_with_what_its_actor_and_movement_need()
    {
        var data = DataManager.JsonData;
        var chapter = MonsterTemplates.ChapterMonsters();
        var world = MonsterTemplates.WorldmapMonsters();
        var reaper = MonsterTemplates.Reaper();

        // These compare whole sequences, so a dropped, extra or reordered monster fails as well as
        // a wrong id.
        Assert.Equal(data.GetMonsterInfoScriptList.Select(r => r.ID), chapter.Select(e => e.MonsterID));
        Assert.Equal(data.GetWorldmapMonsterInfoScriptList.Select(r => r.monsterID), world.Select(e => e.MonsterID));
        Assert.NotNull(reaper);
        Assert.Contains(data.GetWorldbossInfoScriptList, boss => chapter.Any(e => e.MonsterID == boss.monsterID));
        Assert.DoesNotContain(logs, l => l.StartsWith("MonsterTemplates"));

        var templates = chapter.Concat(world).Append(reaper!).Select(e => e.Template).Distinct().ToList();
        Assert.Empty(templates.SelectMany(Lacks));

        foreach (var row in data.GetMonsterInfoScriptList)
        {
            // Single also fails the test when an id has no entry or more than one.
            var monster = chapter.Single(e => e.MonsterID == row.ID).Template.GetComponent<Monster>()!;
            Assert.Equal((row.ID, row.Type == 3, row.HP), (monster.monsterID, monster.isBoss, monster.charInfo.defaultInfoData.maxHp));
        }
        // Every movement type walks somewhere in the game.
        var types = templates.SelectMany(t => MoveTypes(t.GetComponent<Monster>()!)).ToHashSet();
        // Comparing sets works both ways: it fails for a declared type that no template uses and
        // for a template whose number the enum does not declare.
        Assert.Equal(Enum.GetValues<Enums.MoveType>().ToHashSet(), types);
    }

    [Fact]
    public void Each_template_makes_a_live_monster_whose_movement_objects_match_its_types()
    {
        Mode(Enums.GameMode.Chapter);
        Hero(new Vector3(0f, 0f, -30f));
        var entries = MonsterTemplates.ChapterMonsters().Append(MonsterTemplates.Reaper()!).ToList();
        // Spreads the monsters on a grid of ten to a row, 4 units apart: number 23 stands at x = 4
        // * 3 - 20 = -8 and z = 4 * 2 = 8.
        var monsters = entries.Select((e, i) => EngineObject.Instantiate(e.Template, new Vector3(4f * (i % 10) - 20f, 0f, 4f * (i / 10)), Quaternion.identity)
            .GetComponent<Monster>()!).ToList();
        Advance(2f);

        Assert.Empty(errors);
        foreach (var monster in monsters)
        {
            // Without an array of movements the monster has just its current one, which matches
            // the single default type from MoveTypes.
            var moves = monster.charMoveArr ?? [monster.CharMove];
            Assert.Equal(MoveTypes(monster).Select(t => Game.Actors.Monsters.Monster.GetMoveTypeConvert(t)!.GetType()), moves.Select(m => m!.GetType()));
            Assert.NotNull(monster.SpriteHpBar);
            Assert.Equal(monster.charInfo.GetFinalMaxHpPoint(), monster.charInfo.GetHp());
        }
        // The families read apart: bosses stand taller than the small ones of their chapter.
        float Height(Monster m) => m.GetComponent<CapsuleCollider>()!.height;
        // Ids that agree in all but their last two digits count as one chapter, so 10101 is
        // compared within group 101.
        foreach (var boss in monsters.Where(m => m.isBoss))
            Assert.All(monsters.Where(m => !m.isBoss && m.monsterID / 100 == boss.monsterID / 100), small => Assert.True(Height(boss) > Height(small)));
    }

    [Fact]
    public void A_row_whose_template_movement_or_drop_group_is_missing_is_logged_and_left_out()
    {
        var data = DataManager.JsonData;
        data.GetMonsterInfoScriptList.Add(new MonsterInfoScript { ID = 99901, Type = 1 });
        // Monster 10101 has a template, so the unknown drop group 777 alone must keep this row
        // out.
        data.GetWorldmapMonsterInfoScriptList.Add(new WorldmapMonsterInfoScript { monsterID = 10101, monstername = "Monster_10101", worldmapDropGroup = 777 });
        data.GetWorldmapMonsterInfoScriptList.Add(new WorldmapMonsterInfoScript { monsterID = 99902, monstername = "Monster_99902", worldmapDropGroup = 1001 });

        var chapter = MonsterTemplates.ChapterMonsters();
        var world = MonsterTemplates.WorldmapMonsters();

        // The counts include the rows added above, so one chapter row and two world rows must be
        // absent.
        Assert.Equal(data.GetMonsterInfoScriptList.Count - 1, chapter.Count);
        Assert.Equal(data.GetWorldmapMonsterInfoScriptList.Count - 2, world.Count);
        Assert.Contains(logs, l => l.Contains("monster 99901 has no template Monster_99901"));
        Assert.Contains(logs, l => l.Contains("monster 10101 names drop group 777"));
        Assert.Contains(logs, l => l.Contains("monster 99902 has no template Monster_99902"));

        var go = new GameObject("Broken");
        // The object is switched off before the component is added, so the half-built monster does
        // not wake up.
        go.SetActive(false);
        var broken = go.AddComponent<Monster>();
        broken.charInfo.defaultInfoData.classType = Enums.ClassType.pattern;
        Assert.Contains("no pattern records", MonsterTemplates.Problem(go));
        broken.charInfo.characterPattern = new CharacterPattern { patternInfoDataArr = [new CharInfoData { moveType = (Enums.MoveType)42 }] };
        Assert.Contains("pattern 0 moves by type 42", MonsterTemplates.Problem(go));
        // With the class no longer pattern, Problem must judge the default movement type, even
        // though the bad pattern record is still in place.
        broken.charInfo.defaultInfoData.classType = Enums.ClassType.None;
        broken.charInfo.defaultInfoData.moveType = (Enums.MoveType)13;
        Assert.Contains("moves by type 13", MonsterTemplates.Problem(go));
    }
}
