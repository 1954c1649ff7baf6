using System.Collections;
using Engine;
using Game;
using Game.Framework;
using Game.Lobby;

namespace ScreenGallery;

/// <summary>
/// The lobby's pages as a player walks them with the bottom buttons: the map page it opens on, the store with the
/// server's shop list and then scrolled to its gold section by the top bar's gold chip, the hero and rune slots, the
/// challenge page and its answer to a play without gears (a new player has none), back to the map, and the lobby's
/// first-play tutorials over them.
/// </summary>
static class LobbyPageScreens
{
    const int WaitFrames = 900;

    public static IEnumerator Run(Func<string, int, IEnumerator> shot)
    {
        var lobby = EngineObject.FindObjectOfType<LobbySceneUI>();
        if (lobby == null) throw new GalleryException("the lobby view is not there");
        PopupManager.Inst.CloseAllPopup();
        yield return Until(() => !PopupManager.Inst.HasPopup(), "the popups to close");
        yield return shot("lobby-map", 30);

        yield return Page(lobby, "StoreBtn", Enums.LobbyPageType.Store);
        yield return Until(() => lobby.storeUI is LobbySceneUI_Store store && store._stores.Any(page => page.gameObject.activeSelf), "the shop list");
        yield return shot("lobby-store", 30);
        yield return Press(lobby.transform.Find("TopMenu/GoldBtn"), "the gold chip");
        yield return shot("lobby-store-gold", 30);
        yield return StoreScreens.Run(lobby, shot);

        yield return Page(lobby, "CharacterBtn", Enums.LobbyPageType.Character);
        yield return shot("lobby-heroes", 30);
        yield return HeroPageScreens.Run(shot, lobby);
        yield return Page(lobby, "RuneBtn", Enums.LobbyPageType.Run);
        yield return shot("lobby-runes", 30);
        yield return RuneScreens.Run(lobby, shot);

        yield return Page(lobby, "SettingBtn", Enums.LobbyPageType.Challenge);
        yield return shot("lobby-challenge", 30);
        yield return Press(lobby.challengeUI!.panelRect!.Find("BossRaidBox/PlayBtn"), "the world boss play");
        yield return shot("lobby-challenge-no-gears", 45);
        PopupManager.Inst.CloseAllPopup();
        yield return Until(() => !PopupManager.Inst.HasPopup(), "the popups to close");
        yield return Page(lobby, "MapBtn", Enums.LobbyPageType.Map);
        yield return TutorialScreens.Run(shot, lobby);
    }

    // A bottom button pressed, then the pager's move left to end.
    static IEnumerator Page(LobbySceneUI lobby, string button, Enums.LobbyPageType page)
    {
        yield return Press(lobby.transform.Find("BottomMenu/" + button), button);
        yield return Until(() => lobby.panelState == page && lobby.snapHorizontal != null && !lobby.snapHorizontal.isCenterMove, "the " + page + " page");
    }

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

    static IEnumerator Until(Func<bool> condition, string what)
    {
        for (int frame = 0; !condition(); frame++)
        {
            if (frame >= WaitFrames) throw new GalleryException($"{what} did not come within {WaitFrames} frames");
            yield return null;
        }
    }
}
