using Microsoft.AspNetCore.Http.Connections;
using Protocol;
using Game.Account;
using Game.Framework;

namespace Game.Net;

/// <summary>
/// The one object through which the client talks to the game server: it owns the hub connection, hands the
/// connection events to the connection manager, and is the receiving end of every reply (the handlers live in the
/// other parts of this class): each handler merges what came into the account mirror and then publishes the outcome
/// on <see cref="AccountEvents"/>. It also decides, once for every handler, which result codes are failures and how a
/// failure is shown. Added once by the connection manager to its persistent object and kept for the whole run;
/// everything here runs on the main thread.
/// </summary>
public sealed partial class GameServerClient : Behaviour, SignalRGameServerAck
{
    IGameHubConnection? _hub;
    /// <summary>Kept for reference only: the address comes whole from the service information.</summary>
    public string _path = "/GameServer";

    /// <summary>Set by the connection manager: the connection is up.</summary>
    public Action? _hubConnection;
    /// <summary>Set by the connection manager: the connection has closed.</summary>
    public Action? _hubClose;
    /// <summary>Set by the connection manager: connecting failed or the connection broke, with the library's text.</summary>
    public Action<string>? _hubError;
    /// <summary>Set by the connection manager: a transport event, forwarded only.</summary>
    public Action<HttpTransportType, GameHubConnection.TransportEventType>? _hubTransportEvent;

    /// <summary>
    /// The codes by which the server says a step was already done or has lapsed: not failures, the handler goes on as
    /// for success.
    /// </summary>
    public readonly Errors[] ignores =
    [
        Errors.S_OK,
        Errors.E_ChapterEnd_AlreadyEnd,
        Errors.E_ChapterMonsterKill_AlreadyEnd,
        Errors.E_ChapterNextStage_AlreadyEnd,
        Errors.E_WorldmapMonsterKill_AlreadyEnd,
        Errors.E_WorldmapMonsterKill_AlreadyKill,
        Errors.E_WorldmapMonsterRespawn_AlreadyEnd,
        Errors.E_MissionClear_Expire,
    ];

    /// <summary>The current connection object, or none before the first connect; requests are sent through it.</summary>
    public IGameHubConnection? HubInstance
    {
        get => _hub;
        set => _hub = value;
    }

    /// <summary>
    /// The client that requests made outside the net layer go out on: the last one made that is still alive; none
    /// before the first is made and after it is destroyed.
    /// </summary>
    public static GameServerClient? Current { get; private set; }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
        if (_hub is GameHubConnection connection)
        {
            _hub = null;
            connection.StartClose();
        }
    }

    /// <summary>
    /// Opens a new connection to the game-server address of the service information, unless one is connected now.
    /// Returns at once; the outcome arrives as a connection event. The object it replaces is closed, so that one
    /// still connecting cannot come up beside the new one, and its later events are ignored.
    /// </summary>
    public void ConnectGameServer()
    {
        if (IsConectedSignServer()) return;

        string url = Manager.Service.GetGameServerURL();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || !AddressPolicy.IsAllowed(url))
        {
            // The manager learns of it like any failed connect, so the player is not left waiting.
            string reason = $"game server address refused or missing: '{url}'";
            Debug.LogError("GameServerClient: " + reason);
            MainThreadQueue.Current?.Post(_ => _hubError?.Invoke(reason), null);
            return;
        }

        var connection = new GameHubConnection(address);
        var earlier = _hub as GameHubConnection;
        _hub = connection;
        // Closing an object that has already ended only releases it.
        earlier?.StartClose();

        connection.Connected += Hub_OnConnected;
        connection.Error += Hub_OnError;
        connection.Closed += Hub_OnClosed;
        connection.TransportEvent += Hub_OnTransportEvent;
        GameServerHubClient.InitGameServerCallBack(this);
        connection.StartConnect();
    }

    /// <summary>Asks the current connection object to close; the closed event follows. Nothing when there is none.</summary>
    public void CloseConnection()
    {
        if (_hub is GameHubConnection connection) connection.StartClose();
    }

    /// <summary>True when a connection object exists and is in the connected state; false while connecting or closing.</summary>
    public bool IsConectedSignServer() => _hub is GameHubConnection connection && connection.IsConnected;

    // The events of a connection object that has since been replaced say nothing about the current one.
    bool IsCurrent(GameHubConnection connection, string what)
    {
        if (ReferenceEquals(connection, _hub)) return true;
        Debug.Log($"GameServerClient: {what} of a replaced connection ignored");
        return false;
    }

    void Hub_OnConnected(GameHubConnection connection)
    {
        if (!IsCurrent(connection, "connected event")) return;
        _hubConnection?.Invoke();
    }

    void Hub_OnClosed(GameHubConnection connection)
    {
        if (!IsCurrent(connection, "closed event")) return;
        _hubClose?.Invoke();
    }

    void Hub_OnError(GameHubConnection connection, string text)
    {
        if (!IsCurrent(connection, "error event")) return;
        _hubError?.Invoke(text);
    }

    void Hub_OnTransportEvent(GameHubConnection connection, HttpTransportType transport, GameHubConnection.TransportEventType transportEvent)
    {
        if (!IsCurrent(connection, "transport event")) return;
        _hubTransportEvent?.Invoke(transport, transportEvent);
    }

    /// <summary>True when the code is a failure, after showing it as a notice and logging its name; the silent codes pass.</summary>
    public bool IsError(Errors code)
    {
        if (Array.IndexOf(ignores, code) >= 0) return false;
        ShowError(code);
        return true;
    }

    /// <summary>As <see cref="IsError(Errors)"/>, but only <see cref="Errors.S_OK"/> and <paramref name="ignore"/> pass.</summary>
    public bool IsError(Errors code, Errors ignore)
    {
        if (code == Errors.S_OK || code == ignore) return false;
        ShowError(code);
        return true;
    }

    static void ShowError(Errors code)
    {
        SimpleNotice.Add(Manager.String.GetErrorString(code));
        Debug.LogError(code.ToString());
    }

    // The result-code streams live on the account side with the other outcomes, so they outlast every connection.
    Observable<Errors> SignalRGameServerAck.SubscribeAck(EPGameServer key) => AccountEvents.SubscribeAck(key);
    Subject<Errors> SignalRGameServerAck.OnNextAck(EPGameServer key) => AccountEvents.OnNextAck(key);
}
