namespace Game.Framework.UI;

/// <summary>Base of every dialog: a plain object listed on the popup stack from ShowPopup until it closes.</summary>
public abstract class PopupBase
{
    public const string POPUP_RES_PATH = "Prefab/UI/Popup";

    public GameObject? popupRootObj;
    public RectTransform? popupPanelRect;
    public bool isDestoryCheck;
    public bool isCloseLock;
    public bool isBackKeyLock;
    public Action? backKeyLockAction;

    public bool IsCloseLock => isCloseLock;
    public bool IsBackKeyLock => isBackKeyLock;
    public Action? BackKeyLockAction => backKeyLockAction;

    public void SetIsCloseLock(bool isLock) => isCloseLock = isLock;

    /// <summary>While locked the back key runs <paramref name="action"/> instead of closing; unlocking drops it.</summary>
    public void SetBackKeyLock(bool isLock, Action? action)
    {
        isBackKeyLock = isLock;
        backKeyLockAction = isLock ? action : null;
    }

    public virtual void LoadCtrl()
    {
        SoundManager.Inst.StopPlayerMoveLoop();
    }

    public virtual void DestoryCtrl()
    {
        if (isDestoryCheck && popupRootObj != null) Object.Destroy(popupRootObj);
    }

    public virtual void ClosePopup()
    {
        isDestoryCheck = true;
        PopupManager.Inst.ClosePopup(this);
    }

    public virtual bool CanEscapePopup() => true;
}
