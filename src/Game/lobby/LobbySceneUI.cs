using Game.Account;
using Game.Framework;

namespace Game.Lobby;

/// <summary>The lobby's view: the signed-in player's nickname, level and top-bar amounts from the account mirror.</summary>
public sealed class LobbySceneUI : Behaviour
{
    public LobbyScene? lobbyScene;
    public RectTransform? panelRectTr;
    public Text? nickNameText;
    public Text? levelText;
    public Text? staminaText;
    public Text? gemsText;

    public void SettingInit()
    {
        panelRectTr = transform.Find("Panel") as RectTransform;
        nickNameText = transform.FindComponent<Text>("Panel/Account/NickName");
        levelText = transform.FindComponent<Text>("Panel/Account/Level");
        staminaText = transform.FindComponent<Text>("Panel/Chip_Stamina/Amount");
        gemsText = transform.FindComponent<Text>("Panel/Chip_Gems/Amount");
        SetAccountInfo();
    }

    /// <summary>Shows the mirror's nickname (or that none is chosen yet), level, stamina and gems.</summary>
    public void SetAccountInfo()
    {
        if (nickNameText != null) nickNameText.text = AccountData.NickName.Length > 0 ? AccountData.NickName : "No nickname yet";
        if (levelText != null) levelText.text = "Lv. " + AccountData.Level;
        if (staminaText != null) staminaText.text = AccountData.GetStamina().ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (gemsText != null) gemsText.text = AccountData.GetCash().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
