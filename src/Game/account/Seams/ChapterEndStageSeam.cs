namespace Game.Account;

/// <summary>
/// The chapter mode's answer to "at which stage does this chapter end", installed by its progress keeper when the
/// play state is built: the argument is the chapter's index (number - 1), the answer its end stage from the catalogue.
/// The account mirror asks it when a run on a higher difficulty may open the next one. Unset, no difficulty is
/// opened locally and an error is logged; the server's chapter record still brings it.
/// </summary>
public static class ChapterEndStageSeam
{
    public static Func<int, int>? GetEndStage;
}
