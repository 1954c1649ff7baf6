using System.Diagnostics;
using Engine;
using Engine.UI.Text;
using Game;
using Game.Account;
using Game.Actors;
using Game.Framework;
using Game.Modes.ChapterPlay;
using Game.Patcher;

namespace Bench;

/// <summary>
/// A chapter field in full fight: 200 monsters from the shipped templates (every family, every movement type and the
/// patterned bosses) around one hero with three pets, on a walled, walkable floor. One headless frame (frame and
/// physics steps, animators, navigation) as a fraction of the 16.7 ms budget, and the bytes allocated per frame over
/// the whole process once warm.
/// </summary>
public sealed class MonstersBenchmark : IBenchmark
{
    const int MonsterCount = 200;
    const int PetCount = 3;
    const float FieldHalfSize = 40f;
    const double FrameBudgetMs = 1000.0 / 60.0;
    const double BudgetGoal = 0.10;
    const int Rounds = 21;
    const int FramesPerRound = 120;

    public string Name => "monsters";

    public Sample Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "bench-" + Guid.NewGuid().ToString("N"));
        bool logWas = Engine.Debug.logEnabled;
        try
        {
            var errors = new List<string>();
            using var host = BenchHost.StartGame(dataDir, errors);
            Engine.Debug.logEnabled = false;

            var (monsters, hero) = BuildField();
            // Warm until the field is steady: the compiler settled, and the navigation's search buffers and path lists
            // grown to the crowd's needs, which takes as long as the chases take to meet their longest paths.
            int warmFrames = BenchHost.Warm(host);
            BenchHost.GrowPoolsAhead(32);
            // The pools hand out their copies oldest first, so each spare made just now comes out in play before long,
            // and its first waking (its set-up on first use) would fall inside the measured frames: warm again until
            // every spare has been out once and the field is quiet again.
            warmFrames += BenchHost.Warm(host);
            Stats.Settle();
            using var sampler = AllocationSampler.StartIfAsked();
            sampler?.Record(true);
            var times = new List<double>(Rounds);
            long allocated = 0;
            long allocatedOnLoop = 0;
            var states = new int[Enum.GetValues<Enums.CharState>().Length];
            var pets = EngineObject.FindObjectsOfType<Pet>();
            var petStates = new int[states.Length];
            for (int r = 0; r < Rounds; r++)
            {
                // Timestamps rather than a stopwatch object, which would be counted as the frames' garbage.
                long before = Stats.AllocatedBytes();
                long beforeOnLoop = GC.GetAllocatedBytesForCurrentThread();
                long started = Stopwatch.GetTimestamp();
                host.Step(FramesPerRound);
                var elapsed = Stopwatch.GetElapsedTime(started);
                allocated += Stats.AllocatedBytes() - before;
                allocatedOnLoop += GC.GetAllocatedBytesForCurrentThread() - beforeOnLoop;
                times.Add(elapsed.TotalMicroseconds / FramesPerRound);
                foreach (var m in monsters) states[(int)m.charState]++;
                foreach (var p in pets) petStates[(int)p.charState]++;
            }
            sampler?.Record(false);
            sampler?.Report();
            if (errors.Count > 0) throw new InvalidOperationException("the field logged errors: " + string.Join(" | ", errors.Take(5)));
            if (monsters.Any(m => m == null || !m.isActiveAndEnabled)) throw new InvalidOperationException("a monster left the field");
            int attacks = monsters.Sum(m => m.attackController.firedAttacks.Count);
            if (attacks == 0) throw new InvalidOperationException("no monster attacked the hero");

            double us = Stats.Median(times);
            int frames = Rounds * FramesPerRound;
            string Mix(int[] seen, int count) => string.Join(", ", Enum.GetValues<Enums.CharState>().Where(s => seen[(int)s] > 0)
                .Select(s => $"{s} {100.0 * seen[(int)s] / (Rounds * count):0}%"));
            string mix = Mix(states, monsters.Count);
            return new Sample(Name,
            [
                new Figure("frame time / 16.7 ms budget", us / 1000 / FrameBudgetMs, "", BudgetGoal),
                new Figure("allocated per frame, whole process", (double)allocated / frames, " B", 0, "0.000"),
                new Figure("allocated per frame on the frame loop's thread", (double)allocatedOnLoop / frames, " B", 0, "0.000"),
            ], $"{MonsterCount} monsters and {PetCount} pets around {hero.name}: {us:0.0} us per frame (median of {Rounds} rounds of " +
               $"{FramesPerRound} frames, after {warmFrames} warm frames); states seen: {mix}; pets: {Mix(petStates, pets.Length)}; " +
               $"{monsters.Sum(m => m.collisionInfo.infoData.Count)} contacts; the hero lost {hero.charInfo.GetFinalMaxHpPoint() - hero.charInfo.GetHp()} hit points");
        }
        finally
        {
            Engine.Debug.logEnabled = logWas;
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    static (List<Monster> monsters, Player hero) BuildField()
    {
        GameManager.Inst.SetGameMode(Enums.GameMode.Chapter);
        Chapter.WallInfo.Set(-FieldHalfSize, FieldHalfSize, -FieldHalfSize, FieldHalfSize);
        var floor = new GameObject("Floor").AddComponent<NavWalkableArea>();
        floor.walkable.Add(new Rect(-FieldHalfSize, -FieldHalfSize, 2 * FieldHalfSize, 2 * FieldHalfSize));
        // Walls round the field as the chapter scene's: boxes two units high on the ground, tagged and layered "Wall", so
        // shots that miss end on them as in a stage.
        for (int side = 0; side < 4; side++)
        {
            var wall = new GameObject("Wall_" + side) { tag = "Wall", layer = LayerMask.NameToLayer("Wall") };
            bool alongX = side < 2;
            float edge = (side % 2 == 0 ? -1f : 1f) * (FieldHalfSize + 0.5f);
            wall.transform.position = alongX ? new Vector3(0f, 1f, edge) : new Vector3(edge, 1f, 0f);
            wall.AddComponent<BoxCollider>().size = alongX ? new Vector3(2 * FieldHalfSize + 2f, 2f, 1f) : new Vector3(1f, 2f, 2 * FieldHalfSize + 2f);
        }

        // The hero has its body, as in a stage: monsters that reach it touch it, and it takes the body hits and blinks.
        // Its hit points outlast the run, so the fight does not end.
        var heroObj = new GameObject("Hero") { tag = "Player" };
        // The hero's body as its template has it: standing on the ground plane, its height and turning held, so the
        // crowd pressing on it cannot push it under the floor (and every monster aiming at it with it).
        var heroBody = heroObj.AddComponent<CapsuleCollider>();
        heroBody.center = new Vector3(0f, 0.85f, 0f);
        heroBody.radius = 0.4f;
        heroBody.height = 1.7f;
        var heroRigid = heroObj.AddComponent<Rigidbody>();
        heroRigid.useGravity = false;
        heroRigid.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var hero = heroObj.AddComponent<Player>();
        hero.charInfo.levelInfoData.maxHp = 1_000_000;
        hero.charInfo.SetFullHp();
        PlayerManager.Inst.allPlayerList.Add(hero);
        PlayerManager.Inst.player = hero;
        var pets = InventoryManager.Inst.PetController;
        // No account is signed in, so the pet slots get the stats a worn pet rune would give them.
        foreach (var slot in InventoryManager.Inst.RuneCtrl.RuneMountingInfo.PetCreateDefaultInfoArr)
        {
            slot.MaxHp = 1_000_000;
            slot.Attack = 40;
        }
        for (int i = 0; i < PetCount; i++)
            if (pets.AddPet(Enums.CharName.Pet_Arthur + i, i) == null) throw new InvalidOperationException($"pet {i} was not created");
        pets.AllPosSetting(hero.transform);
        foreach (var pet in EngineObject.FindObjectsOfType<Pet>()) pet.GameModeStateSet(Enums.GameMode.Chapter);
        pets.StageEnter();

        var templates = MonsterTemplates.ChapterMonsters().Select(e => e.Template).Append(MonsterTemplates.Reaper()!.Template).ToList();
        var monsters = new List<Monster>(MonsterCount);
        for (int i = 0; i < MonsterCount; i++)
        {
            // A ring of rows around the hero, far enough out that the chases, dashes and wanders all run.
            float angle = i * 2f * MathF.PI / 50f;
            float radius = 10f + 6f * (i / 50);
            var at = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            var obj = EngineObject.Instantiate(templates[i % templates.Count], at, Quaternion.identity);
            monsters.Add(obj.GetComponent<Monster>()!);
        }
        // The stage holds the living monsters and hands the pets their targets every frame.
        var stage = new GameObject("Stage").AddComponent<Stage>();
        stage.monsterList.AddRange(monsters);
        return (monsters, hero);
    }
}
