namespace Game.Framework.UI;

/// <summary>
/// A popup with a background that closes it (while <see cref="DefaultBGPopupBase.isBGClick"/> is on) and a callback
/// run once when it is destroyed, whichever way it closes.
/// </summary>
public abstract class CallbackPopupBase : DefaultBGPopupBase
{
    public Action? destoryCallBack;

    public override void OnBGClick()
    {
        if (isBGClick) ClosePopup();
    }

    public override void DestoryCtrl()
    {
        // Taken out of the field first: a callback that closes another popup, or this one again, runs only once.
        var callback = destoryCallBack;
        destoryCallBack = null;
        callback?.Invoke();
        base.DestoryCtrl();
    }
}
