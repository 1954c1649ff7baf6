/*
 * Drives the patcher's download queue against a scripted content server and checks start order,
 * the limit on parallel files, retries, size checks, stopping and folder creation. The constructor
 * starts the host and hooks the queue's three callbacks, which fill done, failed, reportedEarly
 * and ends. Each test queues entries, steps frames with fx.Until until those fields or the
 * server's hit counts reach the awaited state, and then asserts. xUnit builds a new instance for
 * each case, so the lists and the counter start empty.
 */
using Game;

namespace Game.Patcher.Tests;

public class DownloadQueueTests : IDisposable
{
    readonly ContentHost fx = new("cdn");
    readonly MultiDownloadSystem queue;
    readonly List<string> done = new();
    readonly List<string> failed = new();
    // Files reported fetched while not yet whole in place: whoever records a report must find the file on disk.
    readonly List<string> reportedEarly = new();
    int ends;

    public DownloadQueueTests()
    {
        fx.Start();
        queue = ZRPatcher.downloader;
        // Checked inside the callback, because a file completed a moment later would hide an early
        // report. mb holds bytes here: Listed.Info() copies Size into it, so a default entry must
        // be 64 bytes long on disk.
        queue.OnDownloadComplete = e =>
        {
            done.Add(e.path);
            var file = Path.Combine(fx.DownloadFolder, e.path);
            if (!File.Exists(file) || new FileInfo(file).Length != e.mb) reportedEarly.Add(e.path);
        };
        queue.OnDownloadFail = text => failed.Add(text);
        queue.OnAllDownloadComplete = _ => ends++;
    }

    public void Dispose() => fx.Dispose();

    string[] Working() => queue.jobList.Where(j => j.IsWork).Select(j => j.lastDownload).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// GetFiles throws on a missing folder, and nothing may have been downloaded yet, so that case
    /// counts as no part files.
    /// </summary>
    string[] PartFiles() => Directory.Exists(fx.DownloadFolder) ? Directory.GetFiles(fx.DownloadFolder, "*.part", SearchOption.AllDirectories) : [];

    [Fact]
    public void Four_files_run_at_once_level0_first_then_the_rest_in_queue_order()
    {
        var entries = new[] { "e1", "e2", "e3", "e4" }.Select(p => new Listed(p, 1)).Concat([new Listed("l1", 1, "LEVEL0"), new Listed("l2", 1, "LEVEL0")]).ToArray();
        fx.Serve(entries);
        // Held answers keep the started jobs busy. Of the six files l1 and l2 go first, e1 and e2
        // take the other two places, and e3 and e4 wait, which is the RemainCount of 2 below.
        foreach (var e in entries) fx.Server.Hold("cdn/Android/" + e.Path);

        queue.AddReserveDownload(entries.Select(e => e.Info()));
        fx.Until(() => Working().Length == 4);
        Assert.Equal(new[] { "e1", "e2", "l1", "l2" }, Working());
        fx.Until(() => fx.Server.Hits.Count == 4);
        Assert.Equal(2, queue.RemainCount);

        fx.Server.ReleaseAll();
        fx.Until(() => ends == 1);
        Assert.Equal(entries.Select(e => e.Path).Order(), done.Order());
        Assert.True(fx.Server.MostAtOnce <= 4, $"{fx.Server.MostAtOnce} requests ran at once");
        Assert.Equal(entries.Sum(e => e.Size), (int)queue.CurrentByte);
        foreach (var e in entries) Assert.Equal(e.Body(), File.ReadAllBytes(Path.Combine(fx.DownloadFolder, e.Path)));
        Assert.Empty(reportedEarly);
        Assert.Empty(PartFiles());
        Assert.Empty(failed);
    }

    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(9, true, 10)]     // the tenth attempt is the last, and it succeeds
    [InlineData(-1, false, 10)]   // never succeeds: reported once, after ten attempts
    public void A_failing_file_is_tried_ten_times_and_reported_once_while_the_others_carry_on(int failures, bool ok, int attempts)
    {
        fx.Serve(new Listed("bad", 1), new Listed("good", 1));
        // The server fails this many requests before it answers: 9 gives nine failures and a
        // success on the tenth hit, and -1 never runs out.
        fx.Server.Failures["cdn/Android/bad"] = failures;

        queue.AddReserveDownload([new Listed("bad", 1).Info(), new Listed("good", 1).Info()]);
        fx.Until(() => done.Count + failed.Count == 2);
        Assert.Equal(attempts, fx.Server.HitsOf("cdn/Android/bad"));
        Assert.Contains("good", done);
        Assert.Equal(ok, done.Contains("bad"));
        Assert.Equal(ok ? 0 : 1, failed.Count);
        if (!ok) Assert.StartsWith("bad: ", failed[0]);
        Assert.Equal(ok, File.Exists(Path.Combine(fx.DownloadFolder, "bad")));
        Assert.Empty(PartFiles());
    }

    [Theory]
    [InlineData(10, 64)]   // cut short
    [InlineData(64, 32)]   // the list says less than the server sends
    public void A_file_whose_size_is_not_the_listed_one_is_never_put_in_place_nor_asked_again_at_once(int served, int listed)
    {
        fx.Serve(new Listed("cut", 1, Size: 64));
        // Body() has 64 bytes: cutting to 10 falls short of the listed 64, while 64 leaves it
        // whole and the list's 32 is what disagrees.
        fx.Server.CutTo["cdn/Android/cut"] = served;
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(fx.DownloadFolder).FullName, "cut"), "the old good copy");

        queue.AddReserveDownload(new Listed("cut", 1, Size: listed).Info());
        fx.Until(() => failed.Count == 1);
        Assert.Contains("Size mismatch", failed[0]);
        // One request only: a wrong size is final, unlike the failures above, which are tried ten
        // times.
        Assert.Equal(1, fx.Server.HitsOf("cdn/Android/cut"));
        Assert.Equal("the old good copy", File.ReadAllText(Path.Combine(fx.DownloadFolder, "cut")));
        Assert.Empty(PartFiles());
    }

    [Fact]
    public void Stop_drops_the_queue_and_running_files_without_reports_and_the_same_files_can_be_queued_again()
    {
        var entries = Enumerable.Range(0, 5).Select(i => new Listed($"f{i}", 1)).ToArray();
        fx.Serve(entries);
        foreach (var e in entries) fx.Server.Hold("cdn/Android/" + e.Path);
        queue.AddReserveDownload(entries.Select(e => e.Info()));
        fx.Until(() => fx.Server.Hits.Count == 4);

        // Four requests are held and the fifth file still waits, so Stop meets both running and
        // queued work.
        queue.Stop();
        fx.Server.ReleaseAll();
        // What the released answers bring arrives before each of these frames; none of it may be reported.
        fx.Screen.Step(20);
        Assert.Empty(done);
        Assert.Empty(failed);
        Assert.Equal(0, ends);
        Assert.Empty(Working());
        Assert.Equal(0, queue.RemainCount);
        Assert.Empty(fx.DownloadedFiles());

        queue.AddReserveDownload(entries.Select(e => e.Info()));
        fx.Until(() => ends == 1);
        Assert.Equal(5, done.Count);
        Assert.Equal(entries.Select(e => e.Path), fx.DownloadedFiles());
    }

    [Fact]
    public void A_plain_file_where_the_folder_belongs_gives_way_to_the_folder()
    {
        fx.Serve(new Listed("dir/inner", 1));
        Directory.CreateDirectory(fx.DownloadFolder);
        File.WriteAllText(Path.Combine(fx.DownloadFolder, "dir"), "in the way");

        // Creating dir fails while a file has that name, so the queue has to remove the file
        // before it can place dir/inner.
        queue.AddReserveDownload(new Listed("dir/inner", 1).Info());
        fx.Until(() => ends == 1);
        Assert.Equal(new[] { "dir/inner" }, fx.DownloadedFiles());
    }
}
