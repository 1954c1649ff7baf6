/*
 * Keeps the loaded pause popup in a static field, which IsExtis tests.
 */
using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>The chapter's pause screen.</summary>
public sealed class PausePopup : DefaultBGPopupBase
{
    public static PausePopup? inst;

    public static bool IsExtis => inst != null;

    public override void LoadCtrl()
    {
        inst = this;
        base.LoadCtrl();
    }

    public override void DestoryCtrl()
    {
        // A popup destroyed after a newer one has loaded must not clear the newer one's reference.
        if (ReferenceEquals(inst, this)) inst = null;
        base.DestoryCtrl();
    }
}
