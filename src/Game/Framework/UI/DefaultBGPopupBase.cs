namespace Game.Framework.UI;

/// <summary>The popup base every concrete popup derives from: background button, default open and close sounds.</summary>
public abstract class DefaultBGPopupBase : PopupBase
{
    public Button? popupBGBtn;
    public bool isBGClick = true;
    public bool isDefaultOpenSound = true;
    public bool isDefaultCloseSound = true;

    public override void LoadCtrl()
    {
        if (popupBGBtn != null) popupBGBtn.onClick.AddListener(OnBGClick);
        if (isDefaultOpenSound) UIManager.Inst.SoundPlay_DefaultPopupOpen();
        base.LoadCtrl();
    }

    public override void DestoryCtrl() => base.DestoryCtrl();

    public override void ClosePopup()
    {
        if (isDefaultCloseSound) UIManager.Inst.SoundPlay_DefaultPopupClose();
        base.ClosePopup();
    }

    public virtual void OnBGClick() { }

    /// <summary>Pause-type popups stop scaled time while any of them is open.</summary>
    public void SetTimePause(bool isPause)
    {
        PopupManager.Inst.SetPause(isPause);
        if (isPause) Time.timeScale = 0f;
        else if (PopupManager.Inst.PauseCount == 0) Time.timeScale = 1f;
    }

    /// <summary>
    /// Loads the view template named after the popup from "Prefab/UI/Popup", places it on the popup layer and
    /// takes its "Panel" and background button "BG". None when the template is missing (logged by the loader).
    /// </summary>
    protected GameObject? InstantiateView(string templateName, bool builtIn = false)
    {
        var template = builtIn
            ? Resources.Load<GameObject>(POPUP_RES_PATH + "/" + templateName)
            : ResourceManager.Inst.LoadGameObject(POPUP_RES_PATH, templateName);
        if (template == null) return null;
        var view = Object.Instantiate(template, UIManager.Inst.popupTrans, false);
        popupRootObj = view;
        popupPanelRect = view.transform.Find("Panel") as RectTransform;
        var bg = view.transform.Find("BG");
        popupBGBtn = bg != null ? bg.GetComponent<Button>() : null;
        return view;
    }
}
