namespace Services.Accounts;

/// <summary>Date-times as the database keeps them: ticks, with the kind restored on the way out.</summary>
internal static class Ticks
{
    public static long Of(DateTime time) => time.Ticks;

    /// <summary>A Pacific wall-clock time (kind Unspecified, as it travels).</summary>
    public static DateTime Pacific(long ticks) => new(ticks, DateTimeKind.Unspecified);

    /// <summary>A UTC time, which travels with its "Z".</summary>
    public static DateTime Utc(long ticks) => new(ticks, DateTimeKind.Utc);
}
