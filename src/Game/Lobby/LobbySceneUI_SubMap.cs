using Game.Framework;

namespace Game.Lobby;

/// <summary>
/// The map page's slot in the pager. It stays empty: the map page itself lies on the overlay above the pager, so this
/// slot only gives the pager its third page and the bottom bar its map mark.
/// </summary>
public sealed class LobbySceneUI_SubMap : Behaviour, IPageBase
{
    public LobbySceneUI? lobbySceneUI;

    public void SetLobbySceneUI(LobbySceneUI? host) => lobbySceneUI = host;

    public void SettingInit()
    {
    }

    public void Page_ResetInit()
    {
    }

    public void DestroyUI()
    {
    }

    public void SettingNewIconInit() => SetNewIconActive(false);

    public void SetNewIconActive(bool isActive)
    {
        if (lobbySceneUI != null) lobbySceneUI.SetMenuNewIcon(Enums.LobbyPageType.Map, isActive);
    }
}
