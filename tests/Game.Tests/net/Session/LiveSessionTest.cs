using Game;
using Game.Tests.Start;
using Protocol;

namespace Game.Tests.NetSession;

/// <summary>
/// The real client against the real local services: the shipped sign-in client and Google Play Games stand-in (a new
/// desktop user per test, so a new account), the hub client and the title scene. Waits are bounded by the wall clock,
/// since the answers come over loopback.
/// </summary>
public class LiveSessionTest : GameHostTest, IDisposable
{
    protected string baseUrl;
    readonly IAuthService shippedAuth = AuthService.DefaultInstance;
    readonly IGooglePlayGames shippedGoogle = SocialPlatforms.Google;
    readonly string? shippedBaseUrl = ServiceInfoManager.BaseUrlOverride;

    protected LiveSessionTest(string baseUrl)
    {
        this.baseUrl = baseUrl;
        AccountData.ResetForTests();
        // A popup left open by an earlier host is gone with it.
        AccountSocialPopup.inst = null;
        ServiceInfoManager.BaseUrlOverride = baseUrl;
        AuthService.DefaultInstance = new AuthServiceClient();
        SocialPlatforms.Google = new GooglePlayGamesStandIn();
        AppManager.Inst.CreateSingleton();
        Manager.String.LoadStringInfo();
    }

    /// <summary>Steps frames until the condition holds, for at most <paramref name="seconds"/> of wall time.</summary>
    protected bool WaitFor(Func<bool> condition, double seconds = 15)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            if (host.HasQuit) return condition();
            host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    protected static TitleSceneUI? Title() => EngineObject.FindObjectOfType<TitleSceneUI>();

    /// <summary>Enters the title scene, which connects and signs in with the saved provider.</summary>
    protected void EnterTitle()
    {
        SceneManager.Inst.SceneEnter(Enums.SceneName.TitleScene);
        Assert.True(WaitFor(() => Scenes.activeSceneName == "TitleScene" && Title() != null));
    }

    /// <summary>Waits for the sign-in acknowledgement to fill the mirror and the title to show a panel.</summary>
    protected long SignedInAccount()
    {
        Assert.True(WaitFor(() => AccountData.Login && Title() is { } title
            && (title._panelTerms!.activeSelf || title._panelStart!.activeSelf)), string.Join("\n", logs.TakeLast(40)));
        return AccountData.AccountID;
    }

    protected static List<AlertPopup> Alerts() => PopupManager.Inst.m_PopupList.OfType<AlertPopup>().ToList();

    protected void Answer(bool yes)
    {
        var alert = Alerts().Last();
        Assert.True(Ui.Click(alert.popupRootObj!.transform.Find(yes ? "Panel/ButtonGroup/Button_Yes" : "Panel/ButtonGroup/Button_No")!));
        host.Step();
    }

    protected void Click(Transform root, string path)
    {
        var target = root.Find(path);
        Assert.NotNull(target);
        Assert.True(Ui.Click(target));
        host.Step();
    }

    public new void Dispose()
    {
        // The hub connection is this test's; it must not outlive the host that delivers its events.
        if (GameServerManager.HasInstance && GameServerManager.Inst.Server != null) GameServerManager.Inst.StartClose(true);
        WaitFor(() => false, 0.2);
        ServiceInfoManager.BaseUrlOverride = shippedBaseUrl;
        AuthService.DefaultInstance = shippedAuth;
        SocialPlatforms.Google = shippedGoogle;
        AccountData.ResetForTests();
        base.Dispose();
    }
}
