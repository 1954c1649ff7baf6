/*
 * Classifies log lines, letting Debug choose console stream and stack trace by kind.
 */
namespace Engine;

public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
