namespace Game.Framework;

/// <summary>
/// The process-wide state of the game that outlives one engine host: the service slots and the reset steps that
/// bring the statics back to how a fresh program starts. The layers that own such a static give their step to the
/// composition root, which registers it here, so this class names no type above it. A new run of the game in the
/// same process (each test, or a second host) calls <see cref="Reset"/> first.
/// </summary>
public static class GameState
{
    static readonly List<IServiceSlot> slots = new();
    static readonly List<(string what, Action step)> steps = new();

    /// <summary>Every service slot made so far, in the order their types were first used.</summary>
    public static IReadOnlyList<IServiceSlot> Services
    {
        get { lock (slots) return slots.ToArray(); }
    }

    internal static void Track(IServiceSlot slot)
    {
        lock (slots) slots.Add(slot);
    }

    /// <summary>
    /// Registers a step <see cref="Reset"/> runs, after the ones before it. A second registration under the same
    /// name replaces the first in its place, so composing again adds nothing.
    /// </summary>
    public static void OnReset(string what, Action step)
    {
        int at = steps.FindIndex(s => s.what == what);
        if (at >= 0) steps[at] = (what, step);
        else steps.Add((what, step));
    }

    /// <summary>
    /// Makes every stand-in give way to its installed service, then runs the registered steps in order. Every step
    /// runs even when one throws; the first failure is rethrown after the last step, naming the step.
    /// </summary>
    public static void Reset()
    {
        foreach (var slot in Services) slot.GiveWay();
        Exception? failed = null;
        foreach (var (what, step) in steps.ToArray())
        {
            try { step(); }
            catch (Exception e) { failed ??= new InvalidOperationException($"The reset step '{what}' failed: {e.Message}", e); }
        }
        if (failed != null) throw failed;
    }
}
