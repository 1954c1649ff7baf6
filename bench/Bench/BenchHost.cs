using System.Diagnostics;
using Engine;
using Engine.UI.Text;
using Game;
using Game.Framework;
using Game.Patcher;

namespace Bench;

static class BenchHost
{
    /// <summary>
    /// A headless game host as the live client starts it: the built content, the game's types, font and scenes, the
    /// local bundle list; errors and exceptions logged on the way are collected in <paramref name="errors"/>.
    /// </summary>
    internal static EngineHost StartGame(string dataDir, List<string> errors)
    {
        var host = new EngineHost(new EngineHostOptions
        {
            DataPath = dataDir,
            StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
            ResourcesPath = Path.Combine(AppContext.BaseDirectory, "Resources"),
        });
        Application.LogMessageReceived += (text, _, kind) =>
        {
            if (kind is LogType.Error or LogType.Exception) errors.Add(text);
            // A diagnostic, as BENCH_ALLOCATIONS: every log line to standard error (warnings are built even when logs are off).
            if (Environment.GetEnvironmentVariable("BENCH_LOGS") == "1") Console.Error.WriteLine("LOG " + kind + " " + text);
        };
        GameStart.Compose();
        FontMetrics.SetDefault(FontMetrics.Load(GameStart.DefaultFontPath));
        SceneFiles.Install();
        ZRPatcher.LoadLocalBundleList();
        return host;
    }

    const double WarmSeconds = 3;
    const double MaxWarmSeconds = 30;
    const int QuietRoundsToStart = 10;
    const int FramesPerRound = 120;

    /// <summary>
    /// Steps rounds of frames for at least a few seconds, or at least <paramref name="minFrames"/> frames when given,
    /// until ten in a row allocate nothing on the frame thread (at most half a minute); gives the frames stepped. A
    /// fight whose course depends on when its warm-up ends (its pools grown then hand out other copies, in another
    /// order) is warmed by frames, so every machine measures the same fight.
    /// </summary>
    internal static int Warm(EngineHost host, int minFrames = 0)
    {
        var warm = Stopwatch.StartNew();
        int frames = 0;
        int quietRounds = 0;
        bool Short() => minFrames > 0 ? frames < minFrames : warm.Elapsed.TotalSeconds < WarmSeconds;
        while (warm.Elapsed.TotalSeconds < MaxWarmSeconds && (Short() || quietRounds < QuietRoundsToStart))
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(FramesPerRound);
            frames += FramesPerRound;
            quietRounds = GC.GetAllocatedBytesForCurrentThread() == before ? quietRounds + 1 : 0;
        }
        return frames;
    }

    /// <summary>
    /// Spare copies in every pool beyond what the warm frames needed at once, as a stage's loading gives its pools: a
    /// rare crowd of shots and hit effects past the warm peak would otherwise grow a pool inside the measured frames.
    /// Each pool gets <paramref name="spare"/> more copies, or as many more as it has when <paramref name="double"/>
    /// and that is more; each new copy is switched on and off once, so its own set-up (its first waking) is done here
    /// rather than when the oldest-first pool first hands it out in play.
    /// </summary>
    internal static void GrowPoolsAhead(int spare, bool @double = false)
    {
        var pools = ObjectPoolManager.Inst;
        var taken = new List<GameObject>();
        var wake = new HashSet<GameObject>();
        foreach (var pool in pools.objectPoolList.ToList())
        {
            int inUse = pools.scenePoolList.Count(c => c != null && c.activeSelf && c.name == pool.poolItemName);
            int more = @double ? Math.Max(spare, pool.poolList.Count + inUse) : spare;
            taken.Clear();
            wake.Clear();
            foreach (var free in pool.poolList) wake.Add(free);
            for (int i = pool.poolList.Count + more; i > 0; i--)
                if (pools.PopFromPool(pool.poolItemName) is { } copy) taken.Add(copy);
            foreach (var copy in taken)
            {
                // Woken once as the pool's earlier copies were in play, so its first use does not make its set-up.
                if (!wake.Contains(copy)) { copy.SetActive(true); copy.SetActive(false); }
                pools.PushToPool(pool.poolItemName, copy);
            }
        }
    }
}
