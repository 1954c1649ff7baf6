namespace Engine;

/// <summary>Methods called by name after a delay in scaled seconds.</summary>
internal static class Invokes
{
    sealed class Entry
    {
        public Behaviour target = null!;
        public string method = "";
        public double due;
        public float repeat;
        public bool cancelled;
    }

    static readonly List<Entry> entries = new();
    // Entries that ran or were cancelled, kept for the next calls: pooled objects schedule their own put-away with
    // every shot, which would otherwise leave an entry of garbage each.
    static readonly Stack<Entry> free = new();
    static int made;

    internal static void Reset()
    {
        entries.Clear();
        free.Clear();
        made = 0;
    }

    internal static void Schedule(Behaviour target, string method, float delay, float repeat)
    {
        if (free.Count == 0) MakeEntries();
        var e = free.Pop();
        e.target = target;
        e.method = method;
        e.due = Time.scaledTime + Math.Max(0f, delay);
        e.repeat = repeat;
        e.cancelled = false;
        entries.Add(e);
    }

    /// <summary>
    /// More calls pending than ever before: as many entries again as there are, and room for all of them in the lists,
    /// as a list doubles its array. A fight whose shots end a few more at once than before then allocates a few times
    /// in all rather than an entry at every new record.
    /// </summary>
    static void MakeEntries()
    {
        int more = Math.Max(16, made);
        made += more;
        free.EnsureCapacity(made);
        if (entries.Capacity < made) entries.Capacity = made;
        for (int k = 0; k < more; k++) free.Push(new Entry());
    }

    internal static void Cancel(Behaviour target, string? method)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.target, target) && (method == null || e.method == method)) e.cancelled = true;
        RemoveCancelled();
    }

    internal static bool IsInvoking(Behaviour target, string? method)
    {
        foreach (var e in entries)
            if (!e.cancelled && ReferenceEquals(e.target, target) && (method == null || e.method == method)) return true;
        return false;
    }

    internal static void Step()
    {
        if (entries.Count == 0) return;
        double now = Time.scaledTime;
        int count = entries.Count;
        for (int i = 0; i < count && i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.cancelled || e.due > now + 1e-6) continue;
            if (e.target.isDestroyed) { e.cancelled = true; continue; }
            if (e.repeat > 0f) e.due += e.repeat;
            else e.cancelled = true;
            var target = e.target;
            var method = e.method;
            if (!Messages.TryInvoke(target, method, null))
                Debug.LogError($"Invoke: {target.GetType().Name} has no method {method}");
        }
        RemoveCancelled();
    }

    /// <summary>Drops the cancelled and finished entries, keeping the order of the rest, and keeps them for reuse.</summary>
    static void RemoveCancelled()
    {
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.cancelled)
            {
                e.target = null!;
                free.Push(e);
                continue;
            }
            entries[kept++] = e;
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }
}
