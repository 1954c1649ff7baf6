using Game;

namespace Game.Patcher.Tests;

/// <summary>
/// A download committer that holds every received file until the test lets it go, then puts it in place as the game
/// does, and a list step that notes, for each save of the local list, the files it names and the files whose commit
/// had ended when the save was asked. The game's committer makes every ended commit durable before a later list save
/// lands, so a save that names only ended commits leaves a crash nothing but unlisted files to lose.
/// </summary>
sealed class HeldCommits(string downloadFolder)
{
    readonly object gate = new();
    readonly List<(string Path, Action Release)> held = new();
    readonly HashSet<string> committed = new(StringComparer.Ordinal);

    public List<(string[] Named, HashSet<string> CommittedBefore)> Saves { get; } = new();

    public Task Commit(WebRequest request, CancellationToken token)
    {
        var path = Path.GetRelativePath(downloadFolder, request.downloadHandler.filePath!).Replace('\\', '/');
        var done = new TaskCompletionSource();
        // Outside work from its release, so that the frames wait for it as for any file being put in place; noted as
        // ended before the game's continuation runs.
        void Start()
        {
            var queue = MainThreadQueue.Current!;
            queue.BeginOutside();
            request.CommitFileAsync(token).ContinueWith(commit =>
            {
                if (commit.IsCompletedSuccessfully) lock (gate) committed.Add(path);
                done.SetFromTask(commit);
                queue.EndOutside();
            }, TaskScheduler.Default);
        }
        lock (gate) held.Add((path, Start));
        return done.Task;
    }

    public Task Replace(string file, string text)
    {
        if (Path.GetFileName(file) == "downloadInfo.json")
        {
            var named = PatchInfo.Parse(text, out _)!.patchlist.Select(e => e.path).ToArray();
            lock (gate) Saves.Add((named, new HashSet<string>(committed, StringComparer.Ordinal)));
        }
        return DurableFileCommitter.ReplaceAsync(file, text);
    }

    public int Held
    {
        get { lock (gate) return held.Count; }
    }

    public int Committed
    {
        get { lock (gate) return committed.Count; }
    }

    public void Release(string path)
    {
        Action start;
        lock (gate) start = held.Single(h => h.Path == path).Release;
        start();
    }
}

public class CrashSafetyTests : IDisposable
{
    readonly ContentHost fx = new("cdn");

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData("in order")]
    [InlineData("reverse")]
    [InlineData("odd first")]
    public void Each_list_save_names_only_files_whose_commit_ended_before_it_whatever_order_they_land_in(string order)
    {
        // More than two saves' worth of files, received long before any of them is put in place.
        var entries = Enumerable.Range(0, 2 * ZRPatcher.SaveEvery + 3).Select(i => new Listed($"f{i:00}", 1)).ToArray();
        var commits = new HeldCommits(fx.DownloadFolder);
        fx.Serve(entries).Start();
        ZRPatcher.CommitDownload = commits.Commit;
        ZRPatcher.ReplaceListFile = commits.Replace;
        var events = new List<string>();
        ZRPatcher.SetDelegate(_ => events.Add("start"), null, _ => events.Add("complete"), text => events.Add("error " + text), null);

        fx.Run(ZRPatcher.UpdateAssetBundle());
        fx.Until(() => events.Count == 1);
        fx.Run(ZRPatcher.DownloadPatchAssetBundle());
        fx.Until(() => commits.Held == entries.Length);

        var paths = entries.Select(e => e.Path).ToList();
        var released = order switch
        {
            "reverse" => Enumerable.Reverse(paths).ToList(),
            "odd first" => paths.Where((_, i) => i % 2 == 1).Concat(paths.Where((_, i) => i % 2 == 0)).ToList(),
            _ => paths,
        };
        for (int i = 0; i < released.Count; i++)
        {
            commits.Release(released[i]);
            fx.Until(() => commits.Committed == i + 1);
            // A few frames between files, so that the saves asked meanwhile land between the commits.
            fx.Screen.Step(3);
        }
        fx.Until(() => events.Count == 2);

        Assert.Equal("complete", events[1]);
        Assert.True(commits.Saves.Count(s => s.Named.Length > 0 && s.Named.Length < entries.Length) >= 2,
            "the download saved its list at least twice before its end");
        Assert.All(commits.Saves, save => Assert.All(save.Named, path => Assert.Contains(path, save.CommittedBefore)));
        Assert.Equal(paths.Order(StringComparer.Ordinal), commits.Saves[^1].Named.Order(StringComparer.Ordinal));
        Assert.Equal(paths.Select(p => p + ":1"), fx.LocalList());
    }
}
