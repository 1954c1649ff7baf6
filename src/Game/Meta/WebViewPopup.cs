using Game.Framework;

namespace Game.Meta;

/// <summary>
/// A web page opened from inside the game. The desktop has no embedded web view, so the page goes to the system
/// browser (the headless host only records the address) and the popup closes again at once: nothing of it stays on
/// the popup stack to catch the back key or block the screen under it.
/// </summary>
public sealed class WebViewPopup : CallbackPopupBase
{
    /// <summary>The game's web host; the terms and privacy pages are paths on it.</summary>
    public const string WebHost = "https://example.com";
    public const string TermsOfServicePage = WebHost + "/Pages/10605";
    public const string PrivacyPolicyPage = WebHost + "/Pages/10604";

    /// <summary>The background does not close this one.</summary>
    public override void OnBGClick()
    {
    }

    public override void LoadCtrl()
    {
        // No view of its own and no open sound: the page shows outside the game.
        isDefaultOpenSound = false;
        isDefaultCloseSound = false;
        base.LoadCtrl();
    }

    public void SetView(string url) => SetView(url, default);

    /// <summary>Opens <paramref name="url"/>; the rectangle is not used, as on every platform.</summary>
    public void SetView(string url, Rect rect)
    {
        Debug.Log("webview object started " + url);
        Application.OpenURL(url);
        ClosePopup();
    }
}
