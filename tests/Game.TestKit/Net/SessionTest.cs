using R3;
using Game;
using Protocol;

namespace Game.TestKit.Net;

/// <summary>
/// A headless host with the texts loaded, the UI root (and so the sign-in connector), an in-memory authentication
/// service and platform providers, and a connection manager whose hub client sends on a <see cref="RecordingConnection"/>.
/// Nothing is saved or signed in at the start.
/// </summary>
public class SessionTest : GameHostTest, IDisposable
{
    protected readonly FakeAuthService auth = new();
    protected readonly FakePlayGames google = new();
    protected readonly FakeGameCenter gameCenter = new();
    protected readonly FakeApple apple = new();
    protected readonly RecordingConnection hub = new();
    protected readonly GameServerClient client;
    protected readonly List<SignInData> signIns = new();
    protected readonly List<SignInData> signOuts = new();

    readonly IDisposable watching;

    protected SessionTest() : this(attachClient: true) { }

    /// <summary>Without <paramref name="attachClient"/> the manager has no hub client, as before the first connect.</summary>
    protected SessionTest(bool attachClient)
    {
        Manager.SetMgrGroupObj();
        Manager.String.LoadStringInfo();
        UIManager.Inst.CreateSingleton();
        UseStandIn(AuthService.Slot, auth);
        UseStandIn(SocialPlatforms.GoogleSlot, google);
        UseStandIn(SocialPlatforms.GameCenterSlot, gameCenter);
        UseStandIn(SocialPlatforms.AppleClientFactorySlot, () => apple);
        watching = new CompositeDisposable(SocialManager.OnSignIn.Subscribe(signIns.Add), SocialManager.OnSignOut.Subscribe(signOuts.Add));

        client = new GameObject("GameServer").AddComponent<GameServerClient>();
        client.HubInstance = hub;
        GameServerHubClient.InitGameServerCallBack(client);
        if (attachClient) GameServerManager.Inst.AttachClient(client);
        host.SetUtcNow(new DateTime(2025, 6, 2, 12, 0, 0, DateTimeKind.Utc));
    }

    protected static string Text(int id) => Manager.String.GetString(id);

    protected static string Name(Defines.AuthType type) => Manager.String.GetStringAuthType(type);

    /// <summary>The alerts on the popup stack, bottom first.</summary>
    protected static List<AlertPopup> Alerts() => PopupManager.Inst.m_PopupList.OfType<AlertPopup>().ToList();

    /// <summary>Answers the top alert with its first (true) or second button.</summary>
    protected void Answer(bool yes)
    {
        var alert = Alerts().Last();
        Click(alert.popupRootObj!.transform, yes ? "Panel/ButtonGroup/Button_Yes" : "Panel/ButtonGroup/Button_No");
        Step();
    }

    /// <summary>The connector's view steps and the posted results arrive.</summary>
    protected void Settle(int frames = 3) => Step(frames);

    /// <summary>The connection comes up, as the hub client reports it.</summary>
    protected void Connect()
    {
        client._hubConnection!();
        Assert.True(GameServerManager.Inst.isConnect);
    }

    protected static void Table(string name, string rows)
    {
        var table = DataManager.JsonData.Tables.Single(t => t.Name == name);
        table.Clear();
        table.Parse(rows);
    }

    public new void Dispose()
    {
        watching.Dispose();
        base.Dispose();
    }
}
