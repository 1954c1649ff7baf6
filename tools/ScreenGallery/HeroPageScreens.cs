/*
 * Walks the hero page as one coroutine, yielding nested enumerators for each press, wait and
 * picture. Most steps follow the same order: press a control, wait until its popup is listed by
 * PopupManager, hand a name to the shot callback, then close everything before the next press. The
 * page must already be the one in view, which LobbyPageScreens sees to before calling Run. A step
 * that never completes throws a GalleryException naming what was awaited, while a missing colour
 * variant or carrot price only skips its picture.
 */
using System.Collections;
using Engine;
using Game;
using Game.Framework;
using Game.Lobby;
using Game.Lobby.Hero;

namespace ScreenGallery;

/// <summary>
/// The hero page's screens as a player opens them from the page: the stat overview, the status level-up list, the
/// hero guide, the costume screen with a colour variant picked, the costume purchase, and the level-up popup of a new
/// level.
/// </summary>
static class HeroPageScreens
{
    /// <summary>
    /// Limit for a single press or wait, not for the whole walk; each one counts from zero again.
    /// </summary>
    const int WaitFrames = 900;

    public static IEnumerator Run(Func<string, int, IEnumerator> shot, LobbySceneUI lobby)
    {
        var page = lobby.characterUI;
        if (page == null) throw new GalleryException("the hero page is not there");
        yield return Press(page.transform.Find("Character_Ability/CombatPowerInfo"), "the combat power info");
        // Any popup satisfies this check, so it proves the right one only because none was open
        // before the press.
        yield return Until(() => PopupManager.Inst.HasPopup(), "the stat overview");
        yield return shot("hero-stats", 20);
        yield return Close();

        yield return Press(page.transform.Find("StatusBtn"), "the stats button");
        yield return Until(() => PopupManager.Inst.HasPopup(), "the status level-up");
        yield return shot("hero-status-level-up", 20);
        yield return Close();

        yield return Press(page.transform.Find("BottomBox/TutorialBtn"), "the guide button");
        yield return Until(() => PopupManager.Inst.m_PopupList.OfType<Game.Modes.ChapterPlay.Tutorial.TutorialPopup>().Any(), "the hero guide");
        yield return shot("hero-guide", 20);
        yield return Close();

        yield return Press(page.transform.Find("BottomBox/CostumeBtn"), "the costume button");
        yield return Until(() => PopupManager.Inst.m_PopupList.OfType<CostumePopup>().Any(), "the costume screen");
        // The list may hold several popups, so the last one of this type is taken.
        var costumes = PopupManager.Inst.m_PopupList.OfType<CostumePopup>().Last();
        yield return shot("hero-costumes", 30);
        var variants = costumes.popupUI!.chromaGroup!;
        Transform? other = null;
        // Stops at the first active variant whose toggle is off: with children on, inactive, off,
        // the third is chosen. Picking one already on would picture no change.
        for (int i = 0; i < variants.childCount && other == null; i++)
        {
            var child = variants.GetChild(i);
            // The var pattern matches even a null component and only names it, so the null test
            // after it is needed.
            if (child.gameObject.activeSelf && child.GetComponent<Toggle>() is var toggle && toggle != null && !toggle.isOn) other = child;
        }
        if (other != null)
        {
            yield return Press(other, "a colour variant");
            yield return shot("hero-costume-variant", 20);
        }
        // Takes the first skin whose carrot button exists and is active; with none the result is
        // null and the purchase picture is skipped.
        var buy = costumes.popupUI.unpurchasedCostumes!.GetComponentsInChildren<SkinButton>()
            .Select(skin => skin.carrotPurchaseButton).FirstOrDefault(button => button != null && button.gameObject.activeSelf);
        if (buy != null)
        {
            yield return Press(buy.transform, "a costume's carrot price");
            yield return Until(() => PopupManager.Inst.m_PopupList.OfType<CostumePurchasePopup>().Any(), "the costume purchase");
            yield return shot("hero-costume-purchase", 20);
        }
        // Closes the costume screen too, along with a purchase popup opened over it.
        yield return Close();

        // Shown directly, without a press, because nothing in this walk gains a level.
        PopupManager.Inst.ShowPopup(new UserLevelUpPopup());
        yield return shot("hero-level-up", 30);
        yield return Close();
    }

    /// <summary>
    /// Waiting for the list to empty keeps an old popup from satisfying the next step's HasPopup
    /// check.
    /// </summary>
    static IEnumerator Close()
    {
        PopupManager.Inst.CloseAllPopup();
        yield return Until(() => !PopupManager.Inst.HasPopup(), "the popups to close");
    }

    /// <summary>
    /// Retries once a frame until the click is accepted, keeping the latest refusal for the error.
    /// The caller looks the target up once, so a path that found nothing stays null and fails only
    /// after all 900 tries.
    /// </summary>
    static IEnumerator Press(Transform? target, string what)
    {
        string? refusal = "it is missing";
        for (int frame = 0; frame < WaitFrames; frame++)
        {
            refusal = target == null ? "it is missing" : Ui.ClickRefusal(target);
            if (refusal == null && Ui.Click(target!, out refusal)) yield break;
            yield return null;
        }
        throw new GalleryException($"{what} could not be pressed: {refusal}");
    }

    /// <summary>
    /// Tests before yielding, so a condition that already holds costs no frame; otherwise it throws
    /// on the check after 900 yields.
    /// </summary>
    static IEnumerator Until(Func<bool> condition, string what)
    {
        for (int frame = 0; !condition(); frame++)
        {
            if (frame >= WaitFrames) throw new GalleryException($"{what} did not come within {WaitFrames} frames");
            yield return null;
        }
    }
}
