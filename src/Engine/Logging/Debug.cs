using System.Diagnostics;

namespace Engine;

/// <summary>The engine log. Every message also goes to <see cref="Application.LogMessageReceived"/>, synchronously.</summary>
public static class Debug
{
    /// <summary>When false, Log and LogWarning are dropped (errors and exceptions still go through).</summary>
    public static bool logEnabled = true;

    /// <summary>
    /// Which kinds of line the console shows, asked for each line; none shows every line. Only the console listens to
    /// it: <see cref="Application.LogMessageReceived"/> still gets every line.
    /// </summary>
    public static Func<LogType, bool>? ConsoleFilter { get; set; }

    /// <summary>Where lines are written besides the event; the host points it at the console.</summary>
    internal static Action<LogType, string>? sink = (kind, text) =>
    {
        // Warnings are diagnostics like errors: standard output stays for plain lines and what the program reports.
        if (kind == LogType.Log) Console.Out.WriteLine(text);
        else Console.Error.WriteLine(text);
    };

    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null", null);
    public static void LogFormat(string format, params object?[] args) => Write(LogType.Log, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args), null);
    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null", null);
    public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "Null", null);
    public static void LogErrorFormat(string format, params object?[] args) => Write(LogType.Error, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args), null);
    public static void LogException(Exception e) => Write(LogType.Exception, $"{e.GetType().Name}: {e.Message}", e.StackTrace ?? "");

    public static void Assert(bool condition, object? message = null)
    {
        if (!condition) Write(LogType.Assert, message?.ToString() ?? "Assertion failed", null);
    }

    static void Write(LogType kind, string text, string? stack)
    {
        if (!logEnabled && kind is LogType.Log or LogType.Warning) return;
        stack ??= kind is LogType.Error or LogType.Exception or LogType.Assert ? new StackTrace(2, false).ToString() : "";
        var filter = ConsoleFilter;
        if (sink != null && (filter == null || filter(kind)))
            sink(kind, kind == LogType.Exception ? text + Environment.NewLine + stack : text);
        Application.RaiseLog(text, stack, kind);
    }
}
