using System.Diagnostics;
using Engine;
using Game.Framework;
using Game.Patcher;
using Services;

namespace Bench;

/// <summary>
/// A newcomer's whole download: the patcher fetching the bundle list and every bundle from the local services'
/// content server on loopback (frames stepped as fast as they come, so the frame rate does not pace the queue), side
/// by side with plain HttpClient downloads of the same set (the list, then the files four at a time) into files, in the
/// same run. The patcher also does what keeps a device safe across a crash, which the plain side does not: every file
/// is flushed to disk before it is moved into place (on flusher threads, many at once, while the next files
/// download), and the local list, written every ten files and at the end, is flushed and moved the same way after the
/// folders those files were moved into are flushed; it also checks every file's CRC-32 against the list. Durability
/// of each file is required, so the goal is held against the plain downloads that also flush every file (but no
/// folder): that is the honest limit. The plain downloads without flushes are printed for scale. The patcher's clock
/// starts at the update's first step, on a host past its first frame.
/// </summary>
public sealed class PatcherBenchmark : IBenchmark
{
    const int WarmRounds = 3;
    const int MeasuredRounds = 15;
    const double Goal = 1.2;
    const int Parallel = 4;

    public string Name => "patcher";

    public Sample Run()
    {
        var root = Path.Combine(Path.GetTempPath(), "bench-patcher-" + Guid.NewGuid().ToString("N"));
        var content = Path.Combine(root, "cdn");
        var shipped = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Android");
        CopyFolder(shipped, Path.Combine(content, "Android"));
        File.Move(Path.Combine(content, "Android", "downloadInfoAndroid.json"), Path.Combine(content, "downloadInfoAndroid.json"));
        // Nothing is shipped: the patcher must fetch the whole set.
        var streaming = Path.Combine(root, "streaming");
        Directory.CreateDirectory(Path.Combine(streaming, "Android"));
        File.WriteAllText(Path.Combine(streaming, "Android", "downloadInfoAndroid.json"), "{\"manifestCRC\":\"\",\"patchlist\":[]}");

        var services = Task.Run(() => LocalServices.StartAsync(new ServicesOptions { Port = 0, DataFolder = Path.Combine(root, "services"), ContentRoot = content }))
            .GetAwaiter().GetResult();
        using var client = new HttpClient();
        try
        {
            var cdn = services.BaseAddress.TrimEnd('/') + "/cdn/";
            var list = PatchInfo.Parse(File.ReadAllText(Path.Combine(content, "downloadInfoAndroid.json")), out _)!;
            // The plain side fetches what the patcher fetched (its foreground list), no more and no less.
            var paths = new List<string>();
            for (int i = 0; i < WarmRounds; i++)
            {
                var fetched = Patcher(root, streaming, cdn, i).fetched;
                if (i == 0) paths.AddRange(fetched);
                else if (!fetched.SequenceEqual(paths)) throw new InvalidOperationException("the patcher fetched another set in another round");
                Plain(client, cdn, paths, Path.Combine(root, $"plain-warm{i}"), durable: false);
                Plain(client, cdn, paths, Path.Combine(root, $"durable-warm{i}"), durable: true);
            }
            long totalBytes = list.patchlist.Where(e => paths.Contains(e.path)).Sum(e => (long)e.mb);
            var ratios = new List<double>();
            var patcherTimes = new List<double>();
            var plainTimes = new List<double>();
            var durableRatios = new List<double>();
            var durableTimes = new List<double>();
            var listTimes = new List<double>();
            long allocated = 0;
            for (int i = 0; i < MeasuredRounds; i++)
            {
                var (ms, bytes, listMs, _) = Patcher(root, streaming, cdn, WarmRounds + i);
                double plain = Plain(client, cdn, paths, Path.Combine(root, $"plain{i}"), durable: false);
                double durable = Plain(client, cdn, paths, Path.Combine(root, $"durable{i}"), durable: true);
                allocated = bytes;
                listTimes.Add(listMs);
                durableRatios.Add(ms / durable);
                durableTimes.Add(durable);
                patcherTimes.Add(ms);
                plainTimes.Add(plain);
                ratios.Add(ms / plain);
            }
            string detail = $"the list and {paths.Count} files, {totalBytes / 1024} KiB: patcher {Stats.Median(patcherTimes):0.0} ms, plain HttpClient (the list, then the files {Parallel} at a time) " +
                $"{Stats.Median(plainTimes):0.0} ms, plain downloads flushing each file {Stats.Median(durableTimes):0.0} ms (medians of {MeasuredRounds}); the patcher had the list after " +
                $"{Stats.Median(listTimes):0.0} ms; unlike the plain side it flushes every file before its move and writes its local list every " +
                $"{ZRPatcher.SaveEvery} files and at the end, durably and after flushing the folders of the files it names, and checks every file's CRC-32";
            return new Sample(Name,
            [
                new Figure("patcher / plain download flushing every file", Stats.Median(durableRatios), "x", Goal, "0.00"),
                new Figure("patcher / plain download", Stats.Median(ratios), "x", null, "0.00"),
                new Figure("allocated per download", allocated / 1024.0, " KiB", null, "0"),
            ], detail);
        }
        finally
        {
            Task.Run(() => services.DisposeAsync().AsTask()).GetAwaiter().GetResult();
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    static (double ms, long bytes, double listMs, string[] fetched) Patcher(string root, string streaming, string cdn, int round)
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            DataPath = Path.Combine(root, $"data{round}"),
            StreamingAssetsPath = streaming,
            ResourcesPath = Path.Combine(AppContext.BaseDirectory, "Resources"),
        });
        Engine.Debug.logEnabled = false;
        ComponentTypes.RegisterAssembly(typeof(GameStart).Assembly);
        ZRPatcher.LoadLocalBundleList();
        _ = ResourceManager.Inst;
        ZRPatcher.SetContentAddress(cdn);
        var runner = new GameObject("Runner").AddComponent<Runner>();
        string? outcome = null;
        Stopwatch? watch = null;
        double listMs = 0;
        ZRPatcher.SetDelegate(_ => { listMs = watch!.Elapsed.TotalMilliseconds; runner.StartCoroutine(ZRPatcher.DownloadPatchAssetBundle()); }, null, _ => outcome = "complete", text => outcome = text, null);
        // A fresh host's first frame starts its managers: start-up of the client, not part of the download, which in
        // the game begins many frames later.
        host.Step();

        SettleDisk();
        Stats.Settle();
        long before = Stats.AllocatedBytes();
        watch = Stopwatch.StartNew();
        runner.StartCoroutine(ZRPatcher.UpdateAssetBundle());
        while (outcome == null)
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException("the patcher did not finish");
            host.Step();
        }
        watch.Stop();
        long allocated = Stats.AllocatedBytes() - before;
        if (outcome != "complete") throw new InvalidOperationException("the patcher failed: " + outcome);
        var fetched = ZRPatcher.downloadList.Select(e => e.path).ToArray();
        var missing = fetched.FirstOrDefault(p => !File.Exists(Path.Combine(ZRPatcher.downloadTargetAssetBundle, p)));
        if (missing != null) throw new InvalidOperationException($"the patcher reported completion without '{missing}' in place");
        return (watch.Elapsed.TotalMilliseconds, allocated, listMs, fetched);
    }

    static double Plain(HttpClient client, string cdn, List<string> paths, string folder, bool durable)
    {
        SettleDisk();
        Stats.Settle();
        var watch = Stopwatch.StartNew();
        Fetch(client, cdn + "downloadInfoAndroid.json", Path.Combine(folder, "downloadInfoAndroid.json"), durable).GetAwaiter().GetResult();
        System.Threading.Tasks.Parallel.ForEachAsync(paths, new ParallelOptions { MaxDegreeOfParallelism = Parallel },
            async (path, _) => await Fetch(client, cdn + "Android/" + path, Path.Combine(folder, "Android", path), durable)).GetAwaiter().GetResult();
        watch.Stop();
        return watch.Elapsed.TotalMilliseconds;
    }

    static async Task Fetch(HttpClient client, string url, string file, bool durable)
    {
        using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead);
        response.EnsureSuccessStatusCode();
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        await using var output = File.Create(file);
        await response.Content.CopyToAsync(output);
        if (durable) output.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Writes out whatever earlier sides left unwritten before the next one starts: a file system may write other
    /// files' pending data with a flush, so without this a flushing side would pay for the side before it.
    /// </summary>
    static void SettleDisk()
    {
        if (!OperatingSystem.IsWindows()) sync();
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    static extern void sync();

    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    sealed class Runner : Behaviour { }
}
