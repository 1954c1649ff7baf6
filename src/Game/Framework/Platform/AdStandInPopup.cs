namespace Game.Framework.Platform;

/// <summary>
/// The stand-in ad as a window shows it: a card counting down a few seconds, with a close button. Closing after the
/// countdown earns the reward; closing before it does not. It counts real time, as an ad plays on while the game
/// stands still.
/// </summary>
public sealed class AdStandInPopup : DefaultBGPopupBase
{
    public const string TemplateName = "AdStandInPopup";
    public const float CountdownSeconds = 3f;

    public AdStandInPopupUI? popupUI;
    /// <summary>Runs once when the card closes, with whether the countdown had run out.</summary>
    public Action<bool>? onClosed;

    public override void LoadCtrl()
    {
        isBGClick = false;
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.AddComponent<AdStandInPopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        // The back key closes the card like its button, so the player is never kept in an ad.
        SetBackKeyLock(true, Button_Close);
        base.LoadCtrl();
        // Without its card the ad cannot be watched: it ends at once, unwatched.
        if (view == null) ClosePopup();
    }

    public bool IsWatched => popupUI != null && popupUI.remaining <= 0f;

    public void Button_Close() => ClosePopup();

    public override void DestoryCtrl()
    {
        var callback = onClosed;
        onClosed = null;
        callback?.Invoke(IsWatched);
        base.DestoryCtrl();
    }
}
