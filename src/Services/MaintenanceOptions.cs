namespace Services;

/// <summary>
/// The one maintenance window, as US Pacific wall-clock times without offset
/// (<see cref="DateTimeKind.Unspecified"/>): maintenance from <see cref="Start"/> until just before <see cref="End"/>.
/// </summary>
public sealed class MaintenanceOptions
{
    public DateTime? Start { get; set; }

    public DateTime? End { get; set; }

    /// <summary>How long before <see cref="Start"/> the game server begins announcing the window.</summary>
    public int NoticeLeadMinutes { get; set; } = 30;
}
