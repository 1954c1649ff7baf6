using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// The in-chapter ad offer. Until the offer screen exists it ends as soon as it opens, the way a declined offer ends,
/// so the box that opened it goes and the run goes on.
/// </summary>
public sealed class InGameAdPopup : DefaultBGPopupBase
{
    public static InGameAdPopup? inst;
    public Action? destoryCallBack;

    public static bool IsExtis => inst != null;

    // Nothing shows, so nothing sounds.
    public InGameAdPopup()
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
        var callback = destoryCallBack;
        destoryCallBack = null;
        callback?.Invoke();
        base.DestoryCtrl();
    }
}
