using System.Diagnostics;
using Engine;
using Game.Actors;

namespace Bench;

/// <summary>
/// One headless frame of a battlefield's crowd as a fraction of the 16.7 ms frame budget: 100 actors, each a game
/// character with a capsule collider, a rigid body and a navigation agent, walking from destination to destination
/// over a walled field while physics pushes them off the walls and apart. Every frame runs the navigation step, most
/// frames a physics step with its contact pass, and every few seconds an actor asks for a new path.
/// </summary>
public sealed class ActorsBenchmark : IBenchmark
{
    const int ActorCount = 100;
    const double FrameBudgetMs = 1000.0 / 60.0;
    const double BudgetGoal = 0.05;
    // About what a second and a half of warm-up gave on a busy machine; by frames, since the crowd's walk depends on
    // frames alone: warmed by seconds, a faster or slower machine measured another stretch of it, some with fewer
    // arrivals than the check below asks for.
    const int WarmFrames = 6000;
    const int Rounds = 21;
    const int FramesPerRound = 600;
    const float FieldHalf = 20f;

    public string Name => "actors";

    /// <summary>The crowd's movement object: in each physics step, a new destination once the last one is reached.</summary>
    sealed class WalkMove : CharacterMove
    {
        readonly Vector3[] goals;
        int goal;
        public int Arrivals;

        public WalkMove(Vector3[] goals, int first)
        {
            this.goals = goals;
            goal = first;
        }

        public override void Move()
        {
            var agent = navMeshAgent;
            if (agent == null) return;
            if (agent.hasPath && agent.remainingDistance > agent.stoppingDistance) return;
            Arrivals++;
            goal = (goal + 7) % goals.Length;
            agent.SetDestination(goals[goal]);
            if (rigidbody != null) rigidbody.velocity = Vector3.zero;
        }
    }

    /// <summary>Steps its actor's movement object in the physics steps, as the actor kinds do.</summary>
    sealed class Walker : Behaviour
    {
        public WalkMove? Move;

        protected override void FixedUpdate() => Move?.Move();
    }

    public Sample Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new EngineHost(new EngineHostOptions { DataPath = dataDir });
            // The actors get their fight controllers from the installed fight, as the composition root installs it.
            Game.Actors.Seams.ActorSeams.FightSlot.Install(new Game.Combat.FightControllers());
            var walkers = Build();
            int stepped = 0;
            while (stepped < WarmFrames)
            {
                host.Step(FramesPerRound / 10);
                stepped += FramesPerRound / 10;
            }
            Stats.Settle();
            int arrivedBefore = walkers.Sum(w => w.Move!.Arrivals);

            var times = new List<double>(Rounds);
            long allocated = 0;
            for (int r = 0; r < Rounds; r++)
            {
                long before = Stats.AllocatedBytes();
                long started = Stopwatch.GetTimestamp();
                host.Step(FramesPerRound);
                var elapsed = Stopwatch.GetElapsedTime(started);
                allocated += Stats.AllocatedBytes() - before;
                times.Add(elapsed.TotalMicroseconds / FramesPerRound);
            }
            int arrivals = walkers.Sum(w => w.Move!.Arrivals) - arrivedBefore;
            // A crowd stuck on a wall or each other would measure an idle frame.
            if (arrivals < ActorCount) throw new InvalidOperationException($"only {arrivals} arrivals in {Rounds * FramesPerRound} frames: the crowd is not walking");
            double us = Stats.Median(times);
            double bytes = (double)allocated / (FramesPerRound * Rounds);
            return new Sample(Name,
            [
                new Figure("frame time / 16.7 ms budget", us / 1000 / FrameBudgetMs, "", BudgetGoal),
                new Figure("allocated per frame", bytes, " B", 0, "0.000"),
            ], $"{us:0.0} us per frame with {ActorCount} walking actors, {arrivals} destinations reached while measured " +
               $"(median of {Rounds} rounds of {FramesPerRound} frames)");
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>A square field fenced by four walls, with two inner walls and a block between them, and the crowd in a grid.</summary>
    static List<Walker> Build()
    {
        var field = new GameObject("Field").AddComponent<NavWalkableArea>();
        field.walkable = [new Rect(-FieldHalf, -FieldHalf, 2 * FieldHalf, 2 * FieldHalf)];
        field.agentRadius = 0.4f;
        field.cellSize = 0.5f;
        Wall(new Vector3(0f, 1f, FieldHalf + 0.5f), new Vector3(2 * FieldHalf + 2f, 2f, 1f));
        Wall(new Vector3(0f, 1f, -FieldHalf - 0.5f), new Vector3(2 * FieldHalf + 2f, 2f, 1f));
        Wall(new Vector3(FieldHalf + 0.5f, 1f, 0f), new Vector3(1f, 2f, 2 * FieldHalf));
        Wall(new Vector3(-FieldHalf - 0.5f, 1f, 0f), new Vector3(1f, 2f, 2 * FieldHalf));
        Wall(new Vector3(-8f, 1f, 6f), new Vector3(18f, 2f, 1f));
        Wall(new Vector3(8f, 1f, -6f), new Vector3(18f, 2f, 1f));
        Wall(new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));

        // Destinations spread over the field on both sides of the inner walls, so most paths turn round one.
        var goals = new Vector3[24];
        for (int i = 0; i < goals.Length; i++)
        {
            float x = -16f + (i % 6) * 6.4f;
            float z = -15f + (i / 6) * 10f;
            goals[i] = new Vector3(x, 0f, z);
        }

        var walkers = new List<Walker>(ActorCount);
        for (int i = 0; i < ActorCount; i++)
        {
            var go = new GameObject("Actor" + i);
            go.transform.position = new Vector3(-13.5f + (i % 10) * 3f, 0f, -17f + (i / 10) * 1.2f + (i / 10 >= 5 ? 12f : 0f));
            go.AddComponent<Character>();
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.radius = 0.4f;
            capsule.height = 1.6f;
            capsule.center = new Vector3(0f, 0.8f, 0f);
            var body = go.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.freezeRotation = true;
            var agent = go.AddComponent<NavMeshAgent>();
            agent.speed = 3f + (i % 5) * 0.25f;
            agent.stoppingDistance = 0.2f;
            agent.updateRotation = true;
            var walker = go.AddComponent<Walker>();
            walker.Move = new WalkMove(goals, i % goals.Length);
            walker.Move.SetRigidbody(body);
            walker.Move.SetNavMeshAgent(agent);
            walkers.Add(walker);
        }
        return walkers;
    }

    static void Wall(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Wall") { layer = LayerMask.NameToLayer("Obstacle") };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.size = size;
    }
}
