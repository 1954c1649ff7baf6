namespace Game.Start;

/// <summary>
/// The play state's answers to the account side, the net client and the framework: chapter end stages, the current
/// chapter run, the subscription-club switch, the mode and the hero's state, read from the live
/// <see cref="GameManager"/> and the player manager. Without one there is no play state
/// and every answer is none, so the callers take their fallback. Holds no state; installed once by the composition
/// root.
/// </summary>
public sealed class PlayStateLink : IChapterRunInfo, IRoyalClub, IPlayState, IChapterProgress, IPlayStateInfo, IAdSkipSource
{
    // Asking must not bring the play state into being.
    static GameManager? Live => GameManager.HasInstance ? GameManager.Inst : null;

    public int? GetEndStage(int chapterIndex)
    {
        var game = Live;
        return game != null ? game.chapterClearInfo.GetEndStage(chapterIndex) : null;
    }

    public (int chapterNumber, int chapterLevel)? GetChapterRun()
    {
        var game = Live;
        return game != null ? (game.chapterNumber, game.chapterLevel) : null;
    }

    public int GetClearChapterNumber() => GameManager.Inst.ChapterClearInfo.GetClearChapterNumber();

    public int GetChapterLevel(int chapterIndex) => GameManager.Inst.ChapterClearInfo.GetChapterLevel(chapterIndex);

    public int GetAllChapterClearCount() => GameManager.Inst.chapterClearInfo.GetAllChapterClearCount();

    public bool IsRoyalActivate => GameManager.Inst.isRoyalActivate;

    /// <summary>The club lets its members skip the ads while it is active.</summary>
    public R3.Observable<bool> OnAdSkipChanged() => GameManager.Inst.OnRoyalClubActivateObservable();

    Enums.GameMode IPlayStateInfo.GameMode => GameManager.Inst.gameMode;

    public Enums.GameMode? GameMode
    {
        get
        {
            var game = Live;
            return game != null ? game.gameMode : null;
        }
    }

    public void SetGameMode(Enums.GameMode mode) => GameManager.Inst.gameMode = mode;

    public Enums.CharState? HeroState
    {
        get
        {
            var hero = PlayerManager.HasInstance ? PlayerManager.Inst.Player : null;
            return hero == null ? null : hero.CharState;
        }
    }

    public bool SetRoyalClubActivate(bool active)
    {
        var game = Live;
        if (game == null) return false;
        game.SetRoyalClubActivate(active);
        return true;
    }
}
