using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// A popup of the run that holds the run still while it is open: the pause is taken when it opens and given back
/// once, whichever of an answer, a button or the back key closes it; its opener hears once when it goes. A tap beside
/// it does nothing.
/// </summary>
public abstract class RunPausingPopup : CallbackPopupBase
{
    bool isPauseHeld;

    /// <summary>Takes the run's pause; called by the popup as it opens.</summary>
    protected void HoldPause()
    {
        isPauseHeld = true;
        SetTimePause(true);
    }

    public override void OnBGClick() { }

    public override void ClosePopup()
    {
        if (isPauseHeld)
        {
            isPauseHeld = false;
            SetTimePause(false);
        }
        base.ClosePopup();
    }
}
