using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>The trial-rune ad offer. Until the offer screen exists it ends as soon as it opens.</summary>
public sealed class InGameTrialRuneAdPopup : DefaultBGPopupBase
{
    public static InGameTrialRuneAdPopup? inst;

    public static bool IsExist => inst != null;

    // Nothing shows, so nothing sounds.
    public InGameTrialRuneAdPopup()
    {
        isDefaultOpenSound = false;
        isDefaultCloseSound = false;
    }

    public override void LoadCtrl()
    {
        inst = this;
        base.LoadCtrl();
        ClosePopup();
    }

    public override void DestoryCtrl()
    {
        if (ReferenceEquals(inst, this)) inst = null;
        base.DestoryCtrl();
    }
}
