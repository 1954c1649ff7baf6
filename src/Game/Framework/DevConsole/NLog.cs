namespace Game.Framework.DevConsole;

/// <summary>One message of the application's log as the developer console keeps it.</summary>
public sealed class NLog
{
    public LogType type;
    public string condition;
    public string stackTrace;

    public NLog(LogType type, string condition, string stackTrace)
    {
        this.type = type;
        this.condition = condition ?? "";
        this.stackTrace = stackTrace ?? "";
    }
}
