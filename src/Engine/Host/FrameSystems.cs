namespace Engine;

/// <summary>The frame steps other engine systems plug into, in frame order.</summary>
internal enum FrameStage
{
    InputSample,
    Physics,
    UiEvents,
    Animators,
    Navigation,
    Particles,
    Audio,
    Layout,
}

/// <summary>
/// Systems register their step once per host, the first time they are used; a new host clears the table
/// and runs every reset handler so no state leaks from one host to the next.
/// </summary>
internal static class FrameSystems
{
    static readonly List<(string key, Action step)>[] stages = Enumerable.Range(0, Enum.GetValues<FrameStage>().Length)
        .Select(_ => new List<(string, Action)>()).ToArray();
    static readonly HashSet<string> registered = new();
    static readonly List<Action> resets = new();
    static readonly HashSet<string> resetKeys = new();

    internal static void Ensure(FrameStage stage, string key, Action step)
    {
        if (!registered.Add(key)) return;
        stages[(int)stage].Add((key, step));
    }

    /// <summary>Registers a handler that clears a system's static state whenever a new host starts.</summary>
    internal static void OnReset(string key, Action reset)
    {
        if (resetKeys.Add(key)) resets.Add(reset);
    }

    internal static void Run(FrameStage stage)
    {
        var list = stages[(int)stage];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].step(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal static void ResetAll()
    {
        foreach (var list in stages) list.Clear();
        registered.Clear();
        foreach (var r in resets.ToArray())
        {
            try { r(); }
            catch (Exception e) { Console.Error.WriteLine($"Engine reset failed: {e}"); }
        }
    }
}
