using Game.Account;
using Game.Framework;

namespace Game.Lobby;

/// <summary>The lobby's view: the signed-in player's nickname and level from the account mirror.</summary>
public sealed class LobbySceneUI : Behaviour
{
    public LobbyScene? lobbyScene;
    public RectTransform? panelRectTr;
    public Text? nickNameText;
    public Text? levelText;

    public void SettingInit()
    {
        panelRectTr = transform.Find("Panel") as RectTransform;
        nickNameText = transform.FindComponent<Text>("Panel/Account/NickName");
        levelText = transform.FindComponent<Text>("Panel/Account/Level");
        SetAccountInfo();
    }

    /// <summary>Shows the mirror's nickname (or that none is chosen yet) and level.</summary>
    public void SetAccountInfo()
    {
        if (nickNameText != null) nickNameText.text = AccountData.NickName.Length > 0 ? AccountData.NickName : "No nickname yet";
        if (levelText != null) levelText.text = "Lv. " + AccountData.Level;
    }
}
