namespace Game.Framework.UI;

/// <summary>The message box: a text and one or two buttons whose answer reaches the opener through callbacks.</summary>
public sealed class AlertPopup : DefaultBGPopupBase
{
    public enum ButtonType
    {
        One = 1,
        Two = 2,
    }

    public AlertPopupUI? popupUI;
    public string messageText = "";
    public ButtonType buttonType = ButtonType.Two;
    public Action<bool>? choiceCallback;
    public Action<bool>? destoryCallBack;
    public bool isChoiceDestoryLock;
    public bool isChoice;

    public bool IsChoice => isChoice;
    public void SetIsChoice(bool value) => isChoice = value;

    public override void LoadCtrl()
    {
        var view = InstantiateView("AlertPopup");
        if (view != null)
        {
            popupUI = view.AddComponent<AlertPopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        base.LoadCtrl();
    }

    /// <summary>The answer: true for the first (yes) button, false for the second.</summary>
    public void Button_Click(bool isCheck)
    {
        isChoice = isCheck;
        choiceCallback?.Invoke(isCheck);
        if (!isChoiceDestoryLock) ClosePopup();
    }

    public override void OnBGClick()
    {
        if (isBGClick) Button_Click(false);
    }

    public override void DestoryCtrl()
    {
        var callback = destoryCallBack;
        destoryCallBack = null;
        callback?.Invoke(isChoice);
        base.DestoryCtrl();
    }
}
