using System.Collections;
using Engine;
using Game.Framework;
using Game.Lobby;

namespace ScreenGallery;

public sealed partial class Gallery
{
    /// <summary>The lobby's map page as a new player first sees it, then with its fold-out menu opened by its toggle.</summary>
    IEnumerator MapPageScreens()
    {
        LobbySceneUI_Map? page = null;
        yield return Until(() => (page = EngineObject.FindObjectOfType<LobbySceneUI_Map>()) != null, "the map page");
        yield return Shot("lobby-map");
        yield return Press(() => page!.hambergerMenuTgl, "the map page's menu toggle");
        yield return Shot("lobby-map-menu", settle: 30);
        yield return Press(() => page!.hambergerMenuTgl, "the map page's menu toggle again");
        yield return Frames(30);
    }
}
