namespace Services.Time;

/// <summary>
/// US Pacific wall clock by the US daylight rule (second Sunday of March 02:00 to first Sunday of
/// November 02:00 local), without a time-zone database so every machine agrees.
/// </summary>
internal static class PacificTime
{
    /// <summary>Pacific wall-clock time now, <see cref="DateTimeKind.Unspecified"/>.</summary>
    public static DateTime Now(TimeProvider clock) => FromUtc(clock.GetUtcNow());

    public static DateTime FromUtc(DateTimeOffset instant)
    {
        var utc = instant.UtcDateTime;
        var offsetHours = IsDaylightTime(utc) ? -7 : -8;
        return DateTime.SpecifyKind(utc.AddHours(offsetHours), DateTimeKind.Unspecified);
    }

    /// <summary>True when Pacific daylight time is in force at the UTC instant <paramref name="utc"/>.</summary>
    public static bool IsDaylightTime(DateTime utc)
    {
        // 02:00 standard time is 10:00 UTC; 02:00 daylight time is 09:00 UTC.
        var start = NthSunday(utc.Year, 3, 2).AddHours(10);
        var end = NthSunday(utc.Year, 11, 1).AddHours(9);
        return utc >= start && utc < end;
    }

    private static DateTime NthSunday(int year, int month, int n)
    {
        var first = new DateTime(year, month, 1, 0, 0, 0, DateTimeKind.Utc);
        var firstSunday = first.AddDays(((int)DayOfWeek.Sunday - (int)first.DayOfWeek + 7) % 7);
        return firstSunday.AddDays(7 * (n - 1));
    }
}
