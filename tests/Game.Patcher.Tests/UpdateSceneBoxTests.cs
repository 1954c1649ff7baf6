/*
 * Plays the update scene against a local ContentServer that stands in for both the service and the
 * content host. The constructor points the service address at that server, and each test then puts
 * a body under "GameService" before Enter loads the scene, because the scene asks for it on the
 * way in. From there a test waits with Until for one of the two boxes and reads its text, its
 * buttons or the addresses it opened.
 */
using System.Text;
using System.Text.Json;
using Protocol;

namespace Game.Patcher.Tests;

/// <summary>The update scene's no-network question and the maintenance box's page button, against a scripted service.</summary>
public class UpdateSceneBoxTests : GameHostTest, IDisposable
{
    readonly ContentServer server = new();
    static readonly DateTime Now = new(2026, 5, 4, 10, 0, 0);

    public UpdateSceneBoxTests()
    {
        UseStandIn(ServiceInfoManager.BaseUrlOverride, server.BaseAddress);
        var shipped = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Android", "downloadInfoAndroid.json");
        server.Files["cdn/downloadInfoAndroid.json"] = File.ReadAllBytes(shipped);
    }

    /// <summary>
    /// The interface is implemented again here, so a dispose through IDisposable lands on this
    /// method and not on the base one. The base cleanup therefore has to be called by hand, after
    /// the server is closed.
    /// </summary>
    void IDisposable.Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Returns as soon as the scene's component exists, which is before any answer has been
    /// handled. Callers still have to wait for the box they expect.
    /// </summary>
    UpdateSceneUI Enter()
    {
        Assert.NotNull(Scenes.LoadAsync("UpdateScene"));
        Until(() => EngineObject.FindObjectOfType<UpdateSceneUI>() != null);
        return EngineObject.FindObjectOfType<UpdateSceneUI>()!;
    }

    static bool Shown(GameObject? part) => part != null && part.activeSelf;

    [Theory]
    [InlineData(SystemLanguage.English, "Cannot reach the game service. Check your network connection. Try again?")]
    [InlineData(SystemLanguage.Korean, "게임 서비스에 연결할 수 없습니다. 네트워크 연결을 확인하고 다시 시도할까요?")]
    [InlineData(SystemLanguage.Portuguese, "Não foi possível conectar ao serviço do jogo. Verifique sua conexão de rede. Tentar novamente?")]
    public void With_no_service_answer_the_box_asks_in_the_players_language_whether_to_try_again(SystemLanguage language, string question)
    {
        Manager.SetMgrGroupObj();
        Manager.String.SetLanguage(language);
        // The reply is HTML where JSON is expected, so it brings no string table. The question has
        // to come from text the game already holds, in the language set before the scene starts.
        server.Files["GameService"] = Encoding.UTF8.GetBytes("<html>proxy error</html>");

        var view = Enter();
        Until(() => Shown(view._msgBox.objBox));
        Assert.Equal(question, view._msgBox.textMessage!.text);
        Assert.True(Shown(view._msgBox.btnYes!.gameObject) && Shown(view._msgBox.btnNo!.gameObject));
        // Read from the bundle on the device and let go again, so a copy the retry fetches is the one the game loads.
        Assert.DoesNotContain(AssetBundle.GetAllLoadedAssetBundles(), bundle => bundle.name == "data/language");
    }

    /// <summary>
    /// The client state stays Service, so only the service state can bring up the maintenance box.
    /// Both times are fixed and two hours apart, which keeps the countdown running for the whole
    /// test.
    /// </summary>
    void AnswerInMaintenance()
    {
        var answer = new AGameService
        {
            serviceInfo = new OVServiceInfo { ClientState = Defines.ClientStateType.Service, CDNInfo = server.BaseAddress + "cdn" },
            serviceState = new OVTotalServiceStateInfo
            {
                ServiceState = Defines.ServiceStateType.Maintenance,
                curTime = Now,
                EndMaintenance = Now + TimeSpan.FromHours(2),
            },
            serviceStringTable = [new OVStringTable { StringID = 300035, English = "{0}:{1}:{2}", Korean = "{0}:{1}:{2}", Portuguese = "{0}:{1}:{2}" }],
        };
        server.Files["GameService"] = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(answer, ProtocolJson.Options));
    }

    [Theory]
    [InlineData(null, true)]                      // the build's setting
    [InlineData("http://127.0.0.1:8080/news", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void The_maintenance_page_button_opens_the_public_page_and_only_a_web_address(string? address, bool opens)
    {
        if (address != null) UseStandIn(UpdateSceneUI.PublicPage, address);
        AnswerInMaintenance();
        var view = Enter();
        Until(() => Shown(view._maintenanceBox.objBox));

        // The list may already hold addresses, so the count taken before the click lets Skip leave
        // only what this click opened.
        int opened = Application.OpenedUrls.Count;
        Click(view.transform, "MaintenanceBox/Panel/ButtonGroup/Button_Page");
        Step();

        if (opens) Assert.Equal([address ?? UpdateSceneUI.PublicPageUrl], Application.OpenedUrls.Skip(opened));
        else
        {
            Assert.Empty(Application.OpenedUrls.Skip(opened));
            Assert.Contains(logs, line => line.StartsWith("UpdateSceneUI: public page refused"));
        }
        // The button never ends maintenance: the box stays up whether the page was opened or
        // refused.
        Assert.True(Shown(view._maintenanceBox.objBox));
    }
}
