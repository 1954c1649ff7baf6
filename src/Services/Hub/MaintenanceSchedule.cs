using Protocol;

namespace Services.Hub;

/// <summary>
/// The one maintenance window of the settings, as the game hub sees it: announced from the notice lead before its
/// start, closed to sign-ins from its start until its end (Pacific wall clock).
/// </summary>
internal sealed class MaintenanceSchedule(MaintenanceOptions options)
{
    // Not in any shipped string table, so the client takes this text as it comes. The text is fixed; a changed
    // text needs a new id, because the client keeps the first text it saw under an id.
    public const int NoticeStringId = 990001;

    /// <summary>False when the settings name no window: then nothing is ever announced, opened or closed.</summary>
    public bool HasWindow => options.Start is not null;

    public bool IsOpen(DateTime now)
        => options.Start is { } start && options.End is { } end && now >= start && now < end;

    public bool IsAnnounced(DateTime now)
        => options.Start is { } start && now < start && now >= start.AddMinutes(-options.NoticeLeadMinutes);

    /// <summary>The announcement; its text takes the hours, minutes and seconds left as {0}, {1} and {2}.</summary>
    public MaintenanceNoticeData Notice() => new(
        options.Start ?? default,
        options.End ?? default,
        new StringTable
        {
            StringID = NoticeStringId,
            Korean = "{0}:{1}:{2} 후 점검이 시작됩니다. 그 전에 플레이를 마무리해 주세요.",
            English = "Maintenance begins in {0}:{1}:{2}. Please finish your play before then.",
            Portuguese = "A manutenção começa em {0}:{1}:{2}. Termine sua partida antes disso.",
            Tag = "",
        });
}
