using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A player's session on a headless host, written as a test script: frames stepped or seconds advanced, taps and
/// drags by path through the UI hit test, keys through input injection, and waits bounded in frames. Before each
/// frame it runs, the outside work the game is waiting on (web requests, files being put in place, hub calls: see
/// <see cref="MainThreadQueue.BeginOutside"/>) is awaited with every clock held, so an answer reaches the game at
/// the same frame however long it took to come. A wait or a tap that cannot happen throws a
/// <see cref="ScreenTestException"/> that says what was awaited or what stood in the way.
/// </summary>
public sealed class ScreenTest
{
    /// <summary>Frames a tap waits for its target to become tappable: two seconds, longer than any overlay's fade.</summary>
    public const int DefaultClickWaitFrames = 120;

    /// <summary>Frames <see cref="Until"/> runs at most unless told otherwise: ten seconds of game time.</summary>
    public const int DefaultUntilFrames = 600;

    /// <summary>Wall time <see cref="Outside"/> waits at most unless told otherwise; loopback answers need far less, even on a loaded machine.</summary>
    public static readonly TimeSpan DefaultOutsideLimit = TimeSpan.FromSeconds(30);

    readonly Action settle;

    public ScreenTest(EngineHost host)
    {
        Host = host ?? throw new ArgumentNullException(nameof(host));
        settle = Settle;
    }

    public EngineHost Host { get; }

    /// <summary>Frames <see cref="Click(string)"/> and <see cref="Drag(string, Vector2)"/> wait for their target.</summary>
    public int ClickWaitFrames { get; set; } = DefaultClickWaitFrames;

    /// <summary>
    /// How many pieces of the outstanding outside work the test itself holds back (a server told to answer only when
    /// released); frames run while nothing but those is outstanding. None means nothing is held.
    /// </summary>
    public Func<int>? HeldOutside { get; set; }

    /// <summary>Wall time the outside work outstanding before a frame may take; past it the step throws.</summary>
    public TimeSpan OutsideLimit { get; set; } = DefaultOutsideLimit;

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s each, each once the outside work on its way has arrived.</summary>
    public void Step(int frames = 1) => Host.Step(frames, settle);

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of game time have passed, each once the outside work on its way has arrived.</summary>
    public void Advance(float seconds) => Host.Advance(seconds, settle);

    /// <summary>
    /// Steps frames (as <see cref="Step"/> does) until the condition holds and returns how many ran (0 when it held
    /// at once); the condition is asked between frames, with the outside work on its way arrived. Throws, naming the
    /// condition, when it still does not hold after <paramref name="maxFrames"/> or when the application quit.
    /// </summary>
    public int Until(Func<bool> condition, int maxFrames = DefaultUntilFrames,
        [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int frame = 0; frame <= maxFrames; frame++)
        {
            if (!Host.HasQuit) Settle();
            if (condition()) return frame;
            if (Host.HasQuit) throw new ScreenTestException($"Until({what}): the application quit after {frame} frames, before it held");
            if (frame < maxFrames) Host.Step(1, null);
        }
        throw new ScreenTestException($"Until({what}): still false after {maxFrames} frames");
    }

    /// <summary>
    /// Awaits the outside work outstanding now (and whatever its answers start) with the clocks held; throws when it
    /// is still outstanding after <see cref="OutsideLimit"/>.
    /// </summary>
    public void Settle()
    {
        if (Settled()) return;
        if (!Host.AwaitOutside(Settled, OutsideLimit))
            throw new ScreenTestException(
                $"{Host.Queue.OutsideWork} piece(s) of outside work still unanswered after {OutsideLimit.TotalSeconds:0.###} s of wall time "
                + $"({HeldOutside?.Invoke() ?? 0} of them held back by the test)");
    }

    bool Settled()
    {
        var queue = Host.Queue;
        return queue.Pending == 0 && queue.OutsideWork <= (HeldOutside?.Invoke() ?? 0);
    }

    /// <summary>
    /// Waits for work outside the frame loop through <see cref="EngineHost.AwaitOutside"/>: the host's queue runs as
    /// answers arrive while no frame runs and no clock moves; throws, naming the condition, when it does not hold
    /// within <paramref name="limit"/> of wall time (30 s when none is given).
    /// </summary>
    public void Outside(Func<bool> condition, TimeSpan? limit = null,
        [CallerArgumentExpression(nameof(condition))] string what = "") => Outside(condition, limit, runQueue: true, what);

    /// <summary>
    /// As <see cref="Outside(Func{bool}, TimeSpan?, string)"/>, but with <paramref name="runQueue"/> off nothing posted
    /// reaches the game meanwhile: for a test that acts between another thread's change and the game hearing of it.
    /// </summary>
    public void Outside(Func<bool> condition, TimeSpan? limit, bool runQueue,
        [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        ArgumentNullException.ThrowIfNull(condition);
        var wait = limit ?? DefaultOutsideLimit;
        if (!Host.AwaitOutside(condition, wait, runQueue))
            throw new ScreenTestException($"Outside({what}): still false after {wait.TotalSeconds:0.###} s of wall time (no frame ran meanwhile)");
    }

    /// <summary>
    /// Taps the object at <paramref name="path"/> as soon as a tap would reach it: while it is missing, inactive,
    /// covered or not interactable, frames run (at most <see cref="ClickWaitFrames"/>); then it is tapped through the
    /// hit test. No frame runs after the tap. Throws with the last reason when it never became tappable.
    /// </summary>
    public void Click(string path) => TapWhenReachable(() => ByPath(path), $"Click('{path}')");

    /// <summary>Taps <paramref name="path"/> under <paramref name="root"/>; see <see cref="Click(string)"/>.</summary>
    public void Click(Transform root, string path) => TapWhenReachable(() => Under(root, path), $"Click('{path}' under '{Name(root)}')");

    /// <summary>Taps <paramref name="target"/>; see <see cref="Click(string)"/>.</summary>
    public void Click(Transform target) => TapWhenReachable(() => (target, null), $"Click('{Name(target)}')");

    /// <summary>
    /// Drags from the centre of the object at <paramref name="path"/> by <paramref name="delta"/> screen pixels (see
    /// <see cref="Ui.Drag(string, Vector2)"/>) as soon as a press would reach it, waiting as <see cref="Click(string)"/> does.
    /// </summary>
    public void Drag(string path, Vector2 delta) => DragWhenReachable(() => ByPath(path), delta, $"Drag('{path}')");

    /// <summary>Drags from the centre of <paramref name="target"/>; see <see cref="Drag(string, Vector2)"/>.</summary>
    public void Drag(Transform target, Vector2 delta) => DragWhenReachable(() => (target, null), delta, $"Drag('{Name(target)}')");

    /// <summary>
    /// A finger's tap at a screen point (pixels from the bottom-left) through input injection: down in the next
    /// frame, up in the one after; runs those two frames. For places no path names, such as a popup's background
    /// beside its panel.
    /// </summary>
    public void TapAt(Vector2 position)
    {
        Input.Inject.PointerDown(position);
        Step();
        Input.Inject.PointerUp(position);
        Step();
    }

    /// <summary>
    /// Presses and releases <paramref name="key"/> through input injection and runs the two frames that see it:
    /// the first samples it down, the second up.
    /// </summary>
    public void Press(KeyCode key)
    {
        Input.Inject.KeyDown(key);
        Input.Inject.KeyUp(key);
        Step(2);
    }

    void TapWhenReachable(Func<(Transform? target, string? missing)> find, string what)
    {
        string? refusal = null;
        for (int frame = 0; frame <= ClickWaitFrames; frame++)
        {
            if (!Host.HasQuit) Settle();
            var (target, missing) = find();
            refusal = target == null ? missing ?? "the target is gone" : Ui.ClickRefusal(target);
            if (refusal == null)
            {
                if (Ui.Click(target!, out refusal)) return;
                throw new ScreenTestException($"{what}: {refusal}");
            }
            if (Host.HasQuit) break;
            if (frame < ClickWaitFrames) Host.Step(1, null);
        }
        throw new ScreenTestException($"{what}: not tappable after {ClickWaitFrames} frames: {refusal}");
    }

    void DragWhenReachable(Func<(Transform? target, string? missing)> find, Vector2 delta, string what)
    {
        string? refusal = null;
        for (int frame = 0; frame <= ClickWaitFrames; frame++)
        {
            if (!Host.HasQuit) Settle();
            var (target, missing) = find();
            refusal = target == null ? missing ?? "the target is gone" : Ui.DragRefusal(target);
            if (refusal == null)
            {
                if (Ui.Drag(target!, delta, out refusal)) return;
                throw new ScreenTestException($"{what}: {refusal}");
            }
            if (Host.HasQuit) break;
            if (frame < ClickWaitFrames) Host.Step(1, null);
        }
        throw new ScreenTestException($"{what}: not draggable after {ClickWaitFrames} frames: {refusal}");
    }

    static (Transform? target, string? missing) ByPath(string path)
    {
        var found = Ui.Find(path, out var missing);
        return found != null ? (found, null) : (null, missing);
    }

    static (Transform? target, string? missing) Under(Transform root, string path)
    {
        if (root == null) return (null, $"the root of '{path}' is gone");
        var found = root.Find(path);
        return found != null ? (found, null) : (null, $"'{Ui.PathOf(root)}' has no '{path}'");
    }

    static string Name(Transform target) => target == null ? "a destroyed object" : Ui.PathOf(target);
}

/// <summary>A screen test's step that could not happen: what was awaited or tapped, and why it did not come.</summary>
public sealed class ScreenTestException(string message) : Exception(message);
