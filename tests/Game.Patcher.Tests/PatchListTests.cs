/*
 * Checks how the local, shipped and server lists together decide what is deleted, fetched in the
 * foreground, left to the background or refused. A test lays out files and lists through fx, calls
 * Start, then Update, which runs the patcher's update routine and waits for its first report in
 * events: start with a byte total, complete when there is nothing to fetch, or error. Download,
 * called after a start report, runs the foreground download and waits for the next report. The
 * tests then compare events, the server's hits, the local list and the files on disk.
 */
using Game;

namespace Game.Patcher.Tests;

public class PatchListTests : IDisposable
{
    readonly ContentHost fx = new("cdn");
    readonly List<string> events = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Reads entries written path:stamp, with a trailing * for a file that is not a bundle:
    /// "x/y:3,notes.txt:4*" gives the bundle x/y with stamp 3 and the other file notes.txt with
    /// stamp 4. An empty text gives an empty array, since the empty item is dropped before parts[1]
    /// is read.
    /// </summary>
    static Listed[] Parse(string list) => list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(item =>
    {
        bool other = item.EndsWith('*');
        var parts = item.TrimEnd('*').Split(':');
        return new Listed(parts[0], uint.Parse(parts[1]), Bundle: !other);
    }).ToArray();

    /// <summary>
    /// Waits for any event at all, so events must be empty on entry; with an old one left in it the
    /// wait ends before the routine has reported.
    /// </summary>
    void Update()
    {
        ZRPatcher.SetDelegate(size => events.Add($"start {size}"), null, _ => events.Add("complete"), text => events.Add("error " + text), null);
        fx.Run(ZRPatcher.UpdateAssetBundle());
        fx.Until(() => events.Count > 0);
    }

    /// <summary>
    /// Counts from the events already there, so the start report left by Update does not end the
    /// wait.
    /// </summary>
    void Download()
    {
        int before = events.Count;
        fx.Run(ZRPatcher.DownloadPatchAssetBundle());
        fx.Until(() => events.Count > before);
    }

    [Theory]
    // downloaded before, shipped, on the server -> fetched, deleted before the download
    [InlineData("", "a:1", "a:1,b:2", "b", "")]            // no local list yet: what is shipped with the server's stamp stays
    [InlineData("a:1", "", "a:1", "", "")]                 // downloaded and current
    [InlineData("a:1", "a:2", "a:2", "", "a")]             // stale download whose new stamp is shipped: deleted, the shipped copy serves
    [InlineData("a:1,b:1", "", "a:1", "", "b")]            // dropped by the server: deleted and out of the local list
    [InlineData("a:1", "", "a:2", "a", "a")]               // changed on the server: deleted, then fetched anew
    [InlineData("notes.txt:1*", "", "", "", "")]           // a file that is not a bundle is never deleted
    [InlineData("", "", "x/y:3,notes.txt:4*", "notes.txt,x/y", "")]
    public void The_lists_decide_what_is_fetched_and_what_is_deleted(string local, string shipped, string server, string fetched, string removed)
    {
        // An empty column means that no local list exists, not an empty one, so Downloaded is left
        // out.
        if (local.Length > 0) fx.Downloaded(Parse(local));
        fx.Ship(Parse(shipped)).Serve(Parse(server));
        fx.Start();

        Update();
        Assert.True(File.Exists(fx.LocalListFile));
        // Taken between update and download: in the row where a goes from stamp 1 to 2, the file
        // is gone here but back once it is fetched.
        var gone = Parse(local).Select(e => e.Path).Where(p => !File.Exists(Path.Combine(fx.DownloadFolder, p))).Order(StringComparer.Ordinal);
        Assert.Equal(removed, string.Join(",", gone));
        if (events[0].StartsWith("start")) Download();
        Assert.Equal("complete", events[^1]);

        var hits = fx.Server.Hits.Keys.Where(k => k.StartsWith("cdn/Android/")).Select(k => k["cdn/Android/".Length..]).Order(StringComparer.Ordinal);
        Assert.Equal(fetched, string.Join(",", hits));
        var serverEntries = Parse(server);
        foreach (var path in fetched.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var entry = serverEntries.Single(e => e.Path == path);
            Assert.Contains($"{path}:{entry.Crc}", fx.LocalList());
            Assert.Equal(entry.Body(), File.ReadAllBytes(Path.Combine(fx.DownloadFolder, path)));
        }
        // A path that was fetched again is rightly back in the local list, so only those removed
        // for good are checked.
        foreach (var path in removed.Split(',', StringSplitOptions.RemoveEmptyEntries).Except(fetched.Split(',')))
            Assert.DoesNotContain(fx.LocalList(), e => e.StartsWith(path + ":"));
    }

    [Fact]
    public async Task The_foreground_takes_other_files_the_manifest_level0_and_default_and_leaves_the_rest_pending()
    {
        fx.Ship().Serve(new Listed("late", 1, "LEVEL1"), new Listed("tables", 1, "LEVEL0"), new Listed("rare", 1, "STREAMING"),
            new Listed("scene", 1, "DEFAULT"), new Listed("readme.txt", 1, "NONE", Bundle: false));
        fx.Start();

        Update();
        Assert.Equal(new[] { "readme.txt", "tables", "scene" }, ZRPatcher.downloadList.Select(e => e.path));
        // Three foreground files of 64 bytes each: 3 * 64 = 192; late and rare are not in the
        // total.
        Assert.Equal("start 192", events[0]);
        Download();
        Assert.Equal("complete", events[^1]);
        Assert.NotNull(ZRPatcher.GetDownloadPatchFileInfo("late"));
        Assert.Null(ZRPatcher.GetDownloadPatchFileInfo("scene"));
        Assert.Null(ZRPatcher.GetDownloadPatchFileInfo("readme.txt"));

        // Background: everything still pending but the rare bundle, recorded in the local list as it arrives.
        ZRPatcher.DownloadBackgroundAssetBundles();
        fx.Until(() => fx.LocalList().Contains("late:1"));
        Assert.Equal(0, fx.Server.HitsOf("cdn/Android/rare"));

        // The rare one comes on demand; it stays pending, so the next start still lists it.
        var task = ZRPatcher.DownloadAssetBundleAsObservable(ZRPatcher.GetDownloadPatchFileInfo("rare")!, DownloadPriorityType.IMMEDIATE);
        fx.Until(() => task.IsCompleted);
        Assert.True((await task).ok);
        Assert.True(File.Exists(Path.Combine(fx.DownloadFolder, "rare")));
        Assert.NotNull(ZRPatcher.GetDownloadPatchFileInfo("rare"));
        Assert.DoesNotContain("rare:1", fx.LocalList());
    }

    [Fact]
    public void A_listed_file_missing_or_of_another_size_on_the_disk_is_fetched_again_and_the_whole_ones_are_kept()
    {
        Listed gone = new("gone", 1), cut = new("cut", 1), grown = new("grown", 1, "LEVEL2"), notes = new("notes.txt", 1, Bundle: false),
            whole = new("whole", 1), shippedCut = new("shipped", 1);
        fx.Downloaded(gone, cut, grown, notes, whole).Ship(shippedCut).Serve(gone, cut, grown, notes, whole, shippedCut);
        fx.Start();
        // Damaged after Start and with matching stamps in the lists, so only the update's look at
        // presence and size can find it: gone has no file, cut 20 of 64 bytes, grown 65, notes.txt
        // none and the shipped copy 10.
        File.Delete(Path.Combine(fx.DownloadFolder, "gone"));
        File.WriteAllBytes(Path.Combine(fx.DownloadFolder, "cut"), cut.Body()[..20]);
        File.WriteAllBytes(Path.Combine(fx.DownloadFolder, "grown"), [.. grown.Body(), 0]);
        File.WriteAllBytes(Path.Combine(fx.DownloadFolder, "notes.txt"), []);
        File.WriteAllBytes(Path.Combine(fx.Streaming, "Android", "shipped"), shippedCut.Body()[..10]);

        Update();
        // Out of the local list and off the disk before anything is fetched: a damaged file is never read as whole.
        Assert.Equal(new[] { "whole:1" }, fx.LocalList());
        Assert.Equal(new[] { "whole" }, fx.DownloadedFiles());
        // gone, cut, notes.txt and shipped, 256 bytes in all; grown waits for the background
        // because of its label, and whole is kept.
        Assert.Equal($"start {4 * 64}", events[0]);
        Download();
        Assert.Equal("complete", events[^1]);
        // The background takes what the foreground leaves (the LEVEL2 bundle).
        ZRPatcher.DownloadBackgroundAssetBundles();
        // The five fetched files plus whole. The shipped bundle is now listed too, as its full
        // copy is a download.
        fx.Until(() => fx.LocalList().Length == 6);

        foreach (var entry in new[] { gone, cut, grown, notes, shippedCut })
        {
            Assert.Equal(1, fx.Server.HitsOf("cdn/Android/" + entry.Path));
            Assert.Equal(entry.Body(), File.ReadAllBytes(Path.Combine(fx.DownloadFolder, entry.Path)));
        }
        Assert.Equal(0, fx.Server.HitsOf("cdn/Android/whole"));
        Assert.Contains(fx.Logs, l => l.Contains("'cut' has 20 bytes, its list says 64"));
        Assert.Contains(fx.Logs, l => l.Contains("'gone' is missing"));

        // Whole again: the next update fetches nothing.
        events.Clear();
        Update();
        Assert.Equal(new[] { "complete" }, events);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Data/Upper")]
    [InlineData("a,b")]
    [InlineData("a//b")]
    [InlineData("b.part")]
    public void A_server_list_with_an_unsafe_path_is_refused_whole_and_touches_no_file(string path)
    {
        fx.Downloaded(new Listed("keep", 1)).Serve(new Listed("keep", 2), new Listed("fresh", 1));
        fx.Start();
        // Serialize adds the quotes and any escapes, so the list stays valid JSON and is refused
        // for its path, not its syntax.
        fx.ServerListText = fx.ServerListText.Replace("\"fresh\"", System.Text.Json.JsonSerializer.Serialize(path));

        Update();
        Assert.StartsWith("error ", events[0]);
        Assert.Contains("refused path", events[0]);
        // The stale "keep" would have been deleted by a list that was accepted.
        Assert.Equal(new[] { "keep" }, fx.DownloadedFiles());
        Assert.Equal(new[] { "keep:1" }, fx.LocalList());
        Assert.False(File.Exists(Path.Combine(fx.Data, "ovragames", "downloadInfoAndroid.json")));
    }

    [Fact]
    public void The_local_list_keeps_its_stored_form_and_reads_back()
    {
        var list = new PatchInfo { manifestCRC = "9", patchlist = [new Listed("a/b", 3).Info(), new Listed("c", 4, "LEVEL0").Info()] };
        var text = list.ToLocalListText();
        // Pins the field order and the line break after each comma at the start of the text; the
        // round trip below covers the values: path, stamp, size in bytes, label.
        Assert.StartsWith("{\"manifestCRC\":\"9\",\n\"patchlist\":[{\"assetbundle\":true,\n\"path\":\"a/b\",\n", text);
        var back = PatchInfo.Parse(text, out _)!;
        Assert.Equal(new[] { "a/b:3:64:DEFAULT", "c:4:64:LEVEL0" }, back.patchlist.Select(e => $"{e.path}:{e.crc}:{e.mb}:{e.label}"));
    }
}
