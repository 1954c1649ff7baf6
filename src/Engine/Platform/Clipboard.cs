namespace Engine;

/// <summary>The system clipboard's text on the window; an in-memory text headless.</summary>
public static class Clipboard
{
    static string stored = "";
    static IClipboard? system;

    static Clipboard() => FrameSystems.OnReset("clipboard", Reset);

    /// <summary>Never none: a missing or unreadable clipboard reads as "".</summary>
    public static string text
    {
        get
        {
            if (system == null) return stored;
            try { return system.Read() ?? ""; }
            catch (Exception e) { Debug.LogWarning($"Clipboard could not be read: {e.Message}"); return ""; }
        }
        set
        {
            stored = value ?? "";
            if (system == null) return;
            try { system.Write(stored); }
            catch (Exception e) { Debug.LogWarning($"Clipboard could not be written: {e.Message}"); }
        }
    }

    /// <summary>The window's clipboard; set after the host is created (a new host clears it).</summary>
    internal static void SetSystem(IClipboard? clipboard) => system = clipboard;

    static void Reset()
    {
        stored = "";
        system = null;
    }
}
