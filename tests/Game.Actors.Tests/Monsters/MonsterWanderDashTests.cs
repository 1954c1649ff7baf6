namespace Game.Actors.Tests.Monsters;

/// <summary>The geometry of wander legs and dashes against walls, on the seeded random stream.</summary>
public class MonsterWanderDashTests : MonsterTest
{
    /// <summary>Four walls whose inner faces stand that far from the origin on every side.</summary>
    static void Ring(float north, float south, float east, float west)
    {
        Wall(new Vector3(0f, 0f, north + 0.1f), new Vector3(10f, 4f, 0.2f));
        Wall(new Vector3(0f, 0f, -south - 0.1f), new Vector3(10f, 4f, 0.2f));
        Wall(new Vector3(east + 0.1f, 0f, 0f), new Vector3(0.2f, 4f, 10f));
        Wall(new Vector3(-west - 0.1f, 0f, 0f), new Vector3(0.2f, 4f, 10f));
    }

    static Vector3 Heading(int degrees) => Quaternion.Euler(0f, degrees, 0f) * Vector3.forward;

    /// <summary>A calm wanderer (no hero) that leaves its idle at once; stepped until it has chosen its first leg.</summary>
    Monster FirstLeg(float speed = 2f)
    {
        var monster = Monster(Enums.MoveType.Normal, Vector3.zero, d => { d.idleTime = 0f; d.moveSpeed = speed; });
        Random.InitState(Seed);
        Until(() => monster.CharMove is { IsTargetPos: true }, 30);
        return monster;
    }

    [Fact]
    public void A_clear_first_heading_is_the_only_try_and_the_leg_lies_its_length_ahead()
    {
        var move = FirstLeg().CharMove!;
        int next = Random.Range(0, 1_000_000);

        Random.InitState(Seed);
        float length = Random.Range(MonsterMove.DISTANCE_MIN, MonsterMove.DISTANCE_MAX);
        int heading = Random.Range(-360, 360);
        Near(Heading(heading) * length, move.TargetPos);
        // Exactly two draws were taken: the length and one heading.
        Assert.Equal(Random.Range(0, 1_000_000), next);
    }

    [Fact]
    public void When_every_heading_hits_a_wall_the_leg_goes_to_the_farthest_hit_along_the_last_heading()
    {
        Ring(north: 1.3f, south: 1.2f, east: 1.4f, west: 1.1f);
        var monster = FirstLeg();
        var move = monster.CharMove!;
        int next = Random.Range(0, 1_000_000);

        Random.InitState(Seed);
        float length = Random.Range(MonsterMove.DISTANCE_MIN, MonsterMove.DISTANCE_MAX);
        var best = Vector3.zero;
        int heading = 0;
        for (int i = 0; i < 50; i++)
        {
            heading = Random.Range(-360, 360);
            Assert.True(Physics.Raycast(Vector3.zero, Heading(heading), out var hit, length));
            if (Flat(hit.point).magnitude > best.magnitude) best = Flat(hit.point);
        }
        Near(best, move.TargetPos);
        Assert.Equal(Random.Range(0, 1_000_000), next);
        Near(Heading(heading), monster.transform.forward, 0.05f);
    }

    [Theory]
    [InlineData(true, 2f, 0.2f, 0.32f)]     // boxed in: it cannot leave its hundredth-square (timed to the frame)
    [InlineData(false, 0.5f, 2.98f, 3.04f)] // too slow to reach even the shortest leg
    public void A_leg_ends_after_a_quarter_second_stuck_or_after_three_seconds(bool boxed, float speed, float earliest, float latest)
    {
        if (boxed) Ring(0.5f, 0.5f, 0.5f, 0.5f);
        var monster = FirstLeg(speed);
        var move = monster.CharMove!;
        float start = Time.time;
        Until(() => move.IsIdle, 300);
        float leg = Time.time - start;

        Assert.InRange(leg, earliest, latest);
        Assert.False(move.IsMove);
    }

    [Fact]
    public void In_a_chapter_a_wanderer_stays_inside_the_stage_walls()
    {
        Mode(Enums.GameMode.Chapter);
        Game.Modes.ChapterPlay.Chapter.WallInfo.Set(-1f, 1.5f, -0.5f, 2f);
        var monster = Monster(Enums.MoveType.Normal, Vector3.zero, d => { d.idleTime = 0f; d.moveSpeed = 4f; });
        float minX = 0f, maxX = 0f, minZ = 0f, maxZ = 0f;
        Until(() =>
        {
            var p = monster.transform.position;
            (minX, maxX, minZ, maxZ) = (MathF.Min(minX, p.x), MathF.Max(maxX, p.x), MathF.Min(minZ, p.z), MathF.Max(maxZ, p.z));
            return Time.time > 4f;
        }, 600);
        // Clamped after each wander step; the body keeps its velocity through the physics step that follows, and
        // through the idle step between two legs, so it may stand out by two steps' travel until the next clamp.
        const float step = 2f * 4f * PhysicsStep + 0.001f;
        Assert.InRange(minX, -1f - step, 0f);
        Assert.InRange(maxX, 0f, 1.5f + step);
        Assert.InRange(minZ, -0.5f - step, 0f);
        Assert.InRange(maxZ, 0f, 2f + step);
        // It did walk: four seconds of legs at 4 units a second reach a wall.
        Assert.True(maxX - minX > 1f || maxZ - minZ > 1f);
    }

    [Theory]
    [InlineData(Enums.MoveType.Normal, false, 1, 1)]
    [InlineData(Enums.MoveType.Normal, true, 4, 6)]                // a new leg each 0.3 s of lasting contact
    [InlineData(Enums.MoveType.TargetMoveAttack, true, 1, 1)]      // a state-driven wanderer keeps its leg
    public void A_flag_driven_wanderer_in_lasting_contact_with_another_actor_picks_new_legs(Enums.MoveType type, bool touched, int fewest, int most)
    {
        if (touched)
        {
            var pet = new GameObject("Pet") { tag = "Pet" };
            var zone = pet.AddComponent<SphereCollider>();
            zone.radius = 5f;
            zone.isTrigger = true;
        }
        var monster = Monster(type, Vector3.zero, d => { d.idleTime = 0f; d.moveSpeed = 0.3f; d.detectionRange = 1f; });
        Until(() => monster.CharMove is { IsTargetPos: true }, 60);

        var legs = new HashSet<Vector3> { monster.CharMove!.OldPos };
        float start = Time.time;
        Until(() =>
        {
            legs.Add(monster.CharMove.OldPos);
            return Time.time - start >= 1.5f;
        }, 120);

        Assert.InRange(legs.Count, fewest, most);
    }

    /// <summary>A hostile dash monster with a hero two units due north; stepped through its first dash.</summary>
    (Monster monster, Vector3 start) Dash(Enums.MoveType type, float height = 0f)
    {
        Hero(new Vector3(0f, 0f, 2f));
        var monster = Monster(type, new Vector3(0f, height, 0f));
        Until(() => monster.charState == Enums.CharState.Dash, 120);
        return (monster, monster.transform.position);
    }

    void UntilDashEnds(Monster monster) => Until(() => monster.charState != Enums.CharState.Dash, 120);

    [Theory]
    [InlineData(0f, false, 15f, 16.5f)]  // a 10-unit leg in 0.5 s, then about 6 more until the 0.8 s clip ends
    [InlineData(2f, false, 10.5f, 11.7f)] // above the ground it keeps its height; its legs are the level part of a facing tilted down at the hero
    [InlineData(0f, true, 3.5f, 4.6f)]   // a wall 5 units behind stops it at the step that meets it
    public void A_back_dash_runs_away_from_the_hero_while_its_clip_plays_unless_a_wall_stops_it(float height, bool wall, float least, float most)
    {
        if (wall) Wall(new Vector3(0f, 0f, -5.1f), new Vector3(10f, 4f, 0.2f));
        var (monster, start) = Dash(Enums.MoveType.TargetMoveBackDash, height);
        var move = (MonsterMove_DashPattern)monster.CharMove!;
        UntilDashEnds(monster);

        var moved = monster.transform.position - start;
        Assert.InRange(-moved.z, least, most);
        Assert.InRange(Math.Abs(moved.x), 0f, 0.01f);
        Assert.Equal(height, monster.transform.position.y, 3);
        Assert.Equal(wall, move.IsDashLock);
        // It faced the hero all along.
        Near(Vector3.forward, Flat(monster.transform.forward).normalized, 0.01f);
    }

    [Theory]
    [InlineData(Enums.MoveType.TargetMoveLeftDash, -1f, -1f, 0f)]
    [InlineData(Enums.MoveType.TargetMoveRightDash, 1f, 1f, 0f)]
    [InlineData(Enums.MoveType.TargetMoveForwardLeftDash, -1f, 0f, 1f)]
    [InlineData(Enums.MoveType.TargetMoveForwardRightDash, 1f, 0f, 1f)]
    public void Side_dashes_at_a_hero_due_north_go_west_or_east_running_or_side_stepping(Enums.MoveType type, float eastward, float faceX, float faceZ)
    {
        var (monster, start) = Dash(type);
        Step(10);
        Near(new Vector3(faceX, 0f, faceZ), monster.transform.forward, 0.01f);
        UntilDashEnds(monster);

        var moved = monster.transform.position - start;
        Assert.InRange(moved.x * eastward, 10f, 16.5f);
        Assert.InRange(Math.Abs(moved.z), 0f, 0.01f);
    }
}
