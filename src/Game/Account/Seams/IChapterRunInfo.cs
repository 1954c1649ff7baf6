namespace Game.Account.Seams;

/// <summary>
/// What the account mirror and the net client need to know of chapter play, answered by the play state. Either
/// answer is none while there is no play state to ask.
/// </summary>
public interface IChapterRunInfo
{
    /// <summary>
    /// The stage at which the chapter at this index (number - 1) ends, from the chapter catalogue. The mirror asks it
    /// when a run on a higher difficulty may open the next one.
    /// </summary>
    int? GetEndStage(int chapterIndex);

    /// <summary>
    /// The chapter number and difficulty level of the current or last chapter run, read when a chapter start or clear
    /// is acknowledged to report the attribution events tied to them.
    /// </summary>
    (int chapterNumber, int chapterLevel)? GetChapterRun();
}
