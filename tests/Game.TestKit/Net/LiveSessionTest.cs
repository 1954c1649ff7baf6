using Game;
using Protocol;

namespace Game.TestKit.Net;

/// <summary>
/// The real client against the real local services: the shipped sign-in client and Google Play Games stand-in (a new
/// desktop user per test, so a new account), the hub client and the title scene. Frames run only once the answers
/// the game waits for have come back over loopback, so the game's clocks never run ahead of the server; what the
/// server sends unasked (a notice, a broken connection) is awaited on the wall clock with the clocks held.
/// </summary>
public class LiveSessionTest : GameHostTest, IDisposable
{
    protected string baseUrl;

    protected LiveSessionTest(string baseUrl)
    {
        this.baseUrl = baseUrl;
        UseStandIn(ServiceInfoManager.BaseUrlOverride, baseUrl);
        AppManager.Inst.CreateSingleton();
        Manager.String.LoadStringInfo();
    }

    /// <summary>
    /// A scene change asked for while the last one's overlay is still going down is never carried out: the overlay
    /// ignores a show while it is up, and the change waits for it to be fully shown. A player cannot ask for one then
    /// either, since the overlay takes every tap; so a test does not.
    /// </summary>
    protected void WaitForTheOverlayToClear() => UntilOverlay(shown: false);

    protected static TitleSceneUI? Title() => EngineObject.FindObjectOfType<TitleSceneUI>();

    /// <summary>Enters the title scene, which connects and signs in with the saved provider.</summary>
    protected void EnterTitle()
    {
        WaitForTheOverlayToClear();
        SceneManager.Inst.SceneEnter(Enums.SceneName.TitleScene);
        Until(() => Scenes.activeSceneName == "TitleScene" && Title() != null);
    }

    /// <summary>Waits for the sign-in acknowledgement to fill the mirror and the title to show a panel.</summary>
    protected long SignedInAccount()
    {
        Until(() => AccountData.Login && Title() is { } title && (title._panelTerms!.activeSelf || title._panelStart!.activeSelf));
        return AccountData.AccountID;
    }

    protected static List<AlertPopup> Alerts() => PopupManager.Inst.m_PopupList.OfType<AlertPopup>().ToList();

    /// <summary>Answers the top alert once its button can be tapped (the loading overlay may still be fading out over it).</summary>
    protected void Answer(bool yes)
    {
        var alert = Alerts().Last();
        Click(alert.popupRootObj!.transform, yes ? "Panel/ButtonGroup/Button_Yes" : "Panel/ButtonGroup/Button_No");
        Step();
    }

    /// <summary>Taps <paramref name="path"/> under <paramref name="root"/> and lets the frame that follows run.</summary>
    protected new void Click(Transform root, string path)
    {
        base.Click(root, path);
        Step();
    }

    /// <summary>
    /// Closes the connection as a lost one would be closed and waits until it is down. The close is outside work the
    /// next title must not race: it waits for it only a few seconds of the game's real clock.
    /// </summary>
    protected void CloseConnection()
    {
        GameServerManager.Inst.StartClose(true);
        Outside(() => GameServerManager.Inst.Server == null || !GameServerManager.Inst.Server.IsConectedSignServer());
    }

    public new void Dispose()
    {
        // The hub connection is this test's; it must not outlive the host that delivers its events.
        if (GameServerManager.HasInstance && GameServerManager.Inst.Server != null && !host.HasQuit)
        {
            GameServerManager.Inst.StartClose(true);
            screen.Settle();
        }
        base.Dispose();
    }
}
