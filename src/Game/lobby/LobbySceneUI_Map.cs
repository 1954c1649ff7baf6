using Game.Framework;

namespace Game.Lobby;

/// <summary>
/// The lobby's home page: the chosen chapter with its difficulty, the play buttons and the top icons. It lies on an
/// overlay above the pager (the pager's own map slot is empty) and slides its icons away on the other pages.
/// </summary>
public sealed class LobbySceneUI_Map : Behaviour
{
    public const string TemplateName = "LobbySceneUI_Map";

    public LobbySceneUI? lobbySceneUI;
    bool isShowIcon = true;

    public void SetLobbySceneUI(LobbySceneUI? host) => lobbySceneUI = host;

    public void SettingInit()
    {
        FindGameObjects();
        InitScripts();
    }

    public void FindGameObjects()
    {
    }

    public void InitScripts()
    {
    }

    public bool IsShowIcon => isShowIcon;

    public void ShowIcon(bool isShow) => isShowIcon = isShow;

    public void SetIsShowIcon(bool isShow) => isShowIcon = isShow;

    public void ChangeChapterCtrl(int chapterNumber)
    {
    }

    public void DestroyUI()
    {
    }
}
