/*
 * Measures when lasting hazards hurt, by comparing the times a Dummy recorded with a timeline
 * worked out by hand. Fires come from a shipped template through the usual pool and Fire helpers.
 * Obstacles are built by PlaceObstacle from a table row and a small object tree, so a test can
 * choose the damage, the period, the shot and the number of firing points. Actors step in and out
 * by having their position set between calls to Advance.
 */
namespace Game.Combat.Tests.Hazards;

/// <summary>Lasting damage over frames: fires hurt a newcomer at once, an obstacle's body only after its period; turrets shoot on their animation.</summary>
public class HazardTests : CombatTest
{
    const float Frame = 1f / 60f;

    public HazardTests()
    {
        var game = GameManager.Inst;
        (game.chapterNumber, game.chapterLevel, game.stageNumber) = (1, 1, 1);
        // With chapter 1, level 1 and stage 1 the monster scaling adds nothing: the row's values come through as they are.
        DataManager.JsonData.GetMonsterStatInfoDataScriptList.Add(new MonsterStatInfoDataScript { stageGap = 5f, attackDefaultPercent = 10f });
    }

    /// <summary>
    /// Allows 1.5 frames, or 0.025 s, either way, since hits can only land on whole frames.
    /// </summary>
    static void Near(float expected, float actual) => Assert.True(Math.Abs(expected - actual) <= 1.5f * Frame, $"expected {expected} s, was {actual} s");

    static float[] Times(Dummy actor, float from) => actor.hits.Select(h => h.at - from).ToArray();

    [Fact]
    public void A_fire_hurts_an_actor_at_once_then_every_second_and_leaving_and_coming_back_starts_again()
    {
        Pool("Char_SeaOfFire");
        var hero = Actor("Hero", new Vector3(0f, 0f, 0f), tag: "Player");
        var fire = Fire("Char_SeaOfFire", new Vector3(0f, 1.5f, 0f), Vector3.forward, Record(attack: 8), Enums.CharType.Monster);
        float start = Time.time;
        // Fired at height 1.5, yet the fire lies on the ground at once.
        Assert.Equal(0f, fire.transform.position.y);

        // Timeline: hits at 0, 1 and 2 s, away from 2.5 s, back at 2.7 s with a hit at once, and
        // burnt out at 3 s.
        Advance(2.5f);
        hero.transform.position = new Vector3(10f, 0f, 0f);
        Advance(0.2f);
        hero.transform.position = Vector3.zero;
        Advance(1f);

        var times = Times(hero, start);
        // Checked before the loop because Zip stops at the shorter list and would hide a missing
        // or extra hit.
        Assert.Equal(4, times.Length);
        // Contact takes a few frames to register, so two are added to each time; with the
        // tolerance, a hit may come 0.5 to 3.5 frames late.
        foreach (var (expected, actual) in new[] { 0f, 1f, 2f, 2.7f }.Zip(times)) Near(expected + 2 * Frame, actual);
        Assert.All(hero.hits, h => Assert.Equal((8, Vector3.zero), (h.hit.attack, h.push)));
        // The fire's time (3 s) is up: no hit at 3.7 s.
        Advance(1f);
        Assert.Equal(4, hero.hits.Count);
    }

    /// <summary>
    /// Order matters: the row must be in the table and the child objects in place before
    /// SettingInit, which runs last and sets the obstacle up from them.
    /// </summary>
    Obstacle PlaceObstacle(ObstacleInfoDataScript row, int firePoints)
    {
        DataManager.JsonData.GetObstacleInfoDataScriptList.Add(row);
        var obstacle = new GameObject(row.obstacleNameID).AddComponent<Obstacle>();
        obstacle.obstacleNameID = row.obstacleNameID;
        obstacle.gameObject.tag = "Obstacle";
        var group = new GameObject("ProjectileGroup").transform;
        group.SetParent(obstacle.transform, false);
        for (int i = 0; i < firePoints; i++)
        {
            var point = new GameObject($"FirePos_{i}").transform;
            point.SetParent(group, false);
            // Three points stand at x = -2, 0 and 2; a single one stands at -2.
            point.localPosition = new Vector3(i * 2f - 2f, 1f, 1f);
        }
        var parent = new GameObject("ModelParent").transform;
        parent.SetParent(obstacle.transform, false);
        var model = new GameObject("Model");
        model.transform.SetParent(parent, false);
        model.AddComponent<Animator>().runtimeAnimatorController = AnimatorController.FromJson(TurretJson, _ => null, "Turret");
        var body = new GameObject("BodyAttack");
        body.transform.SetParent(obstacle.transform, false);
        var box = body.AddComponent<BoxCollider>();
        // A trigger is entered without blocking. The box spans 1 unit to each side and heights 0
        // to 2, so an actor moved to x = 10 is well outside.
        box.isTrigger = true;
        box.size = new Vector3(2f, 2f, 2f);
        box.center = new Vector3(0f, 1f, 0f);
        obstacle.SettingInit();
        return obstacle;
    }

    /// <summary>The turret's idle clip fires once a second, half-way through.</summary>
    const string TurretJson = """
        {
          "parameters": [],
          "layers": [{
            "default": "Attack",
            "states": [{ "name": "Attack", "clip": { "length": 1, "isLooping": true,
              "events": [{ "time": 0.5, "functionName": "AniEvent_Attack", "argument": 0 }] } }],
            "transitions": []
          }]
        }
        """;

    /// <summary>
    /// The shot's attack (25) and the body's damage (30) differ on purpose, so a test can tell
    /// which one reached the actor. The default shot "0" means that none is fired.
    /// </summary>
    static ObstacleInfoDataScript Row(string name, string shot = "0", int bodyPoint = 30, float reTime = 2f) =>
        new() { obstacleNameID = name, attack = 25, attackSpeed = 300f, attackObjName = shot, bodyAttackPoint = bodyPoint, bodyAttackReTime = reTime };

    [Fact]
    public void An_actor_in_an_obstacle_s_body_is_hurt_a_full_period_after_stepping_in_and_stepping_out_restarts_the_count()
    {
        PlaceObstacle(Row("Spikes"), 0);
        float start = Time.time;
        var hero = Actor("Hero", Vector3.zero, tag: "Player");

        Advance(3f);                                    // hurt at 2 s
        hero.transform.position = new Vector3(10f, 0f, 0f);
        Advance(0.5f);
        hero.transform.position = Vector3.zero;         // back at 3.5 s: hurt at 5.5 s and 7.5 s
        Advance(4.2f);

        var times = Times(hero, start);
        Assert.Equal(3, times.Length);
        // Stepping out at 3 s drops the second already counted since the hit at 2 s: returning at
        // 3.5 s starts a full period, so the next hit comes at 5.5 s and not at 4 s.
        foreach (var (expected, actual) in new[] { 2f, 5.5f, 7.5f }.Zip(times)) Near(expected + 2 * Frame, actual);
        Assert.All(hero.hits, h => Assert.Equal((30, Enums.OwnerName.None), (h.hit.attack, h.hit.ownerName)));
    }

    [Fact]
    public void An_actor_that_dies_in_an_obstacle_s_body_is_dropped_from_it()
    {
        var obstacle = PlaceObstacle(Row("Thorns", reTime: 1f), 0);
        var hero = Actor("Hero", Vector3.zero, tag: "Player");
        Advance(1.1f);
        Assert.Single(hero.hits);

        hero.SetCharState(Enums.CharState.Die);
        // The hero stays inside the body, so two more hits would fall in these 2 s if the dead
        // were still counted.
        Advance(2f);

        Assert.Single(hero.hits);
        Assert.Empty(obstacle.bodyAttackController!.triggerInfo.infoData);
    }

    /// <summary>
    /// Pooled objects without an AttackObject are skipped, and isActive leaves out copies that are
    /// waiting in the pool or have already ended.
    /// </summary>
    static List<AttackObject> LiveShots(string name) =>
        ObjectPoolManager.Inst.scenePoolList.Select(o => o.GetComponent<AttackObject>()).Where(a => a != null && a.objName == name && a.isActive).ToList()!;

    [Theory]
    [InlineData("Monster_Bullet", 3, 3)]
    [InlineData("Monster_Bullet", 1, 1)]
    [InlineData("0", 3, 0)]
    [InlineData("", 3, 0)]
    public void A_turret_fires_its_row_s_shot_from_every_firing_point_on_each_attack_event(string shot, int points, int shotsPerEvent)
    {
        var obstacle = PlaceObstacle(Row("Turret" + points + shot, shot), points);
        // The clip's event comes at 0.5 s: nothing may be out at 0.45 s, and exactly one volley at
        // 0.55 s, as the next event follows a second later.
        Advance(0.45f);
        Assert.Empty(LiveShots(shot));

        Advance(0.1f);

        var shots = LiveShots(shot);
        Assert.Equal(shotsPerEvent, shots.Count);
        // With no shot expected the list is empty and this passes trivially; the count above is
        // then the real check.
        Assert.All(shots, s =>
        {
            Assert.Equal((Enums.OwnerName.Obstacle, 25, 300f), (s.attackInfoData.ownerName, s.attackInfoData.attack, s.attackInfoData.attackSpeed));
            // The owner is named Obstacle, but the shot flies on the monsters' layer.
            Assert.Equal("Attack_Monster", LayerMask.LayerToName(s.gameObject.layer));
        });
        Assert.NotNull(obstacle.aniEventController);
    }
}
