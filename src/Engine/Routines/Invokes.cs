namespace Engine;

/// <summary>Methods called by name after a delay in scaled seconds.</summary>
internal static class Invokes
{
    sealed class Entry
    {
        public required Behaviour target;
        public required string method;
        public double due;
        public float repeat;
        public bool cancelled;
    }

    static readonly List<Entry> entries = new();

    internal static void Reset() => entries.Clear();

    internal static void Schedule(Behaviour target, string method, float delay, float repeat)
    {
        entries.Add(new Entry { target = target, method = method, due = Time.scaledTime + Math.Max(0f, delay), repeat = repeat });
    }

    internal static void Cancel(Behaviour target, string? method)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.target, target) && (method == null || e.method == method)) e.cancelled = true;
        entries.RemoveAll(static e => e.cancelled);
    }

    internal static bool IsInvoking(Behaviour target, string? method) =>
        entries.Exists(e => !e.cancelled && ReferenceEquals(e.target, target) && (method == null || e.method == method));

    internal static void Step()
    {
        if (entries.Count == 0) return;
        double now = Time.scaledTime;
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.cancelled || e.due > now + 1e-6) continue;
            if (e.target.isDestroyed) { e.cancelled = true; continue; }
            if (e.repeat > 0f) e.due += e.repeat;
            else e.cancelled = true;
            if (!Messages.TryInvoke(e.target, e.method, null))
                Debug.LogError($"Invoke: {e.target.GetType().Name} has no method {e.method}");
        }
        entries.RemoveAll(static e => e.cancelled);
    }
}
