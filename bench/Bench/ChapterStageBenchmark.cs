using System.Diagnostics;
using Engine;
using Engine.UI.Text;
using Game;
using Game.Account;
using Game.Actors;
using Game.Combat;
using Game.Data;
using Game.Framework;
using Game.Modes.ChapterPlay;
using Game.Patcher;
using R3;

namespace Bench;

/// <summary>
/// A shipped chapter stage in full fight: the first normal stage's template of chapter 1, chosen and loaded by the
/// stage chooser and made into a stage as a chapter run makes it, inside the shipped chapter scene's walls, with 100 monsters
/// from the shipped templates and about 300 of the hero's shots in flight at them. One headless frame as a fraction of
/// the 16.7 ms budget, and the bytes allocated per frame over the whole process once warm.
/// </summary>
public sealed class ChapterStageBenchmark : IBenchmark
{
    const int MonsterCount = 100;
    const int ChapterNumber = 1;
    const int StageNumber = 1;
    const double FrameBudgetMs = 1000.0 / 60.0;
    const double BudgetGoal = 0.10;
    const int Rounds = 21;
    const int FramesPerRound = 120;
    // About what three seconds of warm-up gave on a fast machine; by frames, so the fight is the same on every one.
    const int WarmFrames = 6000;
    const int VolleyEvery = 3;
    const int ShotsPerVolley = 46;
    const string ShotName = "Merlin_AttackObj";

    readonly bool withSkills;

    /// <param name="withSkills">The hero holds every chapter skill it can take (the common ones and its own), and its
    /// shots carry them to the monsters they hit.</param>
    public ChapterStageBenchmark(bool withSkills = false) => this.withSkills = withSkills;

    public string Name => withSkills ? "chapter-stage-skills" : "chapter-stage";

    /// <summary>Fires the hero's fan every few frames, as its attack animation's event would.</summary>
    sealed class Shooter : Behaviour
    {
        public ProjectilesGroup? Group;
        public AttackInfoData Record = new() { ownerName = Enums.OwnerName.Player, attack = 1, attackSpeed = 1000 };
        int frame;

        protected override void Update()
        {
            if (frame++ % VolleyEvery == 0) Group?.FireShoot(Enums.CharType.Player, Record);
        }
    }

    public Sample Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "bench-" + Guid.NewGuid().ToString("N"));
        bool logWas = Engine.Debug.logEnabled;
        try
        {
            var errors = new List<string>();
            using var host = BenchHost.StartGame(dataDir, errors);
            Engine.Debug.logEnabled = false;

            var (stageName, monsters) = BuildStage(host, withSkills);
            // The managers woken while the stage is built switch logging back on, as the game's start does.
            Engine.Debug.logEnabled = false;
            int warmFrames = BenchHost.Warm(host, WarmFrames);
            // The shots in flight rise and fall as the crowd pushes the hero up and down the stage, so the pools get
            // room for twice their warm need, as a stage's loading gives them; the oldest-first pools then hand out
            // each fresh copy in play, so the frames warm again until every copy has been out and woken once.
            BenchHost.GrowPoolsAhead(32, @double: true);
            warmFrames += BenchHost.Warm(host, WarmFrames / 4);
            Stats.Settle();
            using var sampler = AllocationSampler.StartIfAsked();
            sampler?.Record(true);
            var times = new List<double>(Rounds);
            long allocated = 0;
            int fewestInFlight = int.MaxValue;
            int mostInFlight = 0;
            var shots = new List<AttackObject>(1024);
            for (int r = 0; r < Rounds; r++)
            {
                long before = Stats.AllocatedBytes();
                long started = Stopwatch.GetTimestamp();
                host.Step(FramesPerRound);
                var elapsed = Stopwatch.GetElapsedTime(started);
                allocated += Stats.AllocatedBytes() - before;
                times.Add(elapsed.TotalMicroseconds / FramesPerRound);
                // Counted between rounds, outside the measured frames.
                int inFlight = 0;
                foreach (var copy in ObjectPoolManager.Inst.scenePoolList)
                    if (copy.activeInHierarchy && copy.name.StartsWith(ShotName, StringComparison.Ordinal)) inFlight++;
                fewestInFlight = Math.Min(fewestInFlight, inFlight);
                mostInFlight = Math.Max(mostInFlight, inFlight);
            }
            sampler?.Record(false);
            sampler?.Report();
            if (errors.Count > 0) throw new InvalidOperationException("the stage logged errors: " + string.Join(" | ", errors.Take(5)));
            if (monsters.Any(m => m == null || !m.isActiveAndEnabled)) throw new InvalidOperationException("a monster left the stage");
            int hurt = monsters.Count(m => m.charInfo.GetHp() < m.charInfo.GetFinalMaxHpPoint());
            // Monsters that got out through the walls: their agents then warn (and build the warning) every frame.
            static bool Outside(Vector3 p) => p.x < Chapter.WallInfo.leftPos - 1f || p.x > Chapter.WallInfo.rightPos + 1f
                || p.z < Chapter.WallInfo.backPos - 1f || p.z > Chapter.WallInfo.forwardPos + 1f;
            int outside = monsters.Count(m => Outside(m.transform.position));
            if (hurt == 0) throw new InvalidOperationException("no shot reached a monster");

            double us = Stats.Median(times);
            int frames = Rounds * FramesPerRound;
            return new Sample(Name,
            [
                new Figure("frame time / 16.7 ms budget", us / 1000 / FrameBudgetMs, "", BudgetGoal),
                new Figure("allocated per frame, whole process", (double)allocated / frames, " B", 0, "0.000"),
            ], $"stage {stageName} with {monsters.Count} monsters and {fewestInFlight}..{mostInFlight} shots in flight: {us:0.0} us per " +
               $"frame (median of {Rounds} rounds of {FramesPerRound} frames, after {warmFrames} warm frames); {hurt} monsters hurt, {outside} outside the walls");
        }
        finally
        {
            Engine.Debug.logEnabled = logWas;
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    static (string stageName, List<Monster> monsters) BuildStage(EngineHost host, bool withSkills)
    {
        GameManager.Inst.SetGameMode(Enums.GameMode.Chapter);
        GameManager.Inst.SetChapterNumber(ChapterNumber);

        // The chapter scene itself, held before its start hook would begin a run (which needs the hub): its walls,
        // reaching below the floor as the shipped layout has them, and its stage parent. Its waking made the chapter's
        // hero; the one made below stands in it, with the shots fired by hand.
        var chapterTr = EnterChapterSceneHeld(host).Find("Chapter") ?? throw new InvalidOperationException("the chapter scene has no Chapter");
        PlayerManager.Inst.RemovePlayerObj();
        var walls = chapterTr.Find("WallGroup") ?? throw new InvalidOperationException("the chapter scene has no WallGroup");
        var stageParent = chapterTr.Find("Stage") ?? throw new InvalidOperationException("the chapter scene has no Stage");

        var chooser = new StagePrefabController { chapterInfoData = DataManager.Inst.GetChapterInfoData(ChapterNumber) };
        chooser.Init();
        var template = chooser.GetStagePrefab(StageNumber, 0) ?? throw new InvalidOperationException("the stage template did not load");
        var stageObj = EngineObject.Instantiate(template, Vector3.zero, Quaternion.identity, stageParent);
        stageObj.name = template.name;
        stageObj.SetActive(true);
        var end = stageObj.transform.Find("EventGroup/EndPos") ?? throw new InvalidOperationException("the stage has no end");
        float endZ = end.position.z;

        // The hero with its template's body at the stage's start, its hit points outlasting the run.
        var heroObj = new GameObject("Hero") { tag = "Player", layer = LayerMask.NameToLayer("Player") };
        var heroBody = heroObj.AddComponent<CapsuleCollider>();
        heroBody.center = new Vector3(0f, 0.85f, 0f);
        heroBody.radius = 0.4f;
        heroBody.height = 1.7f;
        var heroRigid = heroObj.AddComponent<Rigidbody>();
        heroRigid.useGravity = false;
        heroRigid.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var hero = heroObj.AddComponent<Player>();
        hero.charInfo.levelInfoData.maxHp = 1_000_000_000;
        hero.charInfo.SetFullHp();
        PlayerManager.Inst.allPlayerList.Add(hero);
        PlayerManager.Inst.player = hero;
        var start = stageObj.transform.Find("EventGroup/StartPos");
        heroObj.transform.position = start != null ? start.position : Vector3.zero;

        // The walkable bounds as the chapter computes them from its walls and the hero's body, the forward wall moved
        // to just behind the stage's end.
        var (left, right, forward, back) = (walls.GetChild(0), walls.GetChild(1), walls.GetChild(2), walls.GetChild(3));
        forward.position = new Vector3(end.position.x, end.position.y, endZ - 1f);
        float r = heroBody.radius;
        Chapter.WallInfo.Set(left.position.x + r + left.lossyScale.x / 2f, right.position.x - (r + right.lossyScale.x / 2f),
            back.position.z + (r + back.lossyScale.z / 2f), forward.position.z - (r + forward.lossyScale.z / 2f));

        // The stage's own monsters, then shipped ones in rows up the field until there are a hundred.
        var group = stageObj.transform.Find("Monster") ?? new GameObject("Monster").transform;
        group.SetParent(stageObj.transform, true);
        var monsters = group.GetComponentsInChildren<Monster>().ToList();
        var templates = MonsterTemplates.ChapterMonsters().Select(e => e.Template).ToList();
        for (int i = monsters.Count; i < MonsterCount; i++)
        {
            int row = i / 10;
            var at = new Vector3(-4f + 8f * (i % 10) / 9f, 0f, 6f + row * (endZ - 10f) / 10f);
            var obj = EngineObject.Instantiate(templates[i % templates.Count], at, Quaternion.identity, group);
            monsters.Add(obj.GetComponent<Monster>()!);
        }
        // They outlast the run, so the fight does not end.
        foreach (var m in monsters)
        {
            m.charInfo.levelInfoData.maxHp = 1_000_000_000;
            m.charInfo.SetFullHp();
        }

        // Made into the stage as a chapter run makes it; the hub's stage start stays out of a headless frame.
        var stage = stageObj.AddComponent<Stage>();
        stage.monsterList.AddRange(monsters);

        // The hero's fan of shots, from its chest height toward the far end of the stage.
        var root = new GameObject("ProjectileGroup");
        root.transform.SetParent(heroObj.transform, false);
        root.transform.localPosition = new Vector3(0f, 0.8f, 0f);
        var shot = ResourceManager.Inst.LoadGameObject("Prefab/AttackObj", ShotName) ?? throw new InvalidOperationException("no hero shot");
        var fan = new ProjectilesGroup.Builder(shot)
            .SetGroupRootTr(root.transform)
            .SetType(Enums.ProjectilesType.None_Edit)
            .SetCount(ShotsPerVolley)
            .SetDegree(60f)
            .SetRadius(0.6f)
            .Build();
        fan.SettingInit();
        var shooter = heroObj.AddComponent<Shooter>();
        shooter.Group = fan;
        if (withSkills)
        {
            // Every common skill and every one of the shot's hero, in a run's order of ids.
            foreach (var id in Enum.GetValues<Enums.SkillNameID>())
            {
                int n = (int)id;
                if ((n > 100 && n < (int)Enums.SkillNameID.NormalCount) || (n > 1000 && n < (int)Enums.SkillNameID.MerlinCount))
                    hero.skillInventory.AddSkillName(id, false);
            }
            shooter.Record.skillList = hero.skillInventory.AttackInfoPlusList;
        }
        return (stageObj.name, monsters);
    }

    /// <summary>The shipped chapter scene entered from its bundle, its scene class stopped before its start hook.</summary>
    static Transform EnterChapterSceneHeld(EngineHost host)
    {
        AssetBundle? bundle = null;
        ResourceManager.Inst.LoadAssetBundleAsObservable("Scenes/ChapterScene", DownloadPriorityType.IMMEDIATE).Subscribe(b => bundle = b);
        if (bundle == null) throw new InvalidOperationException("no chapter scene bundle");
        var load = Scenes.LoadAsync("ChapterScene") ?? throw new InvalidOperationException("the chapter scene cannot be loaded");
        Transform? sceneTr = null;
        load.completed += _ =>
        {
            var scene = EngineObject.FindObjectOfType<ChapterScene>();
            if (scene == null) return;
            scene.enabled = false;
            sceneTr = scene.transform;
        };
        for (int i = 0; i < 10 && sceneTr == null; i++) host.Step(1);
        return sceneTr ?? throw new InvalidOperationException("the chapter scene did not load");
    }
}
