namespace Engine;

/// <summary>The system clipboard's text on the window; an in-memory text headless.</summary>
public static class Clipboard
{
    static string stored = "";
    static Func<string>? read;
    static Action<string>? write;

    static Clipboard() => FrameSystems.OnReset("clipboard", Reset);

    /// <summary>Never none: a missing or unreadable clipboard reads as "".</summary>
    public static string text
    {
        get
        {
            if (read == null) return stored;
            try { return read() ?? ""; }
            catch (Exception e) { Debug.LogWarning($"Clipboard could not be read: {e.Message}"); return ""; }
        }
        set
        {
            stored = value ?? "";
            if (write == null) return;
            try { write(stored); }
            catch (Exception e) { Debug.LogWarning($"Clipboard could not be written: {e.Message}"); }
        }
    }

    /// <summary>The window's clipboard; set after the host is created (a new host clears it).</summary>
    internal static void SetProvider(Func<string>? get, Action<string>? set)
    {
        read = get;
        write = set;
    }

    static void Reset()
    {
        stored = "";
        read = null;
        write = null;
    }
}
