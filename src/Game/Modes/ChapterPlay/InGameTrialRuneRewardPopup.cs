using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// The trial rune's reward. Until the reward screen exists it ends as soon as it opens; its close callback, when a
/// caller keeps one, still runs once.
/// </summary>
public sealed class InGameTrialRuneRewardPopup : DefaultBGPopupBase
{
    public readonly long runeType;
    public Action? destoryCallBack;

    public InGameTrialRuneRewardPopup(long runeType)
    {
        this.runeType = runeType;
        // Nothing shows, so nothing sounds.
        isDefaultOpenSound = false;
        isDefaultCloseSound = false;
    }

    public override void LoadCtrl()
    {
        base.LoadCtrl();
        ClosePopup();
    }

    public override void DestoryCtrl()
    {
        var callback = destoryCallBack;
        destoryCallBack = null;
        callback?.Invoke();
        base.DestoryCtrl();
    }
}
