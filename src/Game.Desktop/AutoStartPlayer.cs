using Engine;
using Game.Framework;
using Game.Patcher;

namespace Game.Desktop;

/// <summary>
/// Plays the start of the game the way a new player does, for runs that must reach a scene past the title by themselves:
/// agrees to the content download when the update scene asks, scrolls the opening cartoon to its end and presses its
/// button, accepts the terms, presses start. Every press goes
/// through the pointer's hit test, so a button hidden under the loading overlay or a popup is not pressed. Alerts are
/// never answered, nor the update scene's error box: either means something went wrong, and the run should fail and
/// say so.
/// </summary>
public sealed class AutoStartPlayer
{
    // A press changes screens over a few frames (overlay, server answers); pressing again at once would only repeat it.
    const int FramesBetweenPresses = 30;

    int nextPressFrame;

    /// <summary>Looks at the screen once; call it after each frame.</summary>
    public void AfterFrame()
    {
        if (Time.frameCount < nextPressFrame) return;
        if (TryDownloadQuestion() || TryIntro() || TryTitle()) nextPressFrame = Time.frameCount + FramesBetweenPresses;
    }

    static bool TryDownloadQuestion()
    {
        var update = EngineObject.FindObjectOfType<UpdateSceneUI>();
        if (update == null) return false;
        // Yes and No only show for the question; an error box has its single confirm button instead.
        var yes = update._msgBox.btnYes;
        return yes != null && yes.gameObject.activeInHierarchy && Ui.Click(yes.transform);
    }

    static bool TryIntro()
    {
        if (!PopupManager.HasInstance) return false;
        foreach (var popup in PopupManager.Inst.m_PopupList)
        {
            if (popup is not IntroShowPopup intro || intro.popupUI == null || intro.popupUI.closeBtn == null) continue;
            var box = intro.popupUI.panelRect != null ? intro.popupUI.panelRect.Find("CartoonBox") : null;
            var scroll = box != null ? box.GetComponent<ScrollRect>() : null;
            // The button sits at the end of the strip: scroll there first, as the player must.
            if (scroll != null && scroll.verticalNormalizedPosition > 0.001f)
            {
                scroll.verticalNormalizedPosition = 0f;
                return false;
            }
            return Ui.Click(intro.popupUI.closeBtn.transform);
        }
        return false;
    }

    static bool TryTitle()
    {
        var title = EngineObject.FindObjectOfType<TitleSceneUI>();
        if (title == null) return false;
        if (title._panelTerms != null && title._panelTerms.activeInHierarchy && title._btnAgree != null)
            return Ui.Click(title._btnAgree.transform);
        if (title._panelStart != null && title._panelStart.activeInHierarchy && title._btnStart != null)
            return Ui.Click(title._btnStart.transform);
        return false;
    }
}
