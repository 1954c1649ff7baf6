/*
 * Pictures the store in two stages: four sections reached by scrolling the page directly, then two
 * dialogs opened by real presses. The store page must already be showing, as LobbyPageScreens
 * arranges. Each dialog is closed and seen gone before the walk moves on, so the caller gets the
 * lobby back without popups. Press and Until poll once a frame and throw a GalleryException after
 * WaitFrames.
 */
using System.Collections;
using Engine;
using Game;
using Game.Framework;
using Game.Lobby;
using Game.Store;
using Protocol;

namespace ScreenGallery;

/// <summary>
/// The store page's sections one by one as its scroll brings them into view, the rune box dialog a card opens, and
/// the stamina dialog the top bar's stamina counter opens.
/// </summary>
static class StoreScreens
{
    const int WaitFrames = 900;

    public static IEnumerator Run(LobbySceneUI lobby, Func<string, int, IEnumerator> shot)
    {
        // The pattern rejects both a missing page and one of another type, and gives the typed
        // store used below.
        if (lobby.storeUI is not LobbySceneUI_Store store) throw new GalleryException("the store page is not there");
        foreach (var (type, name) in new[]
        {
            (Defines.ShopType.GachaRune, "store-runes"),
            (Defines.ShopType.GachaPinocchinoLab, "store-lab"),
            (Defines.ShopType.SpecialRune, "store-special-runes"),
            (Defines.ShopType.Cash, "store-gems"),
        })
        {
            store.ScrollAutoFit(type);
            yield return shot(name, 30);
        }

        // The loop ended on the gem section, so the page goes back to the runes before a card
        // there is pressed.
        store.ScrollAutoFit(Defines.ShopType.GachaRune);
        // Lets ten frames pass after the scroll before the card is looked up and pressed.
        yield return Frames(10);
        // A path that matches nothing gives null, which Press reports as missing once its tries
        // run out.
        var card = store._storeRune!.transform.Find("Cards/Card_109/BtnBuy");
        yield return Press(card, "the rune box card");
        yield return Until(() => PopupManager.Inst.m_PopupList.OfType<PurchaseRuneBoxPopup>().Any(), "the rune box dialog");
        yield return shot("store-rune-box-dialog", 30);
        PopupManager.Inst.CloseAllPopup();
        // The stamina counter is pressed next, so the rune box dialog must be gone first.
        yield return Until(() => !PopupManager.Inst.HasPopup(), "the popups to close");

        yield return Press(lobby.transform.Find("TopMenu/StaminaBtn"), "the stamina counter");
        yield return Until(() => PopupManager.Inst.m_PopupList.OfType<PurchaseStaminaPopup>().Any(), "the stamina dialog");
        yield return shot("store-stamina", 30);
        PopupManager.Inst.CloseAllPopup();
        yield return Until(() => !PopupManager.Inst.HasPopup(), "the popups to close");
    }

    /// <summary>
    /// Yields once per frame counted; a count of zero ends at once.
    /// </summary>
    static IEnumerator Frames(int count)
    {
        for (int frame = 0; frame < count; frame++) yield return null;
    }

    /// <summary>
    /// A refusal can come from the check beforehand or from the click itself; either one leads to
    /// another try next frame, and the last is quoted in the error.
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
    /// The condition is evaluated afresh each frame, so it must be cheap and free of side effects.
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
