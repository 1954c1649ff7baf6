using R3;

namespace Engine;

/// <summary>R3 frame provider driven by one phase of the engine's frame loop.</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    /// <summary>Runs in the routine step, after Update.</summary>
    public static readonly EngineFrameProvider Update = new("Update");
    /// <summary>Runs in each physics step.</summary>
    public static readonly EngineFrameProvider FixedUpdate = new("FixedUpdate");
    /// <summary>Runs after LateUpdate.</summary>
    public static readonly EngineFrameProvider PostLateUpdate = new("PostLateUpdate");

    readonly string phase;
    readonly List<IFrameRunnerWorkItem> items = new();
    readonly List<IFrameRunnerWorkItem> added = new();
    bool running;

    EngineFrameProvider(string phase) => this.phase = phase;

    public override long GetFrameCount() => Time.frameCountValue;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        if (running) added.Add(callback);
        else items.Add(callback);
    }

    internal int Count => items.Count + added.Count;

    internal void Run()
    {
        long frame = Time.frameCountValue;
        running = true;
        int write = 0;
        try
        {
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                bool keep;
                try { keep = item.MoveNext(frame); }
                catch (Exception e)
                {
                    Debug.LogException(e);
                    keep = false;
                }
                if (keep) items[write++] = item;
            }
            items.RemoveRange(write, items.Count - write);
        }
        finally
        {
            running = false;
            // Work registered during this run starts with the next frame.
            items.AddRange(added);
            added.Clear();
        }
    }

    internal void Clear()
    {
        items.Clear();
        added.Clear();
    }

    public override string ToString() => $"EngineFrameProvider({phase})";
}
