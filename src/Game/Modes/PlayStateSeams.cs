namespace Game.Modes;

/// <summary>
/// Where the play state finds what it calls in its modes: the chapter's popups and gift boxes, and the raid room.
/// Installed once at start-up by the composition root (<c>GameStart.Compose</c>), and by a test with its stand-ins.
/// While one is not installed its callers keep their fallback: no popup is shown or counted as open, no gift box is
/// reset, and there is no raid room (this client counts as its master).
/// </summary>
public static class PlayStateSeams
{
    public static readonly Service<IChapterPlayParts> ChapterSlot = new("the chapter");
    public static IChapterPlayParts? Chapter => ChapterSlot.Current;

    public static readonly Service<IRaidRoom> RaidSlot = new("the raid");
    public static IRaidRoom? Raid => RaidSlot.Current;
}
