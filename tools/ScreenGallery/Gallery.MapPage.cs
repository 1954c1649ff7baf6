using System.Collections;
using Engine;
using Game.Framework;
using Game.Lobby;

namespace ScreenGallery;

public sealed partial class Gallery
{
    /// <summary>The lobby's map page with its fold-out menu opened by its toggle, then its time bonus and its lab (the page itself is among the lobby's pages).</summary>
    IEnumerator MapPageScreens()
    {
        LobbySceneUI_Map? page = null;
        yield return Until(() => (page = EngineObject.FindObjectOfType<LobbySceneUI_Map>()) != null, "the map page");
        yield return Press(() => page!.hambergerMenuTgl, "the map page's menu toggle");
        yield return Shot("lobby-map-menu", settle: 30);
        yield return Press(() => page!.hambergerMenuTgl, "the map page's menu toggle again");
        yield return Frames(30);
        yield return TimeBonusScreens(page!);
        yield return LabScreens(page!);
    }
}
