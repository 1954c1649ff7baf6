using System.Diagnostics;
using Engine;
using Game;
using Game.Actors;
using Game.Combat;
using Game.Framework;

namespace Bench;

/// <summary>
/// One headless frame of a fight as a fraction of the 16.7 ms frame budget: a launcher's fan of 91 firing points
/// throws a volley every few frames at a ring of 100 monsters, so about 300 shots are in flight; each shot is a pooled
/// attack object with a trigger sphere that flies forward and goes back to its pool when it meets a monster. Every
/// frame runs the shots' movement and most frames a physics step with its trigger pass. The hit itself (damage,
/// criticals, knock-back) is left out: the attack objects here are the plain pooled kind.
/// </summary>
public sealed class CombatBenchmark : IBenchmark
{
    const int MonsterCount = 100;
    const double FrameBudgetMs = 1000.0 / 60.0;
    const double BudgetGoal = 0.10;
    const double WarmSeconds = 1.5;
    const int Rounds = 21;
    const int FramesPerRound = 600;
    const float RingRadius = 10f;
    const float ShotSpeed = 20f;
    const int VolleyEvery = 8;
    const string ShotName = "BenchShot";

    public string Name => "combat";

    /// <summary>Flies its shot straight on and puts it back in its pool on meeting a monster (or after a second).</summary>
    sealed class ShotFlight : Behaviour
    {
        AttackObject? shot;
        float age;
        public static int Hits;

        protected override void Awake() => shot = GetComponent<AttackObject>();

        protected override void OnEnable() => age = 0f;

        protected override void Update()
        {
            age += Time.deltaTime;
            transform.position += transform.forward * (ShotSpeed * Time.deltaTime);
            if (age > 1f) PutAway();
        }

        void OnTriggerEnter(Collider other)
        {
            if (!other.gameObject.CompareTag("Monster")) return;
            Hits++;
            PutAway();
        }

        void PutAway()
        {
            if (shot != null) shot.isAttackActive = false;
            ObjectPoolManager.Inst.PushToPool(ShotName, gameObject, null, true);
        }
    }

    /// <summary>Fires the fan every few frames, as a hero's attack animation event would.</summary>
    sealed class Shooter : Behaviour
    {
        public ProjectilesGroup? Group;
        public AttackInfoData Record = new() { ownerName = Enums.OwnerName.Player };
        int frame;

        protected override void Update()
        {
            if (frame++ % VolleyEvery == 0) Group?.FireShoot(Enums.CharType.Player, Record);
        }
    }

    public Sample Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new EngineHost(new EngineHostOptions { DataPath = dataDir });
            // The actors get their fight controllers from the installed fight, as the composition root installs it.
            Game.Actors.Seams.ActorSeams.FightSlot.Install(new FightControllers());
            Build();
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < WarmSeconds) host.Step(FramesPerRound / 10);
            Stats.Settle();
            int hitsBefore = ShotFlight.Hits;
            using var sampler = AllocationSampler.StartIfAsked();
            sampler?.Record(true);

            var times = new List<double>(Rounds);
            long allocated = 0;
            int inFlight = 0;
            for (int r = 0; r < Rounds; r++)
            {
                long before = Stats.AllocatedBytes();
                long started = Stopwatch.GetTimestamp();
                host.Step(FramesPerRound);
                var elapsed = Stopwatch.GetElapsedTime(started);
                allocated += Stats.AllocatedBytes() - before;
                times.Add(elapsed.TotalMicroseconds / FramesPerRound);
                inFlight = Math.Max(inFlight, ObjectPoolManager.Inst.scenePoolList.Count);
            }
            sampler?.Record(false);
            sampler?.Report();
            int hits = ShotFlight.Hits - hitsBefore;
            // Shots that never reach a monster would measure flight alone, without the trigger pass.
            if (hits < Rounds * FramesPerRound) throw new InvalidOperationException($"only {hits} hits in {Rounds * FramesPerRound} frames: the shots miss");
            double us = Stats.Median(times);
            double bytes = (double)allocated / (FramesPerRound * Rounds);
            return new Sample(Name,
            [
                new Figure("frame time / 16.7 ms budget", us / 1000 / FrameBudgetMs, "", BudgetGoal),
                new Figure("allocated per frame", bytes, " B", 0, "0.000"),
            ], $"{us:0.0} us per frame with {MonsterCount} monsters, up to {inFlight} shots in flight, {hits} hits while measured " +
               $"(median of {Rounds} rounds of {FramesPerRound} frames)");
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    static void Build()
    {
        for (int i = 0; i < MonsterCount; i++)
        {
            float a = i * MathF.PI * 2f / MonsterCount;
            var go = new GameObject("Monster" + i);
            go.tag = "Monster";
            go.transform.position = new Vector3(MathF.Sin(a) * RingRadius, 0f, MathF.Cos(a) * RingRadius);
            go.AddComponent<Character>();
            go.AddComponent<SphereCollider>().radius = 0.5f;
            go.AddComponent<Rigidbody>().isKinematic = true;
        }

        var template = new GameObject(ShotName);
        template.AddComponent<AttackObject>();
        var sphere = template.AddComponent<SphereCollider>();
        sphere.radius = 0.2f;
        sphere.isTrigger = true;
        var body = template.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        template.AddComponent<ShotFlight>();
        template.SetActive(false);

        var shooter = new GameObject("Shooter");
        var root = new GameObject("ProjectileGroup");
        root.transform.SetParent(shooter.transform, false);
        var group = new ProjectilesGroup.Builder(template)
            .SetGroupRootTr(root.transform)
            .SetType(Enums.ProjectilesType.None_Edit)
            .SetCount(46)
            .SetDegree(180f)
            .SetRadius(0.6f)
            .Build();
        group.SettingInit();
        // Enough copies ahead that the measured frames never grow the pool.
        var ahead = new List<GameObject>(400);
        for (int i = 0; i < 400; i++)
        {
            var copy = ObjectPoolManager.Inst.PopFromPool(ShotName);
            if (copy != null) ahead.Add(copy);
        }
        foreach (var copy in ahead) ObjectPoolManager.Inst.PushToPool(ShotName, copy);
        shooter.AddComponent<Shooter>().Group = group;
    }
}
