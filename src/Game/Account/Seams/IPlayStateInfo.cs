namespace Game.Account.Seams;

/// <summary>
/// What the stat totals and the rune loadout read of the play state: the chapter clears, the subscription club and
/// the mode being played. Asking brings the play state into being.
/// </summary>
public interface IPlayStateInfo
{
    /// <summary>Chapter clears over every chapter and difficulty level.</summary>
    int GetAllChapterClearCount();

    bool IsRoyalActivate { get; }

    Enums.GameMode GameMode { get; }
}
