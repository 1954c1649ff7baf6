using System.Diagnostics;
using System.Text.Json;
using Engine;
using Game.Framework;
using Game.Data;
using Game.Patcher;

namespace Bench;

/// <summary>
/// The start-up load of all 83 data tables through the store, from the built bundles on disk (opened afresh each
/// time, as at a cold start), against a bare System.Text.Json parse of the same table bytes into the same records.
/// Each side runs in a process of its own: both go through the same JSON reader code, and the runtime's profile-guided
/// compilation of that code follows whichever side the process ran, so side by side in one process one of them ran
/// code tuned for the other (which side, varied from process to process). A sample is one process of each, both
/// running at once; allocation is counted over the whole process.
/// </summary>
public sealed class TableLoadBenchmark : IBenchmark
{
    const double WarmSeconds = 4;
    const int MeasuredRounds = 40;
    const double RatioGoal = 1.3;

    static readonly JsonSerializerOptions RawOptions = new() { IncludeFields = true };
    static readonly AllocationSampler? Sampler = AllocationSampler.StartIfAsked();

    public string Name => "table-load";

    /// <summary>The sides, each measured by a process of its own that the sample starts.</summary>
    public static readonly IBenchmark[] Sides = [new Side(store: true), new Side(store: false)];

    public Sample Run()
    {
        // Both sides at the same time: on a shared machine whatever else runs slows both in the same seconds, where
        // one process after the other would each meet a different machine and carry that into the ratio.
        var storeRun = Task.Run(() => Suite.RunSide(Sides[0].Name));
        var bareRun = Task.Run(() => Suite.RunSide(Sides[1].Name));
        var (store, bare) = (storeRun.GetAwaiter().GetResult(), bareRun.GetAwaiter().GetResult());
        double storeMs = store.Figures[0].Value, bareMs = bare.Figures[0].Value;
        return new Sample(Name,
        [
            new Figure("store load / bare parse", storeMs / bareMs, "x", RatioGoal, "0.00"),
            new Figure("allocated per load", store.Figures[1].Value, " KiB", null, "0"),
            new Figure("bare parse allocates", bare.Figures[1].Value, " KiB", null, "0"),
        ], $"store {storeMs:0.00} ms, bare parse {bareMs:0.00} ms (medians of {MeasuredRounds} rounds, each side in its own process, both at once); store: {store.Detail}; bare: {bare.Detail}");
    }

    sealed class Side(bool store) : IBenchmark
    {
        public string Name => store ? "table-load-store-side" : "table-load-bare-side";

        public Sample Run()
        {
            var dataDir = Path.Combine(Path.GetTempPath(), "bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                // The first load of the process pays for compiling the readers, as the game's start-up does.
                double coldMs = store ? LoadThroughStore(dataDir).ms : 0;
                var tables = ReadTableBytes(dataDir);
                // Tiered compilation settles only after a while of steady calls; a shorter warm-up measures the compiler.
                var warm = Stopwatch.StartNew();
                while (warm.Elapsed.TotalSeconds < WarmSeconds)
                {
                    if (store) LoadThroughStore(dataDir);
                    else ParseRaw(tables);
                }

                var times = new List<double>();
                var bytes = new List<double>();
                int rows = 0;
                var collections = new int[3];
                for (int i = 0; i < MeasuredRounds; i++)
                {
                    var before = Enumerable.Range(0, 3).Select(GC.CollectionCount).ToArray();
                    if (store)
                    {
                        var (ms, allocated, count) = LoadThroughStore(dataDir);
                        times.Add(ms);
                        bytes.Add(allocated);
                        rows = count;
                    }
                    else
                    {
                        var (ms, allocated) = ParseRaw(tables);
                        times.Add(ms);
                        bytes.Add(allocated);
                    }
                    for (int g = 0; g < 3; g++) collections[g] += GC.CollectionCount(g) - before[g];
                }
                Sampler?.Report();
                return new Sample(Name,
                [
                    new Figure("ms per load", Stats.Median(times), " ms"),
                    new Figure("allocated per load", Stats.Median(bytes) / 1024, " KiB"),
                ], (store
                    ? $"{rows} rows in {tables.Count} tables ({tables.Sum(t => t.bytes.Length) / 1024} KiB); first load of the process {coldMs:0.0} ms; "
                    : "") + $"collections in the {MeasuredRounds} rounds by generation {collections[0]}/{collections[1]}/{collections[2]}");
            }
            finally
            {
                try { Directory.Delete(dataDir, true); } catch (IOException) { }
            }
        }
    }

    // A fresh host forgets every loaded bundle and cached asset, so each round reads the bundles from disk again.
    static EngineHost StartHost(string dataDir)
    {
        var host = new EngineHost(new EngineHostOptions
        {
            DataPath = dataDir,
            StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
            ResourcesPath = Path.Combine(AppContext.BaseDirectory, "Resources"),
        });
        Engine.Debug.logEnabled = false;
        ComponentTypes.RegisterAssembly(typeof(GameStart).Assembly);
        ZRPatcher.LoadLocalBundleList();
        // The manager host exists before the load starts, as it does at start-up.
        _ = ResourceManager.Inst;
        return host;
    }

    static (double ms, long bytes, int rows) LoadThroughStore(string dataDir)
    {
        using var host = StartHost(dataDir);
        var store = new JsonDataManager();
        Stats.Settle();
        Sampler?.Record(true);
        long before = Stats.AllocatedBytes();
        var watch = Stopwatch.StartNew();
        store.LoadAllParser();
        watch.Stop();
        Sampler?.Record(false);
        long allocated = Stats.AllocatedBytes() - before;
        int rows = store.Tables.Sum(t => t.Count);
        var empty = store.Tables.Where(t => t.Count == 0).Select(t => t.Name).ToList();
        if (empty.Count > 0) throw new InvalidOperationException("tables without rows: " + string.Join(", ", empty));
        return (watch.Elapsed.TotalMilliseconds, allocated, rows);
    }

    static List<(Type listType, byte[] bytes)> ReadTableBytes(string dataDir)
    {
        using var host = StartHost(dataDir);
        var tables = new List<(Type, byte[])>();
        foreach (var table in new JsonDataManager().Tables)
        {
            byte[]? bytes = null;
            ResourceManager.Inst.LoadAsset<TextAsset>(table.Bundle, table.Asset, asset => bytes = asset?.bytes, 1);
            if (bytes == null) throw new InvalidOperationException($"no text for {table.Name} in {table.Bundle}");
            tables.Add((typeof(List<>).MakeGenericType(table.RowType), bytes));
        }
        return tables;
    }

    static (double ms, long bytes) ParseRaw(List<(Type listType, byte[] bytes)> tables)
    {
        // The parsed tables stay reachable until the round ends, as the store's rows do: a collection in the middle
        // of the round then has the same live rows to keep on both sides, not none on this one.
        var kept = new object[tables.Count];
        Stats.Settle();
        long before = Stats.AllocatedBytes();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < tables.Count; i++)
            kept[i] = JsonSerializer.Deserialize(tables[i].bytes, tables[i].listType, RawOptions) ?? throw new InvalidOperationException("a table parsed as null");
        watch.Stop();
        long allocated = Stats.AllocatedBytes() - before;
        GC.KeepAlive(kept);
        return (watch.Elapsed.TotalMilliseconds, allocated);
    }
}
