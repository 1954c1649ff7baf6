using System.Collections;
using Engine;
using Game;
using Game.Account;
using Game.Framework;
using Game.Lobby;
using Protocol;

namespace ScreenGallery;

/// <summary>
/// The lobby's challenge and store pages, each laid into the lobby view between its top and bottom bars as the pager
/// will hold them: the challenge page for the signed-in player and its answer to a play without gears (a new player
/// has none), the store page with entries of each kind the shop table pictures and then scrolled to its gold section.
/// </summary>
static class LobbyPageScreens
{
    public static IEnumerator Run(Func<string, int, IEnumerator> shot)
    {
        var lobby = EngineObject.FindObjectOfType<LobbySceneUI>();
        var panel = lobby != null ? lobby.panelRectTr : null;
        if (lobby == null || panel == null) throw new GalleryException("the lobby view is not there");
        // The map page's title would stand over the other pages.
        var mapTitle = new[] { panel.Find("Ribbon"), panel.Find("Title") }.Where(t => t != null).Select(t => t!.gameObject).ToList();
        foreach (var part in mapTitle) part.SetActive(false);
        // The map page's icons slide away on the other pages, as the pager has them do.
        if (lobby.mapUI != null) lobby.mapUI.ShowIcon(false);

        var challenge = LobbySceneUI_Challenge.Create(panel, lobby)!;
        challenge.transform.SetSiblingIndex(0);
        lobby.lobbySceneUI_Challenge = challenge;
        yield return shot("lobby-challenge", 30);
        challenge.Button_BossRaid_Play();
        yield return shot("lobby-challenge-no-gears", 45);
        PopupManager.Inst.CloseAllPopup();
        EngineObject.Destroy(challenge.gameObject);
        lobby.lobbySceneUI_Challenge = null;
        yield return null;

        var store = LobbySceneUI_Store.Create(panel, lobby)!;
        store.transform.SetSiblingIndex(0);
        lobby.lobbySceneUI_Store = store;
        store.SetStore(Entries());
        yield return shot("lobby-store", 30);
        store.ScrollAutoFit(Defines.ShopType.Gold);
        yield return shot("lobby-store-gold", 30);
        EngineObject.Destroy(store.gameObject);
        lobby.lobbySceneUI_Store = null;
        foreach (var part in mapTitle) part.SetActive(true);
        if (lobby.mapUI != null) lobby.mapUI.ShowIcon(true);
        yield return null;
    }

    // The goods of the shop table under the kinds the page routes; the shop the server sends is the same shape.
    static List<ShopInfo> Entries()
    {
        var kinds = new (Defines.ShopType Type, int[] Goods)[]
        {
            (Defines.ShopType.Event, [101]),
            (Defines.ShopType.Monthly, [102, 103]),
            (Defines.ShopType.Pass, [104]),
            (Defines.ShopType.Package, [119, 120, 122]),
            (Defines.ShopType.GachaPinocchinoLab, [105, 106]),
            (Defines.ShopType.GachaRune, [109, 110, 111]),
            (Defines.ShopType.Cash, [115, 116, 117]),
            (Defines.ShopType.Gold, [112, 113, 114]),
        };
        long uid = 1;
        return kinds.SelectMany(kind => kind.Goods.Select(goods => new ShopInfo { ShopUID = uid++, goodsID = goods, shopType = kind.Type })).ToList();
    }
}
