namespace Game.Account;

/// <summary>
/// The chapter number and difficulty level of the current or last chapter run, installed by the play state when it
/// is built. The game-server connection reads them when a chapter start or a chapter clear is acknowledged, to
/// report the attribution events tied to them. Unset, no run is known and those reports are skipped with a warning.
/// </summary>
public static class ChapterRunSeam
{
    public static Func<(int chapterNumber, int chapterLevel)>? GetChapterRun;
}
