using Game.Account;

namespace Game.Framework.SceneFlow;

/// <summary>
/// The play state's answers to the account side and the net client: chapter end stages, the current chapter run and
/// the subscription-club switch, read from the live <see cref="GameManager"/>. Without one there is no play state
/// and every answer is none, so the callers take their fallback. Holds no state; installed once by the composition
/// root.
/// </summary>
public sealed class PlayStateLink : IChapterRunInfo, IRoyalClub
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

    public bool SetRoyalClubActivate(bool active)
    {
        var game = Live;
        if (game == null) return false;
        game.SetRoyalClubActivate(active);
        return true;
    }
}
