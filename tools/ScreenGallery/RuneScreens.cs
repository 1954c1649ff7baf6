/*
 * Takes the rune page through its popups in an order that matters, because the walk changes the
 * player's state: the first rune is really equipped before the bulk sale and the three plain
 * screens are visited. Presses and waits are polled once a frame and throw a GalleryException when
 * they run out. Top finds the popup being waited for, and Screen holds the open, picture and close
 * cycle shared by the last three.
 */
using System.Collections;
using Engine;
using Game;
using Game.Framework;
using Game.Lobby;

namespace ScreenGallery;

/// <summary>
/// The rune page's screens as a new player opens them from the page: a rune's info popup, the rune worn through it,
/// the bulk-sale mode with a rune ticked, composition, the rune book and the rune piece exchange.
/// </summary>
static class RuneScreens
{
    const int WaitFrames = 900;

    public static IEnumerator Run(LobbySceneUI lobby, Func<string, int, IEnumerator> shot)
    {
        var page = lobby.runeUI;
        if (page == null) throw new GalleryException("the lobby has no rune page");
        // The next step indexes the first rune, so an empty list is reported here by name instead
        // of as an index error.
        if (page.possessionList.Count == 0) throw new GalleryException("the new player has no rune to show");

        yield return Press(page.possessionList[0].transform, "the first rune");
        // Waits for the popup's UI and not just the popup, since the equip press reaches through
        // popupUI.
        yield return Until(() => Top<ItemInfoPopup>()?.popupUI != null, "the rune info popup");
        yield return shot("rune-info", 30);
        yield return Press(Top<ItemInfoPopup>()!.popupUI!.slotChangeBtn!.transform, "the info popup's equip");
        // Nothing closes the info popup here; the walk waits both for wear slot 0 to fill and for
        // the popup to go by itself.
        yield return Until(() => page.wearArr[0] != null && !PopupManager.Inst.HasPopup(), "the rune to be worn");
        yield return shot("lobby-runes-worn", 30);

        yield return Press(page.bundleSaleBtn!.transform, "the bulk-sale button");
        yield return Until(() => page.bundleSalePopup?.popupUI != null, "the bulk-sale bar");
        // The count is tested again because equipping may have changed the list; with no rune left
        // the bar is pictured without a tick.
        if (page.possessionList.Count > 0) yield return Press(page.possessionList[0].transform, "a rune to tick");
        yield return shot("rune-bulk-sale", 30);
        // The same button leaves the sale mode, so no rune is sold.
        yield return Press(page.bundleSaleBtn!.transform, "the bulk-sale button again");
        yield return Until(() => !PopupManager.Inst.HasPopup(), "the bulk-sale bar to close");

        yield return Screen(page.composeBtn!, "composition", () => Top<ComposePopup>()?.popupUI != null, "rune-compose", shot);
        yield return Screen(page.runeCollectionBtn!, "the rune book", () => Top<RuneCollectionPopup>()?.popupUI != null, "rune-book", shot);
        yield return Screen(page.runePieceBtn!, "the rune piece exchange", () => Top<RunePieceComposePopup>()?.popupUI != null, "rune-pieces", shot);
    }

    /// <summary>
    /// The label serves both failures: "composition could not be pressed" means the button refused,
    /// "composition did not come within 900 frames" that its popup never showed.
    /// </summary>
    static IEnumerator Screen(Component button, string what, Func<bool> shown, string name, Func<string, int, IEnumerator> shot)
    {
        yield return Press(button.transform, what);
        yield return Until(shown, what);
        yield return shot(name, 30);
        PopupManager.Inst.CloseAllPopup();
        yield return Until(() => !PopupManager.Inst.HasPopup(), "the popups to close");
    }

    /// <summary>
    /// Gives null while no such popup is open, which lets callers poll with ?. until it appears.
    /// </summary>
    static T? Top<T>() where T : PopupBase => PopupManager.Inst.m_PopupList.OfType<T>().LastOrDefault();

    /// <summary>
    /// Unlike a looked-up path, the target here must exist; only refusals are retried, and the last
    /// one ends up in the message.
    /// </summary>
    static IEnumerator Press(Transform target, string what)
    {
        string? refusal = null;
        for (int frame = 0; frame < WaitFrames; frame++)
        {
            refusal = Ui.ClickRefusal(target);
            if (refusal == null && Ui.Click(target, out refusal)) yield break;
            yield return null;
        }
        throw new GalleryException($"{what} could not be pressed: {refusal}");
    }

    static IEnumerator Until(Func<bool> condition, string what)
    {
        for (int frame = 0; !condition(); frame++)
        {
            if (frame >= WaitFrames) throw new GalleryException($"{what} did not come within {WaitFrames} frames");
            yield return null;
        }
    }
}
