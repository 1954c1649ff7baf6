using Game;

namespace Game.Patcher.Tests;

/// <summary>A list-file step that holds each save until the test lets it go, then writes it as the game does.</summary>
sealed class HeldSaves
{
    // Far past anything a held save waits in these tests: a main thread that blocks on a save gets it back from here,
    // and the test fails on that instead of hanging the run.
    static readonly TimeSpan Watchdog = TimeSpan.FromSeconds(30);

    readonly object gate = new();
    readonly List<(string File, string Text, TaskCompletionSource Release)> started = new();

    public bool WatchdogFired { get; private set; }

    public Task Replace(string file, string text)
    {
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (gate) started.Add((file, text, release));
        _ = Task.Delay(Watchdog).ContinueWith(_ =>
        {
            if (release.TrySetResult()) WatchdogFired = true;
        }, TaskScheduler.Default);
        return release.Task.ContinueWith(_ => DurableFileCommitter.ReplaceAsync(file, text), TaskScheduler.Default).Unwrap();
    }

    /// <summary>Saves that reached the disk step, held or let go, in the order they reached it.</summary>
    public int Started
    {
        get { lock (gate) return started.Count; }
    }

    public string TextOf(int save)
    {
        lock (gate) return started[save].Text;
    }

    public void Release(int save)
    {
        lock (gate) started[save].Release.TrySetResult();
    }

    /// <summary>Whether a save is held now; the saves asked after it wait behind it.</summary>
    public bool AnyHeld
    {
        get { lock (gate) return started.Any(s => !s.Release.Task.IsCompleted); }
    }
}

public class ListSaveTests : IDisposable
{
    readonly ContentHost fx = new("cdn");
    readonly HeldSaves saves = new();
    readonly List<string> events = new();

    // While a save is held, every save after it waits too: the frames run on without waiting for any of them.
    public ListSaveTests() => fx.Screen.HeldOutside = () => saves.AnyHeld ? int.MaxValue : fx.Server.Holding;

    public void Dispose() => fx.Dispose();

    /// <summary>Frames step on while save <paramref name="save"/> is held, and nothing is reported until it is let go.</summary>
    void HoldThenRelease(int save)
    {
        fx.Until(() => saves.Started == save + 1);
        int frame = Time.frameCount;
        int reported = events.Count;
        fx.Screen.Step(30);
        Assert.Equal(frame + 30, Time.frameCount);
        Assert.Equal(reported, events.Count);
        Assert.Equal(save + 1, saves.Started);
        saves.Release(save);
    }

    [Fact]
    public void Frames_run_on_while_list_saves_are_held_and_each_report_waits_for_its_save()
    {
        var entries = new[] { new Listed("a", 1), new Listed("b", 1), new Listed("c", 1) };
        fx.Serve(entries).Start();
        ZRPatcher.ReplaceListFile = saves.Replace;
        ZRPatcher.SetDelegate(size => events.Add($"start {size}"), null, _ => events.Add("complete"), text => events.Add("error " + text), null);

        // A first start has no local list: it is written empty, then the server's list is kept.
        fx.Run(ZRPatcher.UpdateAssetBundle());
        HoldThenRelease(0);
        HoldThenRelease(1);
        fx.Until(() => events.Count == 1);
        Assert.Equal("start 192", events[0]);

        fx.Run(ZRPatcher.DownloadPatchAssetBundle());
        fx.Until(() => saves.Started == 3);
        Assert.Equal(entries.Select(e => e.Path), fx.DownloadedFiles());
        Assert.Empty(fx.LocalList());
        HoldThenRelease(2);
        fx.Until(() => events.Count == 2);
        Assert.Equal("complete", events[1]);
        Assert.Equal(new[] { "a:1", "b:1", "c:1" }, fx.LocalList());
        Assert.False(saves.WatchdogFired);
    }

    [Fact]
    public async Task Saves_land_in_the_order_asked_and_one_overtaken_before_it_began_ends_with_the_later_one()
    {
        fx.Start();
        var writer = new BundleListWriter { ReplaceFile = saves.Replace };
        var file = Path.Combine(fx.Data, "list.json");

        var first = writer.Save(file, "first");
        fx.Until(() => saves.Started == 1);
        var second = writer.Save(file, "second");
        var third = writer.Save(file, "third");
        fx.Screen.Step(30);
        Assert.Equal(1, saves.Started);

        saves.Release(0);
        fx.Until(() => first.IsCompleted && saves.Started == 2);
        Assert.Equal("first", File.ReadAllText(file));
        Assert.Equal("third", saves.TextOf(1));
        fx.Screen.Step(30);
        Assert.False(second.IsCompleted);

        saves.Release(1);
        fx.Until(() => second.IsCompleted && third.IsCompleted);
        Assert.Equal("third", File.ReadAllText(file));
        Assert.Equal(new string?[] { null, null, null }, await Task.WhenAll(first, second, third));
        Assert.False(saves.WatchdogFired);
    }
}
