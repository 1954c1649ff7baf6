using Game.Framework;

namespace Game.Lobby;

/// <summary>
/// The rune page's slot. The page itself (the loadout, the rune list, composition and the rune book) comes later;
/// until then the slot says so. The lobby already asks it about its slot-change mode and its way back to the raid,
/// neither of which can be on yet.
/// </summary>
public sealed class LobbySceneUI_Rune : Behaviour, IPageBase
{
    public LobbySceneUI? lobbySceneUI;
    public bool isShowChangeGuid;
    public bool isMultiRaidReturn;

    public void SetLobbySceneUI(LobbySceneUI? host) => lobbySceneUI = host;

    public void SettingInit()
    {
    }

    /// <summary>Leaving the page leaves its slot-change mode.</summary>
    public void Page_ResetInit() => ChangeSlotReset();

    public void DestroyUI()
    {
    }

    public bool GetIsShowChangeGuid() => isShowChangeGuid;

    public void ChangeSlotReset() => isShowChangeGuid = false;

    public bool IsMultiRaidReturnButtonShown => isMultiRaidReturn;

    public void SetActiveMultiRaidReturnButton(bool isActive) => isMultiRaidReturn = isActive;

    /// <summary>Back to the raid lobby that sent the player here.</summary>
    public void Button_MultiRaidReturn() => SetActiveMultiRaidReturnButton(false);

    public void SettingMenuNewIconInit() => SetMenuNewIconActive(false);

    public void SetMenuNewIconActive(bool isActive)
    {
        if (lobbySceneUI != null) lobbySceneUI.SetMenuNewIcon(Enums.LobbyPageType.Run, isActive);
    }
}
