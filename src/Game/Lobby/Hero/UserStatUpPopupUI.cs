/*
 * Sets up the stat level-up popup: SettingInit wires the close button, makes sure a WorldTabStatus
 * sits on the popup's own object, points it at the list inside the panel and writes the title.
 */
using Game.Framework;
using Game.Modes.WorldMap;

namespace Game.Lobby.Hero;

/// <summary>The stat level-up popup's view: its close button, its title and the status list on its own object.</summary>
public sealed class UserStatUpPopupUI : Behaviour
{
    public const int TitleStringID = 100283;

    public UserStatUpPopup? popup;
    public RectTransform? panelRect;
    public WorldTabStatus? statusTab;

    public void SettingInit()
    {
        panelRect = transform.Find("Panel") as RectTransform;
        var close = transform.FindComponent<Button>("Panel/CloseBtn");
        if (close != null) close.onClick.AddListener(() =>
        {
            UIManager.Inst.SoundPlay_DefaultBtnClick();
            if (popup != null) popup.ClosePopup();
        });
        statusTab = GetComponent<WorldTabStatus>();
        // A tab already on the template is reused, so the object does not end up with two.
        if (statusTab == null) statusTab = gameObject.AddComponent<WorldTabStatus>();
        // Set before SettingInit so that the tab starts with this popup's list path.
        statusTab.listPath = "Panel/StatusList";
        statusTab.SettingInit();
        var title = transform.FindComponent<Text>("DecoGroup/Title");
        if (title != null) title.text = Manager.String.GetString(TitleStringID);
    }
}
