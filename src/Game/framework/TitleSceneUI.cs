/*
 * Finds the title view's children by name in SettingInit, then wires the start button to a click
 * sound and a one-button alert.
 */
namespace Game;

/// <summary>The title view: for now its start button only says that the lobby is not open yet.</summary>
public sealed class TitleSceneUI : Behaviour
{
    public TitleScene? titleScene;
    public RectTransform? panelRectTr;
    public GameObject? _panelStart;
    public Button? _btnStart;

    public void SettingInit()
    {
        panelRectTr = transform.Find("Panel") as RectTransform;
        // Without PanelStart the button is not looked up either, so both fields end null and no
        // listener is added.
        var start = transform.Find("PanelStart");
        _panelStart = start != null ? start.gameObject : null;
        var button = start != null ? start.Find("BtnStart") : null;
        _btnStart = button != null ? button.GetComponent<Button>() : null;
        // Each call adds a listener, so running SettingInit twice on one view would open two
        // alerts per tap.
        if (_btnStart != null) _btnStart.onClick.AddListener(OnStart);
    }

    void OnStart()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = "The lobby opens in a later version.",
            buttonType = AlertPopup.ButtonType.One,
        });
    }
}
