using System.Collections;
using Protocol;
using Game.Account;
using Game.Framework;

namespace Game.Net;

/// <summary>
/// Owns the application's one game-server connection: creates the hub client the first time a connection is wanted,
/// answers its connection events, closes and reopens it on request, sends the sign-in request once a provider has
/// signed the player in, reacts to maintenance, notices and a sign-in elsewhere, and runs the timers that keep the
/// account mirror current. Lives on the persistent manager object for the whole run; everything runs on the main
/// thread.
/// </summary>
public sealed partial class GameServerManager : SingletonManager<GameServerManager>
{
    /// <summary>How the next world-map entry was started.</summary>
    public enum WorldMapJoinType
    {
        None = 0,
        Portal = 1,
        UIClick = 2,
    }

    /// <summary>The sign-in requests' channel, the same for every caller.</summary>
    public const int SignInChannel = 1;

    /// <summary>True from the connected event until a close is asked for or the closed event arrives.</summary>
    public bool isConnect;

    GameServerClient? connectServer;

    /// <summary>Fires each time a connection is established.</summary>
    public static readonly Subject<Unit> OnConnectServer = new();

    // While a close the client asked for is under way, the closed event that follows shows nothing.
    bool _isUserClose;

    /// <summary>Seconds until the next stamina charge; 0 when full or when a charge is due.</summary>
    public readonly Subject<int> OnRemainTimeStamina = new();

    public WorldMapJoinType worldMapJoinType;

    /// <summary>The hub client; none before the first connect.</summary>
    public GameServerClient? Server => connectServer;

    /// <summary>Connects: the first time directly, later by closing the current connection and opening a new one.</summary>
    public void StartServer()
    {
        if (connectServer == null) ConnectServer();
        else StartCoroutine(WaitConnectServer());
    }

    /// <summary>The first connect: the hub client and its callbacks, made once.</summary>
    public void ConnectServer()
    {
        if (connectServer == null && !isConnect)
        {
            var client = AttachClient(gameObject.AddComponent<GameServerClient>());
            client.ConnectGameServer();
        }
        else if (connectServer != null && !isConnect)
        {
            connectServer.ConnectGameServer();
        }
        else
        {
            OnConnectServer.OnNext(Unit.Default);
        }
    }

    /// <summary>
    /// Makes <paramref name="client"/> this manager's hub client: its connection events come here. Tests hand in a
    /// client whose connection they control.
    /// </summary>
    internal GameServerClient AttachClient(GameServerClient client)
    {
        connectServer = client;
        client._hubConnection = Hub_OnConnected;
        client._hubClose = Hub_OnClosed;
        client._hubError = Hub_OnError;
        client._hubTransportEvent = Hub_OnTransportEvent;
        return client;
    }

    // The client opens no new connection while the old one still reports itself connected, so a close slower than
    // the usual delay is waited out (bounded) before asking for the new one.
    const float ReconnectDelaySeconds = 0.2f;
    const float CloseWaitLimitSeconds = 5f;

    IEnumerator WaitConnectServer()
    {
        StartClose(true);
        while (isConnect) yield return null;
        yield return new WaitForSecondsRealtime(ReconnectDelaySeconds);
        float waitUntil = Time.realtimeSinceStartup + CloseWaitLimitSeconds;
        var client = connectServer!;
        while (client.IsConectedSignServer() && Time.realtimeSinceStartup < waitUntil) yield return null;
        // The requested close was the old connection's; a failure of the new one must be shown, or the title would
        // wait for ever behind a silent error. Once replaced, the old one's late events no longer reach this manager.
        _isUserClose = false;
        client.ConnectGameServer();
    }

    /// <summary>Asks the connection to close; the closed event follows. Nothing before the first connect.</summary>
    public void StartClose(bool isUserClose)
    {
        if (connectServer == null) return;
        _isUserClose = isUserClose;
        isConnect = false;
        connectServer.CloseConnection();
    }

    void Hub_OnConnected()
    {
        isConnect = true;
        // A requested close whose closed event never came (an error instead) must not silence the next loss.
        _isUserClose = false;
        Debug.Log("GameServer Hub Connected");
        OnConnectServer.OnNext(Unit.Default);
    }

    void Hub_OnClosed()
    {
        isConnect = false;
        Debug.Log("GameServer Hub Closed");
        if (!_isUserClose)
        {
            // Back through the update scene, which asks the service information again and re-checks the content.
            ShowAlert(Manager.String.GetString(100420), () =>
            {
                AccountData.Clear();
                SceneManager.Inst.SceneEnter(Enums.SceneName.UpdateScene);
            });
        }
        _isUserClose = false;
    }

    void Hub_OnError(string text)
    {
        Debug.LogError("Hub_OnError : " + text);
        if (_isUserClose) return;
        // The title scene connects again.
        ShowAlert(Manager.String.GetString(100420), () =>
        {
            isConnect = false;
            AccountData.Clear();
            SceneManager.Inst.SceneEnter(Enums.SceneName.TitleScene);
        });
    }

    void Hub_OnTransportEvent(Microsoft.AspNetCore.Http.Connections.HttpTransportType transport, GameHubConnection.TransportEventType transportEvent) { }

    /// <summary>
    /// Records the signed-in identity in the account mirror and sends the sign-in request with a fresh ID token of the
    /// authentication service as its proof. Without a current service user of that id the request goes without one,
    /// and the server refuses it.
    /// </summary>
    public void Login(Defines.RuntimePlatform platform, Defines.AuthType authType, string userID)
    {
        if (AccountData.SignInPlatform != platform) AccountData.SetSignInPlatform(platform);
        if (AccountData.SignInAuth != authType) AccountData.SetSignInAuth(authType);
        if (AccountData.SignInUserID != userID) AccountData.SetSignInUserID(userID);
        proofRenewed = false;

        SignInProof.Fetch(userID, idToken =>
        {
            if (!TryServer(out var server)) return;
            GameServerHubClient.SignUserReq(server, platform, authType, userID, SignInChannel, idToken);
        });
    }

    // The proof of the sign-in under way was renewed once already, so a second refusal is final.
    bool proofRenewed;

    /// <summary>
    /// The game server refused the proof of the sign-in: the first time, the proof is renewed with the sign-in
    /// service and the sign-in sent again (as the user the service then names), and true is returned; a second
    /// refusal of the same sign-in gives false and counts as it is. A proof that was good when it was issued is
    /// refused once the services restart with a new signing key or without the accounts they had; the kept token,
    /// still young, would otherwise be sent again and again.
    /// </summary>
    internal bool RenewRefusedProof()
    {
        string userID = AccountData.SignInUserID;
        if (proofRenewed || userID.Length == 0) return false;
        proofRenewed = true;
        var platform = AccountData.SignInPlatform;
        var authType = AccountData.SignInAuth;
        Debug.LogWarning("The game server refused the sign-in proof; renewing it with the sign-in service");
        SignInProof.Renew(userID, (renewedID, idToken) =>
        {
            if (AccountData.SignInUserID != renewedID) AccountData.SetSignInUserID(renewedID);
            if (!TryServer(out var server)) return;
            GameServerHubClient.SignUserReq(server, platform, authType, renewedID, SignInChannel, idToken);
        });
        return true;
    }

    /// <summary>Asks for fresh item counts (the stamina countdown ran out).</summary>
    public void RefreshItemData()
    {
        if (TryServer(out var server)) GameServerHubClient.RefreshItemDataReq(server);
    }

    /// <summary>The hub client, or false after an error log when there is none yet, so a request never hangs its caller.</summary>
    bool TryServer(out GameServerClient server)
    {
        server = connectServer!;
        if (connectServer != null) return true;
        Debug.LogError("Error : not connected (no game-server connection yet)");
        return false;
    }

    // The manager's own answers to the account's events, made once with the manager.
    protected override void Awake()
    {
        AccountEvents.OnSignUser.Subscribe(_ =>
        {
            UpdateStaminaTimer();
            UpdateDailyInit();
        }).AddTo(this);
        AccountEvents.OnSignUserFail.Subscribe(code => ShowAlert(Manager.String.GetErrorString(code), Application.Quit)).AddTo(this);
        AccountEvents.OnShopData.Subscribe(_ => UpdateHotTimeEvent()).AddTo(this);
        AccountEvents.OnRefreshItemData.Subscribe(_ => UpdateStaminaTimer()).AddTo(this);
        AccountData.OnRefreshStamina.Subscribe(_ => UpdateStaminaTimer()).AddTo(this);
        AccountData.OnRefreshStaminaTime.Subscribe(_ => UpdateStaminaTimer()).AddTo(this);
        AccountEvents.OnNoticeNot.Subscribe(stringID => SystemNotice.Open(stringID)).AddTo(this);
        AccountEvents.OnMaintenanceNotice.Subscribe(_ => ShowMaintenancePopup()).AddTo(this);
        AccountEvents.OnMaintenanceNoticeNot.Subscribe(OnMaintenanceNoticeNot).AddTo(this);
        AccountEvents.OnDuplicationSignInNotice.Subscribe(_ => ShowAlert(Manager.String.GetString(100446), Application.Quit)).AddTo(this);
    }

    static void ShowAlert(string text, Action onClose) => PopupManager.Inst.ShowPopup(new AlertPopup
    {
        messageText = text,
        buttonType = AlertPopup.ButtonType.One,
        destoryCallBack = _ => onClose(),
    });

    static void ShowMaintenancePopup() => PopupManager.Inst.ShowPopup(new MaintenancePopup());
}
