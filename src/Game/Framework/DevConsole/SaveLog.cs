namespace Game.Framework.DevConsole;

/// <summary>
/// The last <see cref="MAX_SAVE"/> messages of the application's log, kept in a ring from the moment capture starts
/// (the newest overwrites the oldest), and handed as they arrive to the open developer console, if any.
/// </summary>
public static class SaveLog
{
    public delegate void OnSendLog(int idx, NLog log);

    public const int MAX_SAVE = 300;

    /// <summary>Slot of the newest entry; -1 while empty.</summary>
    public static int lastIndex = -1;
    public static NLog?[] logs = new NLog?[MAX_SAVE];
    public static OnSendLog? onSendLog;

    /// <summary>Starts capturing; each call listens once more, so it is called once, when the gesture is armed.</summary>
    public static void Start() => Application.LogMessageReceived += CallBackLog;

    public static void CallBackLog(string condition, string stackTrace, LogType type)
    {
        lastIndex++;
        if (lastIndex >= MAX_SAVE) lastIndex = 0;
        var log = new NLog(type, condition, stackTrace);
        logs[lastIndex] = log;
        onSendLog?.Invoke(lastIndex, log);
    }

    public static void Clear()
    {
        lastIndex = -1;
        logs = new NLog?[MAX_SAVE];
    }
}
