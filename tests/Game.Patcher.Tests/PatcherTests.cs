using Game;

namespace Game.Patcher.Tests;

public class PatcherTests : IDisposable
{
    readonly ContentHost fx = new("cdn");
    readonly List<string> events = new();
    readonly List<string> progress = new();

    public void Dispose() => fx.Dispose();

    void Delegates() => ZRPatcher.SetDelegate(size => events.Add($"start {size}"), (index, max) => progress.Add($"{max - index}/{max}"),
        _ => events.Add("complete"), text => events.Add("error " + text), null);

    void RunUntilEvent(System.Collections.IEnumerator routine)
    {
        int before = events.Count;
        fx.Run(routine);
        fx.Until(() => events.Count > before);
    }

    string[] PartFiles() => Directory.GetFiles(fx.Data, "*.part", SearchOption.AllDirectories);

    [Fact]
    public void A_file_failing_after_ten_others_keeps_the_ten_in_the_local_list_and_the_retry_fetches_only_the_rest()
    {
        var entries = Enumerable.Range(0, 11).Select(i => new Listed($"e{i:00}", 1)).ToArray();
        fx.Serve(entries).Start();
        fx.Server.Hold("cdn/Android/e10");
        fx.Server.Failures["cdn/Android/e10"] = -1;
        Delegates();

        RunUntilEvent(ZRPatcher.UpdateAssetBundle());
        Assert.Equal($"start {11 * 64}", events[^1]);
        fx.Run(ZRPatcher.DownloadPatchAssetBundle());
        fx.Until(() => progress.Count == 10);
        // Saved at the tenth file (written off the main thread), before anything failed: the last one is still held.
        fx.Until(() => fx.LocalList().Length == 10);

        fx.Server.Release("cdn/Android/e10");
        fx.Until(() => events.Count == 2);
        Assert.StartsWith("error e10: ", events[1]);
        Assert.Equal(entries.Take(10).Select(e => $"{e.Path}:1"), fx.LocalList());
        Assert.DoesNotContain("e10", fx.DownloadedFiles());
        Assert.Empty(PartFiles());

        fx.Server.Failures.Clear();
        RunUntilEvent(ZRPatcher.DownloadPatchAssetBundle());
        Assert.Equal("complete", events[^1]);
        Assert.Equal("1/1", progress[^1]);
        Assert.All(entries.Take(10), e => Assert.Equal(1, fx.Server.HitsOf("cdn/Android/" + e.Path)));
        Assert.Equal(11, fx.LocalList().Length);
    }

    [Theory]
    [InlineData("list down", "downloadInfoAndroid.json: HTTP/1.1 500")]
    [InlineData("list not json", "downloadInfoAndroid.json: bad bundle list")]
    [InlineData("server unreachable", "downloadInfoAndroid.json: Cannot connect")]
    [InlineData("bundle down", "fresh: HTTP/1.1 500")]
    [InlineData("bundle cut short", "fresh: Size mismatch")]
    public void A_failed_update_says_why_changes_nothing_it_cannot_finish_and_loses_nothing(string fault, string message)
    {
        fx.Downloaded(new Listed("kept", 1)).Serve(new Listed("kept", 1), new Listed("fresh", 1)).Start();
        var goodList = fx.ServerListText;
        switch (fault)
        {
            case "list down": fx.Server.Failures["cdn/downloadInfoAndroid.json"] = -1; break;
            case "list not json": fx.ServerListText = "<html>busy</html>"; break;
            case "server unreachable": ZRPatcher.SetContentAddress("http://127.0.0.1:1/cdn/"); break;
            case "bundle down": fx.Server.Failures["cdn/Android/fresh"] = -1; break;
            case "bundle cut short": fx.Server.CutTo["cdn/Android/fresh"] = 20; break;
        }
        Delegates();

        RunUntilEvent(ZRPatcher.UpdateAssetBundle());
        if (events[^1].StartsWith("start")) RunUntilEvent(ZRPatcher.DownloadPatchAssetBundle());
        Assert.StartsWith("error " + message, events[^1]);
        Assert.Equal(new[] { "kept" }, fx.DownloadedFiles());
        Assert.Equal(new[] { "kept:1" }, fx.LocalList());
        Assert.Empty(PartFiles());

        // Once the server is right again, the same update goes through.
        fx.Server.Failures.Clear();
        fx.Server.CutTo.Clear();
        fx.ServerListText = goodList;
        ZRPatcher.SetContentAddress(fx.Server.BaseAddress + "cdn");
        RunUntilEvent(ZRPatcher.UpdateAssetBundle());
        RunUntilEvent(ZRPatcher.DownloadPatchAssetBundle());
        Assert.Equal("complete", events[^1]);
        Assert.Equal(new[] { "fresh:1", "kept:1" }, fx.LocalList());
    }

    [Theory]
    [InlineData(true, false, "error fresh: CRC mismatch")]
    [InlineData(true, true, "complete")]
    // Another server's crcs are only version stamps: bytes that are not their CRC are what it serves.
    [InlineData(false, false, "complete")]
    public async Task A_download_is_held_to_the_crc_only_when_the_list_says_its_crcs_are_checksums(bool checksums, bool rightBytes, string outcome)
    {
        var bytes = Enumerable.Range(0, 64).Select(i => (byte)(i * 5)).ToArray();
        uint crc = System.IO.Hashing.Crc32.HashToUInt32(bytes);
        // Of the listed size, so only the check of the bytes tells it apart.
        var served = rightBytes ? bytes : bytes.Select((b, i) => i == 40 ? (byte)~b : b).ToArray();
        fx.ServedCrcsAreChecksums = checksums;
        fx.Serve(new Listed("fresh", crc)).Start();
        fx.Server.Files["cdn/Android/fresh"] = served;
        Delegates();

        RunUntilEvent(ZRPatcher.UpdateAssetBundle());
        RunUntilEvent(ZRPatcher.DownloadPatchAssetBundle());

        Assert.StartsWith(outcome, events[^1]);
        Assert.Empty(PartFiles());
        if (outcome == "complete")
        {
            Assert.Equal(served, File.ReadAllBytes(Path.Combine(fx.DownloadFolder, "fresh")));
            Assert.Equal(new[] { $"fresh:{crc}" }, fx.LocalList());
            return;
        }
        // Other bytes of the right size are what the server holds: asked once, neither kept nor recorded, and an
        // on-demand download of the entry is held to the same check.
        Assert.Equal(1, fx.Server.HitsOf("cdn/Android/fresh"));
        Assert.Empty(fx.DownloadedFiles());
        Assert.Empty(fx.LocalList());
        var onDemand = ZRPatcher.DownloadAssetBundleAsObservable(new PatchFileInfo { path = "fresh", crc = crc, mb = 64, assetbundle = true }, DownloadPriorityType.IMMEDIATE);
        fx.Until(() => onDemand.IsCompleted);
        Assert.False((await onDemand).ok);
        Assert.Empty(fx.DownloadedFiles());
    }

    [Fact]
    public async Task A_recorded_download_that_cannot_be_read_is_deleted_and_taken_off_the_local_list_and_sends_the_game_to_the_update_once_a_run()
    {
        // Of its listed size and stamp, so the update counts it as held; its bytes are no bundle, and the server's neither.
        var broken = new Listed("scenes/broken", 1);
        fx.Downloaded(broken).Serve(broken).Start();
        Delegates();
        RunUntilEvent(ZRPatcher.UpdateAssetBundle());
        Assert.Equal("complete", events[^1]);

        Assert.Null(await ZRAsset.AssetBundlePool.Load("scenes/broken", DownloadPriorityType.IMMEDIATE));
        Assert.Empty(fx.DownloadedFiles());
        fx.Until(() => fx.LocalList().Length == 0);
        Assert.True(ZRAsset.AssetBundlePool.TakeRefetchWaiting());
        Assert.False(ZRAsset.AssetBundlePool.TakeRefetchWaiting());

        // The next update fetches it again; the copy it gets cannot be read either, and this time nothing sends the
        // game back: the bundle is missing for the rest of the run.
        RunUntilEvent(ZRPatcher.UpdateAssetBundle());
        Assert.Equal("start 64", events[^1]);
        RunUntilEvent(ZRPatcher.DownloadPatchAssetBundle());
        Assert.Equal(1, fx.Server.HitsOf("cdn/Android/scenes/broken"));
        Assert.Null(await ZRAsset.AssetBundlePool.Load("scenes/broken", DownloadPriorityType.IMMEDIATE));
        Assert.False(ZRAsset.AssetBundlePool.TakeRefetchWaiting());
        Assert.Contains(ResourceManager.MissingContent, m => m.Contains("'scenes/broken'"));
    }

    [Fact]
    public async Task An_on_demand_download_and_the_queue_never_fetch_one_path_together()
    {
        fx.Serve(new Listed("shared", 1)).Start();
        fx.Server.Hold("cdn/Android/shared");
        var info = new Listed("shared", 1).Info();

        var onDemand = ZRPatcher.DownloadAssetBundleAsObservable(info, DownloadPriorityType.IMMEDIATE);
        var queued = new List<string>();
        ZRPatcher.downloader.OnDownloadComplete = e => queued.Add(e.path);
        ZRPatcher.downloader.AddReserveDownload(info);
        // Frames for the queue to start its own fetch of the path, if it (wrongly) would: that one would be held too.
        fx.Screen.Step(12);
        fx.Server.Release("cdn/Android/shared");

        fx.Until(() => onDemand.IsCompleted && queued.Count == 1);
        Assert.True((await onDemand).ok);
        Assert.Equal(1, fx.Server.HitsOf("cdn/Android/shared"));
    }
}
