namespace Engine;

/// <summary>The engine's wall clock. Game code reads dates here, never from DateTime directly, so hosts and tests can move it.</summary>
public static class Clock
{
    static DateTime baseUtc = DateTime.UtcNow;
    static double baseReal;

    internal static void Reset(DateTime utcNow)
    {
        baseUtc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        baseReal = Time.realtimeSinceStartupAsDouble;
    }

    /// <summary>Now in UTC: the set base moved on by the real clock.</summary>
    public static DateTime UtcNow => baseUtc.AddSeconds(Time.realtimeSinceStartupAsDouble - baseReal);

    /// <summary>Now in the machine's local time zone.</summary>
    public static DateTime Now => UtcNow.ToLocalTime();

    internal static void Set(DateTime utcNow) => Reset(utcNow);
}
