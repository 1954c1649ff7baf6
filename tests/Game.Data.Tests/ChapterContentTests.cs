/*
 * Loads the chapter scene and stage templates through the game's own resource calls and holds them
 * against the chapter, monster and obstacle tables. Maps turns the counts of the chapter rows into
 * bundle and asset names; Template and Child then load a template or find a part of it, and fail
 * with its name when it is missing. Tests that need the scene enter by EnterSceneHeld, which keeps
 * a chapter run from starting. The walking test places the stages in that scene one after another,
 * and the last test compares the server's reading of the stage maps with the templates.
 */
using Game;
using Game.Actors;
using Game.Combat;
using Game.Modes.ChapterPlay;
using R3;
using ServedContent = Services.Content;
using ServerTables = Services.Accounts.Tables;

namespace Game.Data.Tests;

/// <summary>
/// The chapter scene and the stage templates of every chapter row, as the chapter and the stage find them by name: the
/// walls, the stage parent and the light of the scene; the start and end points, the gate's effect, the hazards and
/// the monsters of each map. A break here shows up in play as a stage that never loads, never clears or cannot be left.
/// </summary>
public class ChapterContentTests : GameHostTest
{
    const string SceneName = "ChapterScene";
    const string SceneBundle = "Scenes/ChapterScene";
    /// <summary>
    /// The order is part of the layout: the walls are taken by child index, 0 left, 1 right, 2
    /// forward, 3 back, so a swapped pair would give wrong bounds even with the names right.
    /// </summary>
    static readonly string[] WallNames = ["Wall_Left", "Wall_Right", "Wall_Forward", "Wall_Back"];

    // The hero's body radius: the chapter narrows the walkable bounds by it.
    const float HeroRadius = 0.6f;

    static JsonDataManager data => DataManager.JsonData;

    /// <summary>
    /// Decides which rules a map's monsters must keep: none on a start map, and a certain kind of
    /// first monster on the two boss maps.
    /// </summary>
    enum MapKind { Start, Normal, MiddleBoss, Boss }

    sealed record Map(int Chapter, MapKind Kind, string Bundle, string Asset);

    // The bundle and asset names the stage chooser asks for, map by map, for the counts each chapter row gives.
    static IEnumerable<Map> Maps()
    {
        // The rows are read while the sequence is being walked, so the data must be loaded by
        // then. A count of 0 simply yields no map of that group.
        foreach (var row in DataManager.JsonData.GetChapterInfoDataScriptList)
        {
            int c = row.chapterNumber;
            string chapter = string.Format("Prefab/Chapter/Chapter_{0:D2}", c);
            // A chapter has one start map, and it lies in the chapter's own bundle, not in a
            // folder below it like the others.
            yield return new Map(c, MapKind.Start, chapter, "Stage_Start");
            // The groups are named by 1, 6 and 16. With chapter 2 and a stage06Count of 3, this
            // gives C02_S06_01 to C02_S06_03 in Prefab/Chapter/Chapter_02/Stage_06.
            foreach (var (group, count) in new[] { (1, row.stage01Count), (6, row.stage06Count), (16, row.stage16Count) })
                for (int m = 1; m <= count; m++)
                    yield return new Map(c, MapKind.Normal, string.Format("{0}/Stage_{1:D2}", chapter, group), string.Format("C{0:D2}_S{1:D2}_{2:D2}", c, group, m));
            // Boss maps carry no stage group in their name: chapter 2 gives C02_M_Boss_01 here and
            // C02_Boss_01 below.
            for (int m = 1; m <= row.stageMiddleBossCount; m++)
                yield return new Map(c, MapKind.MiddleBoss, chapter + "/Stage_MiddleBoss", string.Format("C{0:D2}_M_Boss_{1:D2}", c, m));
            for (int m = 1; m <= row.stageBossCount; m++)
                yield return new Map(c, MapKind.Boss, chapter + "/Stage_Boss", string.Format("C{0:D2}_Boss_{1:D2}", c, m));
        }
    }

    /// <summary>
    /// Hands back the loaded template itself, not a copy in the scene; a test that places a stage
    /// instantiates it first.
    /// </summary>
    static GameObject Template(Map map)
    {
        var template = ResourceManager.Inst.LoadGameObject(map.Bundle, map.Asset);
        Assert.True(template != null, $"no stage template {map.Asset} in {map.Bundle}");
        return template!;
    }

    /// <summary>
    /// The path may go several levels down, with slashes. The text in where names the map or scene,
    /// so a failure tells which of the many was at fault.
    /// </summary>
    static Transform Child(Transform root, string path, string where)
    {
        var child = root.Find(path);
        Assert.True(child != null, $"{where}: no child {path}");
        return child!;
    }

    /// <summary>Enters the chapter scene and hands back its roots as they are built, before any of its set-up runs.</summary>
    Transform EnterSceneHeld()
    {
        AssetBundle? bundle = null;
        // The check right after needs the bundle to arrive while Subscribe runs; one delivered
        // later would fail here. The scene is loaded only once its bundle is there.
        ResourceManager.Inst.LoadAssetBundleAsObservable(SceneBundle, DownloadPriorityType.IMMEDIATE).Subscribe(b => bundle = b);
        Assert.True(bundle != null, $"no bundle {SceneBundle}");
        var load = Scenes.LoadAsync(SceneName);
        Assert.NotNull(load);
        Transform? sceneTr = null;
        // The callback runs when the scene has been built, and disabling the component there keeps
        // its start hook from running. Without a ChapterScene in it, sceneTr stays null and the
        // wait below never sees its condition met.
        load!.completed += _ =>
        {
            // The scene class would start a chapter run in its start hook; its layout is what is looked at here.
            var scene = EngineObject.FindObjectOfType<ChapterScene>();
            if (scene == null) return;
            scene.enabled = false;
            sceneTr = scene.transform;
        };
        Until(() => sceneTr != null, 10);
        return sceneTr!;
    }

    [Fact]
    public void The_chapter_scene_holds_the_walls_in_their_order_the_stage_parent_the_navigation_and_the_light()
    {
        var sceneTr = EnterSceneHeld();
        // Looks only for errors that name the scene's file, so a fault in reading the layout is
        // caught even if the parts below are found.
        Assert.DoesNotContain(errors, e => e.Contains("ChapterScene.scene.json", StringComparison.Ordinal));

        var chapter = Child(sceneTr, "Chapter", SceneName);
        // The stage parent must start out empty, as the stages are placed under it later.
        Assert.Equal(0, Child(chapter, "Stage", SceneName).childCount);
        Child(sceneTr, "Navigation", SceneName);
        var light = GameObject.Find("Light/Directional Light");
        Assert.True(light != null && light.GetComponent<Light>() != null, "no Light/Directional Light with a light");

        var walls = Child(chapter, "WallGroup", SceneName);
        // Compares names and order in one go, and a missing or additional wall fails too.
        Assert.Equal(WallNames, Enumerable.Range(0, walls.childCount).Select(i => walls.GetChild(i).name).ToArray());
        for (int i = 0; i < walls.childCount; i++)
        {
            var wall = walls.GetChild(i);
            Assert.True(wall.GetComponent<BoxCollider>() != null && wall.GetComponent<NavMeshObstacle>() != null, $"{wall.name}: no box collider and navigation obstacle");
        }
        // Index 2 is the forward wall, as the comparison above has just shown.
        var forward = walls.GetChild(2);
        Assert.True(forward.childCount > 2 && forward.GetChild(2).GetComponent<BoxCollider>() is { enabled: true, isTrigger: false },
            "the forward wall's third child does not carry a solid collider to close the gate");

        // Only the signs are checked: left, right and back must lie on their own side of the
        // origin. The forward wall is left out because its place depends on each stage's gate.
        var (left, right, back) = (walls.GetChild(0).position.x, walls.GetChild(1).position.x, walls.GetChild(3).position.z);
        Assert.True(left < 0f && right > 0f && back < 0f, "the walls do not stand around the origin, where every stage starts");
    }

    [Fact]
    public void Every_stage_template_of_every_chapter_row_carries_what_the_stage_reads_and_only_known_monsters()
    {
        // ToDictionary throws on a repeated key, so two monster or obstacle rows with the same id
        // fail the test here.
        var monsterRows = data.GetMonsterInfoScriptList.ToDictionary(r => r.ID);
        var obstacleRows = data.GetObstacleInfoDataScriptList.ToDictionary(r => r.obstacleNameID);
        var maps = Maps().ToList();
        // Guards against a chapter table so short that the loop below would pass while looking at
        // hardly anything.
        Assert.Contains(maps, m => m.Chapter == 2);

        foreach (var map in maps)
        {
            var root = Template(map).transform;
            string where = map.Asset + " of chapter " + map.Chapter;
            // The object's own name must match the asset name it was loaded by.
            Assert.Equal(map.Asset, root.name);
            Child(root, "EventGroup/StartPos", where);
            var end = Child(root, "EventGroup/EndPos", where);
            var exitEffect = end.Find("Exit_Effect");
            Assert.True(exitEffect != null && exitEffect.GetComponent<ParticleSystem>() != null, $"{where}: the gate has no Exit_Effect particles");
            // The way runs towards greater z, and the gate must lie more than 10 units beyond the
            // start.
            Assert.True(end.position.z > root.Find("EventGroup/StartPos")!.position.z + 10f, $"{where}: the gate is not ahead of the start");

            // Walks the direct children only, each of which must be a hazard of its own; an empty
            // group is fine.
            foreach (Transform hazard in Child(root, "Obstacle", where))
            {
                var obstacle = hazard.GetComponent<Obstacle>();
                Assert.True(obstacle != null && obstacleRows.ContainsKey(obstacle.obstacleNameID), $"{where}: hazard {hazard.name} names no obstacle row");
                var row = obstacleRows[obstacle!.obstacleNameID];
                Assert.True(hazard.Find("ModelParent") is { childCount: > 0 }, $"{where}: hazard {hazard.name} has no model");
                var body = hazard.Find("BodyAttack");
                var shots = hazard.Find("ProjectileGroup");
                // A hazard may have both parts, and each one present is checked below, but with
                // neither it would do nothing.
                Assert.True(body != null || shots != null, $"{where}: hazard {hazard.name} neither hurts by its body nor shoots");
                // The trigger and the row's damage are needed together: a solid body would block,
                // and a row with 0 points would hurt nobody.
                if (body != null)
                    Assert.True(body.GetComponent<Collider>() is { isTrigger: true } && row.bodyAttackPoint > 0, $"{where}: {hazard.name}'s body is no trigger or its row deals nothing");
                if (shots != null)
                {
                    // It shoots only when its model's clip calls the attack event, and only what its row names.
                    Assert.True(shots.childCount > 0, $"{where}: {hazard.name} has no firing point");
                    Assert.True(ResourceManager.Inst.LoadGameObject(Obstacle.AttackObjBundle, row.attackObjName) != null, $"{where}: {hazard.name} fires {row.attackObjName}, which has no template");
                    // The animator must sit on the model's first child. A missing animator or
                    // controller becomes null here, so the check below fails with the hazard's
                    // name instead of throwing.
                    var animator = hazard.Find("ModelParent")!.GetChild(0).GetComponent<Animator>();
                    var controller = animator == null ? null : animator.runtimeAnimatorController as AnimatorController;
                    Assert.True(controller != null && controller.layers[0].states.Any(s => s.motion != null && s.motion.events.Any(e => e.functionName == "AniEvent_Attack")),
                        $"{where}: {hazard.name}'s model never calls AniEvent_Attack");
                }
            }

            // Water turns on the camera's depth and stops a dodge by its tag; nobody may walk into it.
            var water = root.Find("Water");
            // Water is optional, but each pool that is there needs the tag, a navigation obstacle
            // and a solid collider, all three.
            if (water != null)
                foreach (Transform pool in water)
                    Assert.True(pool.CompareTag("Water") && pool.GetComponent<NavMeshObstacle>() != null && pool.GetComponent<Collider>() is { isTrigger: false },
                        $"{where}: water {pool.name} is not tagged Water, or can be walked into");

            // Optional on most maps, but required on a middle boss map, which is checked further
            // down. A point's name is parsed as an item kind, and None and Count are refused
            // although they parse.
            var reward = root.Find("ItemRewardPos");
            if (reward != null)
                foreach (Transform point in reward)
                    Assert.True(Enum.TryParse<Enums.ItemType>(point.name, out var kind) && kind is not (Enums.ItemType.None or Enums.ItemType.Count),
                        $"{where}: reward point {point.name} names no item kind");

            var monsters = Child(root, "Monster", where).GetComponentsInChildren<Monster>();
            if (map.Kind == MapKind.Start)
            {
                // The start map is always a run's first map, whose monsters are removed before anything moves.
                Assert.Empty(monsters);
                continue;
            }
            Assert.NotEmpty(monsters);
            foreach (var monster in monsters)
            {
                Assert.True(monsterRows.ContainsKey(monster.monsterID), $"{where}: {monster.name} names monster {monster.monsterID}, which has no row");
                // Problem describes what is wrong with a monster's template, so null means that it
                // found nothing.
                Assert.Null(MonsterTemplates.Problem(monster.gameObject));
            }
            // The first monster in the hierarchy's order counts as the map's leading one, so
            // moving monsters around in a template can break the checks below.
            var first = monsters[0];
            switch (map.Kind)
            {
                case MapKind.Boss:
                    Assert.True(first.isBoss, $"{where}: the first monster, {first.name}, is no boss, but the boss bar follows it");
                    break;
                case MapKind.MiddleBoss:
                    // Being a middle boss is told by Type 2 in the monster's row, while a boss is
                    // told by a flag on the monster itself.
                    Assert.True(monsterRows[first.monsterID].Type == 2, $"{where}: the first monster, {first.name}, is no middle boss");
                    Assert.NotNull(reward);
                    break;
            }
            // A boss on any other map would be reported as a boss kill, and its stage would count only bosses.
            if (map.Kind != MapKind.Boss) Assert.DoesNotContain(monsters, m => m.isBoss);
        }
        // Checked once after all the maps, so an error logged while any template loaded fails the
        // test even if its parts were found.
        Assert.Empty(errors);
    }

    [Fact]
    public void On_every_map_the_hero_can_walk_from_the_start_to_the_gate_and_every_monster_stands_inside_the_walls()
    {
        var sceneTr = EnterSceneHeld();
        var stageParent = sceneTr.Find("Chapter/Stage")!;
        var walls = sceneTr.Find("Chapter/WallGroup")!;
        Transform Wall(int i) => walls.GetChild(i);
        // One path object serves all the maps; each calculation fills it anew.
        var path = new NavMeshPath();

        foreach (var map in Maps())
        {
            string where = map.Asset + " of chapter " + map.Chapter;
            // Placed at the origin without rotation, so the template's own positions are also
            // world positions and can be compared with the walls.
            var stage = EngineObject.Instantiate(Template(map), Vector3.zero, Quaternion.identity, stageParent);
            var start = stage.transform.Find("EventGroup/StartPos")!.position;
            var end = stage.transform.Find("EventGroup/EndPos")!.position;
            // As the chapter places its forward wall for the stage and computes the bounds monsters are kept in.
            Wall(2).position = new Vector3(end.x, end.y, end.z - 1f);
            // A bound is the wall's centre moved inward by half its thickness and the hero's
            // radius: a left wall 1 wide at x = -5 would give -5 + 0.6 + 0.5 = -3.9. The forward
            // and back walls use their depth along z instead.
            float leftPos = Wall(0).position.x + HeroRadius + Wall(0).lossyScale.x / 2f;
            float rightPos = Wall(1).position.x - (HeroRadius + Wall(1).lossyScale.x / 2f);
            float forwardPos = Wall(2).position.z - (HeroRadius + Wall(2).lossyScale.z / 2f);
            float backPos = Wall(3).position.z + (HeroRadius + Wall(3).lossyScale.z / 2f);

            // A destination off the walkable area is snapped onto it, so the way must also end at the gate itself.
            Assert.True(NavMesh.CalculatePath(start, end, NavMesh.AllAreas, path) && path.status == NavMeshPathStatus.PathComplete
                && (path.corners[^1] - end).magnitude < 0.5f, $"{where}: no walkable way from the start to the gate");
            foreach (var monster in stage.GetComponentsInChildren<Monster>())
            {
                var p = monster.transform.position;
                // The comparisons are strict, so a monster standing exactly on a bound counts as
                // outside.
                Assert.True(p.x > leftPos && p.x < rightPos && p.z > backPos && p.z < forwardPos, $"{where}: {monster.name} at {p} stands outside the walls");
                // Up to half a unit between the monster and the walkable area is allowed.
                Assert.True(NavMesh.SamplePosition(p, out var hit, 0.5f, NavMesh.AllAreas) && hit.distance < 0.5f, $"{where}: {monster.name} at {p} stands off the walkable area");
            }
            // The origin is where the scene's walls are laid out around, so the start may be off
            // by no more than 0.01.
            Assert.True(start.z > backPos && (start - Vector3.zero).magnitude < 0.01f, $"{where}: the start point is not at the origin inside the back wall");
            // Removed at once and not at the end of the frame, because the loop runs on within the
            // same frame and the next map must not share the scene with this one.
            EngineObject.DestroyImmediate(stage);
        }
    }

    [Fact]
    public void The_server_reads_every_served_stage_map_as_the_stage_counts_its_monsters_and_gold_boxes()
    {
        // The server's side is built from its own tables and from the content folder beside the
        // test's binaries, so the two readings meet only in the comparisons below.
        var tables = ServerTables.GameTables.Load(ServerTables.GameTables.DefaultFolder);
        var served = ServedContent.StageMaps.Load(new ServedContent.ContentFolder(Path.Combine(AppContext.BaseDirectory, "cdn")), tables.Chapters);
        Assert.Empty(served.Missing);
        // Counts the maps looked at; without it, empty chapter rows would let the test pass having
        // compared nothing.
        int compared = 0;

        foreach (var row in data.GetChapterInfoDataScriptList)
        {
            // The game's own chooser names the map, so the server is held against what a player
            // would really get for that stage.
            var chooser = new StagePrefabController { chapterNumber = row.chapterNumber };
            // Stages and maps both count from 1. The number of maps in a stage comes from the
            // server's tables, while the last stage comes from the game's chapter row.
            for (int stage = 1; stage <= row.endStage; stage++)
                for (int map = 1; map <= ServerTables.ChapterTables.MapsOf(tables.Chapters.Chapter(row.chapterNumber)!, stage); map++)
                {
                    var (bundle, asset, _) = chooser.GetStagePrefabName(stage, map);
                    var template = ResourceManager.Inst.LoadGameObject(bundle, asset);
                    Assert.True(template != null, $"no stage template {asset} in {bundle}");
                    var monsters = Child(template!.transform, "Monster", asset).GetComponentsInChildren<Monster>();
                    var server = served.Of(row.chapterNumber, stage, map);
                    string where = $"stage {stage}, map {map} of chapter {row.chapterNumber}";

                    Assert.True(server != null && server.Asset == asset, $"{where}: the server reads no map {asset}");
                    // Compares the boss flags one by one in the hierarchy's order, so the same
                    // monsters in another order fail as well as a different number of them.
                    Assert.True(monsters.Select(m => m.isBoss).SequenceEqual(server!.Bosses), $"{where}: the server reads other monsters on {asset}");
                    // The reported count comes from the stage's own rule, so it need not equal the
                    // number of monsters.
                    Assert.Equal(Stage.ReportedMonsterCount(monsters), server.ReportedCount);
                    var items = template.transform.Find("Item");
                    // Counts direct children of Item that are named exactly GoldBox and are
                    // switched on themselves; a map without an Item group has 0 boxes.
                    int boxes = items == null ? 0 : Enumerable.Range(0, items.childCount).Select(items.GetChild).Count(box => box.name == "GoldBox" && box.gameObject.activeSelf);
                    Assert.True(boxes == server.GoldBoxes, $"{where}: the server reads {server.GoldBoxes} gold boxes on {asset}, the stage places {boxes}");
                    compared++;
                }
        }
        Assert.True(compared > 0);
    }
}
