using System.Diagnostics;
using System.Text.Json;
using Engine;
using Game.Framework;
using Game.Data;
using Game.Patcher;

namespace Bench;

/// <summary>
/// The start-up load of all 83 data tables through the store, from the built bundles on disk (opened afresh each
/// time, as at a cold start), side by side with a bare System.Text.Json parse of the same table bytes into the same
/// records. Allocation is counted over the whole process.
/// </summary>
public sealed class TableLoadBenchmark : IBenchmark
{
    const double WarmSeconds = 4;
    const int MeasuredRounds = 40;
    const double RatioGoal = 1.3;

    static readonly JsonSerializerOptions RawOptions = new() { IncludeFields = true };

    public string Name => "table-load";

    static readonly AllocationSampler? Sampler = AllocationSampler.StartIfAsked();

    public Sample Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first load of the process pays for compiling the readers, as the game's start-up does.
            double coldMs = LoadThroughStore(dataDir).ms;
            var tables = ReadTableBytes(dataDir);
            // Tiered compilation settles only after a while of steady calls; a shorter warm-up measures the compiler.
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < WarmSeconds)
            {
                LoadThroughStore(dataDir);
                ParseRaw(tables);
            }

            // Each round times both sides back to back and keeps their ratio; the median round stands for the process, so
            // a burst of load elsewhere on the machine disturbs a few rounds rather than the result.
            var storeTimes = new List<double>();
            var rawTimes = new List<double>();
            var ratios = new List<double>();
            var storeBytes = new List<double>();
            var rawBytes = new List<double>();
            int rows = 0;
            for (int i = 0; i < MeasuredRounds; i++)
            {
                var (ms, bytes, count) = LoadThroughStore(dataDir);
                rows = count;
                var (raw, rawAllocated) = ParseRaw(tables);
                storeTimes.Add(ms);
                rawTimes.Add(raw);
                ratios.Add(ms / raw);
                storeBytes.Add(bytes);
                rawBytes.Add(rawAllocated);
            }

            Sampler?.Report();
            double storeMs = Stats.Median(storeTimes);
            double rawMs = Stats.Median(rawTimes);
            double storeKiB = Stats.Median(storeBytes) / 1024;
            double rawKiB = Stats.Median(rawBytes) / 1024;
            return new Sample(Name,
            [
                new Figure("store load / bare parse", Stats.Median(ratios), "x", RatioGoal, "0.00"),
                new Figure("allocated per load", storeKiB, " KiB", null, "0"),
                new Figure("bare parse allocates", rawKiB, " KiB", null, "0"),
            ], $"{rows} rows in {tables.Count} tables ({tables.Sum(t => t.bytes.Length) / 1024} KiB): store {storeMs:0.00} ms, bare parse {rawMs:0.00} ms " +
               $"(medians of {MeasuredRounds} rounds); first load of the process {coldMs:0.0} ms");
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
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
        Stats.Settle();
        long before = Stats.AllocatedBytes();
        var watch = Stopwatch.StartNew();
        foreach (var (listType, bytes) in tables)
            if (JsonSerializer.Deserialize(bytes, listType, RawOptions) == null) throw new InvalidOperationException("a table parsed as null");
        watch.Stop();
        return (watch.Elapsed.TotalMilliseconds, Stats.AllocatedBytes() - before);
    }
}
