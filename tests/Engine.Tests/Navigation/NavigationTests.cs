/*
 * Runs navigation agents through a hosted game loop and checks their paths, movement, refusals,
 * warnings and allocations. A test usually lays down a floor, adds walls and agents with the
 * helpers, sets a destination, and then steps the host so that the agents move. SetDestination
 * computes the path at once, so path properties are asserted before the first step and positions
 * after some. Unless a test sets otherwise, agents move at 5 units a second and 60 steps make one
 * second, so distances translate directly into frame counts. Warnings are collected in a list for
 * the tests about refused destinations.
 */
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Navigation;

public class NavigationTests : HostTest
{
    /// <summary>
    /// Filled by the log handler the constructor attaches, in the order the messages arrive; errors
    /// are looked up separately, in errors.
    /// </summary>
    readonly List<string> warnings = new();

    public NavigationTests()
    {
        Application.LogMessageReceived += (text, _, kind) =>
        {
            if (kind == LogType.Warning) warnings.Add(text);
        };
    }

    /// <summary>A 20 × 20 floor around the origin, as a template root's walkable area.</summary>
    static NavWalkableArea Floor(float x = -10f, float z = -10f, float width = 20f, float depth = 20f)
    {
        var area = new GameObject("Floor").AddComponent<NavWalkableArea>();
        // The rectangle lies on the ground plane, so its y and height stand for world z and depth.
        area.walkable.Add(new Rect(x, z, width, depth));
        return area;
    }

    static NavMeshAgent Agent(Vector3 at, float speed = 5f, string name = "Hero", Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent);
        // Set after parenting, so that the position is a world position whatever the parent's own
        // placement, and before the agent component is added, so that the agent starts there.
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.updateRotation = false;
        return agent;
    }

    static void Near(Vector3 expected, Vector3 actual) => Assert.True((expected - actual).magnitude < 1e-4f, $"{actual} is not {expected}");

    /// <summary>
    /// Places an obstacle with its centre at the given point; size is the full extent, so a width
    /// of 4 reaches 2 to either side.
    /// </summary>
    static NavMeshObstacle Wall(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Wall");
        go.transform.position = at;
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.size = size;
        return obstacle;
    }

    [Fact]
    public void The_path_is_there_as_soon_as_the_destination_is_set_and_the_agent_arrives_and_stops()
    {
        Floor();
        var agent = Agent(Vector3.zero);

        Assert.True(agent.SetDestination(new Vector3(6f, 0f, 8f)));

        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        // The target forms a 6-8-10 triangle with the origin. The direction is (0.6, 0, 0.8),
        // which at speed 5 gives the velocity (3, 0, 4) expected below.
        Assert.Equal(10f, agent.remainingDistance, 4);
        Near(new Vector3(3f, 0f, 4f), agent.desiredVelocity);

        host.Step(60);
        Assert.Equal(10f - 5f, agent.remainingDistance, 3);
        Near(new Vector3(3f, 0f, 4f), agent.velocity);
        // The remaining 5 units take 60 frames; the extra one leaves room for rounding before the
        // path is dropped.
        host.Step(61);
        Near(new Vector3(6f, 0f, 8f), agent.transform.position);
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
        Assert.Equal(Vector3.zero, agent.desiredVelocity);
        Assert.Equal(Vector3.zero, agent.velocity);
    }

    [Theory]
    [InlineData(3f, 7f)]
    [InlineData(0f, 10f)]
    [InlineData(12f, 0f)]
    public void An_agent_stops_once_the_rest_of_its_path_is_within_the_stopping_distance(float stoppingDistance, float travelled)
    {
        Floor();
        var agent = Agent(Vector3.zero);
        agent.stoppingDistance = stoppingDistance;
        agent.SetDestination(new Vector3(10f, 0f, 0f));

        // 180 frames are 3 seconds, enough for 15 units, so an agent that failed to stop in time
        // would have gone past the expected point.
        host.Step(180);

        Assert.Equal(travelled, agent.transform.position.x, 3);
        Assert.Equal(Vector3.zero, agent.desiredVelocity);
        Assert.Equal(Vector3.zero, agent.velocity);
        // The untravelled rest still counts as remaining distance: stopping 3 short leaves 3, not
        // 0.
        Assert.Equal(10f - travelled, agent.remainingDistance, 3);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_without_moving_and_goes_on_when_released()
    {
        Floor();
        var agent = Agent(Vector3.zero);
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        // Being stopped suspends movement only; the path and its 10 remaining units must survive
        // the 30 frames below.
        agent.isStopped = true;

        host.Step(30);
        Assert.Equal(Vector3.zero, agent.transform.position);
        Assert.Equal(Vector3.zero, agent.desiredVelocity);
        Assert.True(agent.hasPath);
        Assert.Equal(10f, agent.remainingDistance, 4);

        agent.isStopped = false;
        host.Step(60);
        Assert.Equal(5f, agent.transform.position.x, 3);

        // Unlike isStopped, this discards the path: the agent stays at x = 5, halfway, and has
        // nothing left to travel.
        agent.ResetPath();
        host.Step(10);
        Assert.Equal(5f, agent.transform.position.x, 3);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Theory]
    // obstacle centre, size; the agent goes from (-6, 0) to (6, 0)
    [InlineData(0f, 0f, 4f, 4f)]
    [InlineData(0f, 1f, 2f, 10f)]
    [InlineData(0f, -3f, 1f, 14f)]
    public void The_path_goes_around_obstacles_kept_an_agent_radius_away(float x, float z, float width, float depth)
    {
        Floor();
        var wall = Wall(new Vector3(x, 0f, z), new Vector3(width, 2f, depth));
        // Three chasers of one target: the later ones walk the distance field the first ones left.
        var agents = new[] { Agent(new Vector3(-6f, 0f, 0f)), Agent(new Vector3(-6f, 0f, 0.3f)), Agent(new Vector3(-6.2f, 0f, -0.2f)) };
        var to = new Vector3(6f, 0f, 0f);

        foreach (var agent in agents)
        {
            Assert.True(agent.SetDestination(to));
            // The straight lines are 12 to about 12.2 long, so a path over 12.5 must bend. Round
            // the 4 × 4 wall it is about 13.6.
            Assert.True(agent.remainingDistance > 12.5f, $"the path of {agent.remainingDistance} goes through the wall");
        }

        float closest = float.PositiveInfinity;
        // The frame limit keeps a stuck agent from looping for ever; 300 frames allow 25 units,
        // well above the detours here.
        for (int frame = 0; frame < 300 && agents.Any(a => a.hasPath); frame++)
        {
            host.Step();
            foreach (var agent in agents)
            {
                var p = agent.transform.position;
                // Distance from a point to the wall's box: the overshoot past the half size on
                // each axis, or 0 within it. At (-2.5, 2.5) beside the 4 × 4 wall both are 0.5,
                // giving about 0.71.
                float dx = MathF.Max(MathF.Abs(p.x - x) - width / 2f, 0f), dz = MathF.Max(MathF.Abs(p.z - z) - depth / 2f, 0f);
                closest = MathF.Min(closest, MathF.Sqrt(dx * dx + dz * dz));
            }
        }

        foreach (var agent in agents) Near(to, agent.transform.position);
        // Agents keep a radius of 0.5 from the wall itself; the small margin allows for float
        // error.
        Assert.True(closest >= 0.5f - 1e-3f, $"came within {closest} of the wall");
        // Straightened: not much longer than the way around the grown wall.
        var corners = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-6f, 0f, 0f), to, NavMesh.AllAreas, corners));
        // Start, two turns at the wall's corners and the end make four points; more would mean the
        // path still follows search cells.
        Assert.True(corners.corners.Length <= 4, $"{corners.corners.Length} corners");
        Assert.NotNull(wall);
    }

    [Fact]
    public void An_obstacle_that_goes_away_or_moves_changes_the_path()
    {
        Floor();
        var wall = Wall(Vector3.zero, new Vector3(2f, 2f, 12f));
        var agent = Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        // The wall reaches from z = -6 to 6, so the way round is far longer than the straight 10.
        Assert.True(agent.remainingDistance > 12f);

        wall.enabled = false;
        // No frame runs between disabling the wall and asking again, so the change has to be
        // picked up by the request itself.
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        Assert.Equal(10f, agent.remainingDistance, 4);

        agent.ResetPath();
        wall.enabled = true;
        // At z = 20 the wall covers 14 to 26, clear of the floor, which ends at 10. A frame passes
        // before the next request.
        wall.transform.position = new Vector3(0f, 0f, 20f);
        host.Step();
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        Assert.Equal(10f, agent.remainingDistance, 3);
    }

    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(0f, 14f)]
    public void A_destination_off_the_walkable_area_is_logged_with_the_object_path_and_the_agent_stays(float x, float z)
    {
        Floor();
        var arena = new GameObject("Arena");
        var agent = Agent(new Vector3(1f, 0f, 1f), parent: arena.transform);
        // A valid path is set first, so the asserts below also show that a refused destination
        // drops it; otherwise the agent would walk on during the 30 frames.
        agent.SetDestination(new Vector3(5f, 0f, 5f));

        Assert.False(agent.SetDestination(new Vector3(x, 0f, z)));
        host.Step(30);

        Assert.Equal(new Vector3(1f, 0f, 1f), agent.transform.position);
        Assert.False(agent.hasPath);
        Assert.Equal(Vector3.zero, agent.desiredVelocity);
        // The warning has to carry both the hierarchy path and the quoted object name, so that the
        // object can be found from the log alone. It is a warning, so errors stays empty.
        Assert.Contains(warnings, w => w.Contains("Arena/Hero") && w.Contains("'Hero'") && w.Contains("off the walkable area"));
        Assert.Empty(errors);
    }

    [Fact]
    public void An_agent_standing_off_the_area_is_told_once_until_it_stands_on_it_again()
    {
        Floor();
        var agent = Agent(new Vector3(30f, 0f, 0f));
        // Counts the warnings about where the agent stands, apart from those about its
        // destination.
        int Told() => warnings.Count(w => w.Contains("stands at") && w.Contains("off the walkable area"));

        for (int i = 0; i < 5; i++) Assert.False(agent.SetDestination(Vector3.zero));
        Assert.Equal(1, Told());

        agent.transform.position = new Vector3(2f, 0f, 2f);
        // A request made while standing on the area succeeds and re-arms the warning, so the next
        // three failures add just one: 1 + 1 = 2.
        Assert.True(agent.SetDestination(Vector3.zero));
        agent.transform.position = new Vector3(30f, 0f, 0f);
        for (int i = 0; i < 3; i++) Assert.False(agent.SetDestination(Vector3.zero));
        Assert.Equal(2, Told());
    }

    [Fact]
    public void A_destination_off_the_area_asked_for_again_and_again_is_told_once_until_one_is_on_it()
    {
        Floor();
        var agent = Agent(new Vector3(1f, 0f, 1f));
        var off = new Vector3(30f, 0f, 0f);
        int Told() => warnings.Count(w => w.Contains("destination") && w.Contains("off the walkable area"));

        for (int i = 0; i < 5; i++) Assert.False(agent.SetDestination(off));
        Assert.Equal(1, Told());

        // An accepted destination ends the silence; the refused ones after it are reported once
        // more, making two in all.
        Assert.True(agent.SetDestination(new Vector3(3f, 0f, 3f)));
        for (int i = 0; i < 3; i++) Assert.False(agent.SetDestination(off));
        Assert.Equal(2, Told());
    }

    [Fact]
    public void A_destination_just_off_the_area_is_moved_onto_it()
    {
        Floor();
        Wall(new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var agent = Agent(Vector3.zero);

        Assert.True(agent.SetDestination(new Vector3(11f, 0f, 0f)));
        // The point is 1 unit past the floor's edge and is pulled back to x = 10. The outer edge
        // is not shrunk by the agent radius, unlike the space around walls.
        Assert.Equal(new Vector3(10f, 0f, 0f), agent.destination);
        // Inside the wall: out to the agent radius beyond its near face.
        Assert.True(agent.SetDestination(new Vector3(4.5f, 0f, 0f)));
        // The wall covers x from 4 to 6 and grows by 0.5 to 3.5 and 6.5; from 4.5 the near side is
        // 1 away, the far side 2.
        Assert.Equal(3.5f, agent.destination.x, 3);
        Assert.Equal(0f, agent.destination.z, 3);
    }

    [Theory]
    [InlineData(3f, 4f, 1f, true, 3f, 4f)]
    [InlineData(12f, 0f, 3f, true, 10f, 0f)]
    [InlineData(12f, 0f, 1.5f, false, 0f, 0f)]
    [InlineData(0f, 0.5f, 2f, true, 0f, 1f)]
    public void Sample_position_finds_the_nearest_walkable_point_within_reach(float x, float z, float reach, bool found, float ex, float ez)
    {
        Floor();
        Wall(Vector3.zero, new Vector3(2f, 2f, 1f));

        Assert.Equal(found, NavMesh.SamplePosition(new Vector3(x, 2f, z), out var hit, reach, NavMesh.AllAreas));
        if (!found) return;
        Assert.Equal(ex, hit.position.x, 3);
        Assert.Equal(ez, hit.position.z, 3);
        // The search works on the ground plane; the height of 2 passed in comes back unchanged.
        Assert.Equal(2f, hit.position.y);
    }

    [Fact]
    public void Warp_moves_the_object_onto_the_area_and_drops_the_path()
    {
        Floor();
        var agent = Agent(Vector3.zero);
        agent.SetDestination(new Vector3(5f, 0f, 0f));

        Assert.True(agent.Warp(new Vector3(-3f, 0f, 2f)));
        Assert.Equal(new Vector3(-3f, 0f, 2f), agent.transform.position);
        Assert.False(agent.hasPath);
        // A refused warp leaves the object where the last successful one put it.
        Assert.False(agent.Warp(new Vector3(50f, 0f, 0f)));
        Assert.Equal(new Vector3(-3f, 0f, 2f), agent.transform.position);
    }

    [Fact]
    public void Rectangles_side_by_side_join_and_a_template_area_counts_only_while_active_where_its_root_is()
    {
        var area = Floor(0f, 0f, 10f, 4f);
        area.walkable.Add(new Rect(10f, -6f, 4f, 10f));
        // The rectangles are local to the root, so moving it by -20 puts them at x from -20 to -10
        // and from -10 to -6, touching along x = -10.
        area.transform.position = new Vector3(-20f, 0f, 0f);
        var agent = Agent(new Vector3(-18f, 0f, 2f));

        // The target lies in the lower part of the second rectangle, so the path has to cross the
        // shared edge and bend round the inner corner at (-10, 0).
        Assert.True(agent.SetDestination(new Vector3(-8f, 0f, -5f)));
        Assert.True(agent.remainingDistance > 11f);
        host.Step(200);
        Near(new Vector3(-8f, 0f, -5f), agent.transform.position);

        // An inactive root takes its area out at once, so even a point that was walkable before is
        // refused.
        area.gameObject.SetActive(false);
        Assert.False(agent.SetDestination(new Vector3(-18f, 0f, 2f)));
    }

    [Fact]
    public void Agents_walk_the_scene_nav_block_and_an_agent_with_a_body_keeps_both()
    {
        // Each walkable entry is x, z, width, depth: here a square from -5 to 5 on both axes.
        // There is no floor object, so the scene settings are the source of the area.
        SceneSettings.current = new SceneSettings { sceneName = "Arena", navJson = """{ "agentRadius": 0.5, "walkable": [[-5, -5, 10, 10]] }""" };
        var agent = Agent(Vector3.zero);
        var body = agent.gameObject.AddComponent<Rigidbody>();
        body.useGravity = false;

        Assert.True(agent.SetDestination(new Vector3(4f, 0f, 0f)));
        Assert.False(agent.SetDestination(new Vector3(9f, 0f, 0f)));
        // The refused request above dropped the path, so the destination is set again before
        // stepping.
        agent.SetDestination(new Vector3(4f, 0f, 0f));
        host.Step(60);
        Near(new Vector3(4f, 0f, 0f), agent.transform.position);
        Assert.Equal(Vector3.zero, body.velocity);
    }

    [Fact]
    public void A_warm_navigation_frame_allocates_nothing()
    {
        Floor();
        Wall(Vector3.zero, new Vector3(2f, 2f, 6f));
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 30; i++) agents.Add(Agent(new Vector3(-6f, 0f, -6f + i * 0.4f), name: $"Monster{i}"));
        var target = new Vector3(6f, 0f, 0f);
        // Ten warm-up rounds let buffers grow and code get compiled, so that the measured rounds
        // show only the steady cost.
        for (int i = 0; i < 10; i++)
        {
            foreach (var a in agents) a.SetDestination(target);
            host.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            foreach (var a in agents) a.SetDestination(target);
            // Navigation is driven directly instead of through host.Step, which keeps the
            // allocations of the rest of the frame out of the count.
            NavWorld.Sync();
            foreach (var a in agents) a.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_warm_agents_first_path_round_many_walls_allocates_nothing()
    {
        Floor();
        // A slalom: walls from alternate sides, so the way through turns at every one.
        for (int k = 0; k < 5; k++) Wall(new Vector3(-7f + k * 3f, 0f, k % 2 == 0 ? -3f : 3f), new Vector3(0.5f, 2f, 14f));
        var scout = Agent(new Vector3(-9f, 0f, 0f), name: "Scout");
        var agent = Agent(new Vector3(-9f, 0f, 1f));
        var far = new Vector3(9f, 0f, 0f);
        // The shared search warms on the scout's way; the agent has only walked a step so far.
        scout.SetDestination(far);
        // The agent gets only a 1-unit path of its own, so the long one later tests whether its
        // buffers hold many corners without growing.
        agent.SetDestination(new Vector3(-8f, 0f, 1f));
        host.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        agent.SetDestination(far);
        // Read before the asserts, so what they and the corners lookup allocate is not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(agent.path.corners.Length > 6, $"{agent.path.corners.Length} corners: the walls should bend the path");
        Assert.Equal(0, allocated);
    }
}
