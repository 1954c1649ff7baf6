/*
 * Exercises the committer that moves finished part files over their targets and flushes them to
 * disk. Each test prepares targets below a temporary folder, writes the new contents with Part,
 * commits, and then checks contents, leftovers or the order of steps. The order is seen through
 * the committer's observe event. Waits are limited to 30 seconds, so a lost wake-up fails the test
 * instead of hanging the run.
 */
namespace Engine.Tests.Net;

public class DurableFileCommitterTests : IDisposable
{
    readonly TempFolder folder = new("engine-tests-commit-");

    string root => folder.Path;

    public DurableFileCommitterTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "a"));
        Directory.CreateDirectory(Path.Combine(root, "b"));
    }

    public void Dispose()
    {
        folder.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Writes the new contents beside the target, as a commit expects: on success the file is moved
    /// away, so a leftover .part shows a commit that did not finish.
    /// </summary>
    string Part(string target, string contents)
    {
        var part = target + ".part";
        File.WriteAllText(part, contents);
        return part;
    }

    [Fact]
    public async Task Many_files_committed_at_once_from_several_threads_all_land_in_place_with_their_contents()
    {
        // More files than workers, two folders, from several threads at once: each folder's flushes are shared by the
        // moves that come while one runs, and none may be lost or wait for ever.
        var targets = Enumerable.Range(0, 40).Select(i => Path.Combine(root, i % 2 == 0 ? "a" : "b", $"file{i}.bin")).ToArray();
        // One target exists beforehand, so the run covers replacing a file as well as creating
        // one.
        File.WriteAllText(targets[0], "old");
        var commits = targets.Select((t, i) => Task.Run(() => DurableFileCommitter.Commit(Part(t, "new " + i), t, CancellationToken.None))).ToArray();
        await Task.WhenAll(commits).WaitAsync(TimeSpan.FromSeconds(30));

        for (int i = 0; i < targets.Length; i++) Assert.Equal("new " + i, File.ReadAllText(targets[i]));
        Assert.Empty(Directory.EnumerateFiles(root, "*.part", SearchOption.AllDirectories));
    }

    [Fact]
    public async Task A_replacement_lands_after_the_folders_of_the_files_committed_before_it_are_flushed()
    {
        // A list written after the files it names must never be on disk without their moves: the steps of every
        // committed file (flush, move, its folder's flush) come before the list's move, and the list's folder after it.
        var steps = new List<(string Step, string Path)>();
        void Seen(string step, string path)
        {
            // The event is static and can report commits of other tests too, so only paths below
            // this root are kept. The lock is needed because steps may be reported from several
            // threads.
            if (path.StartsWith(root, StringComparison.Ordinal)) lock (steps) steps.Add((step, path));
        }
        var files = Enumerable.Range(0, 6).Select(i => Path.Combine(root, i % 2 == 0 ? "a" : "b", $"file{i}.bin")).ToArray();
        var list = Path.Combine(root, "list.json");
        DurableFileCommitter.observe += Seen;
        try
        {
            await Task.WhenAll(files.Select(f => DurableFileCommitter.Commit(Part(f, "new"), f, CancellationToken.None))).WaitAsync(TimeSpan.FromSeconds(30));
            // Started only after every file's commit has completed; the order asserted below rests
            // on that.
            await DurableFileCommitter.ReplaceAsync(list, "names them").WaitAsync(TimeSpan.FromSeconds(30));
        }
        finally { DurableFileCommitter.observe -= Seen; }

        int At(string step, string path)
        {
            // The last match is taken because one folder may be flushed several times; only its
            // latest flush is sure to cover every move into it.
            int index = steps.FindLastIndex(s => s.Step == step && s.Path == path);
            Assert.True(index >= 0, $"no {step} of {path}");
            return index;
        }
        int listMoved = At("move", list);
        foreach (var file in files)
        {
            Assert.True(At("flush", file + ".part") < At("move", file));
            Assert.True(At("move", file) < At("folder", Path.GetDirectoryName(file)!));
            Assert.True(At("folder", Path.GetDirectoryName(file)!) < listMoved);
        }
        // The list lies directly in root, so root is the folder whose flush makes its move
        // durable.
        Assert.True(listMoved < At("folder", root));
        Assert.Equal("names them", File.ReadAllText(list));
    }

    [Fact]
    public async Task A_cancelled_commit_deletes_its_part_and_leaves_the_target_while_the_others_land()
    {
        var kept = Path.Combine(root, "a", "kept.bin");
        var moved = Path.Combine(root, "a", "moved.bin");
        File.WriteAllText(kept, "old");
        // The token is cancelled before the call, so the outcome does not depend on timing. The
        // second commit goes to the same folder, to show that a cancelled neighbour does not hold
        // it up.
        var cancelled = DurableFileCommitter.Commit(Part(kept, "new"), kept, new CancellationToken(canceled: true));
        var other = DurableFileCommitter.Commit(Part(moved, "new"), moved, CancellationToken.None);

        // Accepts subclasses as well, since an awaited cancelled task throws
        // TaskCanceledException.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => cancelled.WaitAsync(TimeSpan.FromSeconds(30)));
        await other.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal("old", File.ReadAllText(kept));
        Assert.Equal("new", File.ReadAllText(moved));
        Assert.False(File.Exists(kept + ".part"));
    }

    [Fact]
    public async Task A_part_that_cannot_be_flushed_fails_its_commit_and_leaves_the_target()
    {
        var target = Path.Combine(root, "b", "target.bin");
        File.WriteAllText(target, "old");
        // The part was never written, so the commit fails before the move and the old target stays
        // whole.
        var commit = DurableFileCommitter.Commit(Path.Combine(root, "b", "missing.part"), target, CancellationToken.None);

        await Assert.ThrowsAnyAsync<IOException>(() => commit.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Equal("old", File.ReadAllText(target));
    }
}
