namespace Engine;

/// <summary>
/// Named scenes loaded one at a time, asynchronously, with activation that can be held.
/// A held load stops at progress 0.9; once allowed it activates in the input step of the next frame.
/// </summary>
public static class Scenes
{
    /// <summary>Builds a scene's roots by name; none when the scene is not built in and its bundle is not loaded.</summary>
    internal static readonly List<Func<string, Action?>> resolvers = new();

    static SceneLoad? pending;

    sealed class SceneLoad
    {
        public required string name;
        public required Action build;
        public required AsyncOperation op;
        public int requestFrame;
    }

    /// <summary>The name of the active scene ("" before the first).</summary>
    public static string activeSceneName { get; private set; } = "";

    /// <summary>Raised after a scene's roots were created and awoken.</summary>
    public static event Action<string>? sceneLoaded;

    /// <summary>Adds a source of scenes, asked in order of registration.</summary>
    internal static void AddResolver(Func<string, Action?> resolver)
    {
        if (!resolvers.Contains(resolver)) resolvers.Add(resolver);
    }

    static Action? Resolve(string name)
    {
        foreach (var r in resolvers)
        {
            var build = r(name);
            if (build != null) return build;
        }
        return null;
    }

    /// <summary>Whether a scene of that name could be loaded now.</summary>
    public static bool CanLoad(string name) => Resolve(name) != null;

    /// <summary>
    /// Starts loading a scene in place of the current one. A new load abandons a held one, which never activates.
    /// Returns none (and logs) when no such scene can be loaded.
    /// </summary>
    public static AsyncOperation? LoadAsync(string name)
    {
        var build = Resolve(name);
        if (build == null)
        {
            Debug.LogError($"Scene '{name}' is not built in and no loaded bundle holds it.");
            return null;
        }
        var op = new AsyncOperation { progress = 0.9f };
        pending = new SceneLoad { name = name, build = build, op = op, requestFrame = Time.frameCountValue };
        return op;
    }

    internal static void ActivatePending()
    {
        var load = pending;
        if (load == null || !load.op.allowSceneActivation || Time.frameCountValue <= load.requestFrame) return;
        pending = null;
        SceneObjects.DestroySceneRoots();
        Time.sceneLoadTime = Time.scaledTime;
        activeSceneName = load.name;
        try { load.build(); }
        catch (Exception e) { Debug.LogException(e); }
        load.op.Complete();
        var handler = sceneLoaded;
        if (handler != null)
        {
            try { handler(load.name); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal static void Reset()
    {
        pending = null;
        activeSceneName = "";
        sceneLoaded = null;
        resolvers.Clear();
    }
}
