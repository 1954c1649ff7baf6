using Game.Framework;

namespace Game.Framework.UI;

/// <summary>The maintenance popup's view: the page button opens the game's social-media page, the quit button quits.</summary>
public sealed class MaintenancePopupUI : Behaviour
{
    /// <summary>The game's social-media page, a setting of the build.</summary>
    public const string SocialPageUrl = "https://example.com/social";

    public MaintenancePopup? popup;
    public Text? messageText;
    public Button? pageBtn;
    public Button? quitBtn;

    public void SettingInit()
    {
        var panel = transform.Find("Panel");
        if (panel == null) return;
        messageText = panel.FindComponent<Text>("MessageText");
        pageBtn = panel.FindComponent<Button>("ButtonGroup/Button_Page");
        quitBtn = panel.FindComponent<Button>("ButtonGroup/Button_Quit");
        if (pageBtn != null) pageBtn.onClick.AddListener(Button_Page);
        if (quitBtn != null) quitBtn.onClick.AddListener(Button_Quit);
    }

    public void Button_Page()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        Application.OpenURL(SocialPageUrl);
    }

    public void Button_Quit()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        Application.Quit();
    }
}
