/*
 * Runs the client over a real SignalR connection to a test server in this process. Serve starts
 * the server and has the client fetch its address, which must come before Connect; requests then
 * show up in the server's Received list, and Push sends calls the other way. The client's three
 * connection callbacks write into events, which the tests compare or wait on. CleanUp closes the
 * client's connection before it disposes the server.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Game;
using Microsoft.AspNetCore.SignalR;
using Protocol;
using R3;

namespace Game.Net.Tests;

/// <summary>
/// The client's connection against a real hub on loopback. Frames run once the client's own connects, calls and
/// closes are answered; what the server does unasked (pushes, drops, its own counts) is awaited with the clocks held.
/// </summary>
public class HubConnectionTests : NetClientTest
{
    /// <summary>
    /// Entries get a suffix when their callback ran off the main thread, so a wait for "connected"
    /// or an exact comparison fails on a threading mistake as well.
    /// </summary>
    readonly List<string> events = new();
    /// <summary>
    /// Stays null until Serve has run, which CleanUp allows for.
    /// </summary>
    TestHubServer? server;

    public HubConnectionTests()
    {
        client._hubConnection = () => events.Add(OnMain("connected"));
        client._hubClose = () => events.Add(OnMain("closed"));
        // The error text is left out because it comes from the library or the system; tests
        // compare the bare word.
        client._hubError = text => events.Add(OnMain("error"));
    }

    static string OnMain(string what) => MainThreadQueue.Current!.IsMainThread ? what : what + " off the main thread";

    /// <summary>Starts the test server and takes its service answer, so the client knows where the hub is.</summary>
    TestHubServer Serve(Func<string, string>? gameServerUrl = null)
    {
        // The calling thread blocks here, so the start runs on the thread pool, where its
        // continuations do not need this thread.
        server = Task.Run(() => TestHubServer.StartAsync(gameServerUrl)).GetAwaiter().GetResult();
        // The override has to be in place before the request below, which would otherwise go to
        // another address.
        UseStandIn(ServiceInfoManager.BaseUrlOverride, server.BaseUrl);
        // Three states: null while no answer has come, then true or false. That lets the wait end
        // on a failed answer too, and the assertion report it.
        bool? answered = null;
        Manager.Service.GetGameServiceInfoReq(ok => answered = ok);
        Until(() => answered != null);
        Assert.True(answered == true, "no service answer");
        return server;
    }

    /// <summary>
    /// Needs Serve first. Tests that expect the connect to fail call ConnectGameServer themselves,
    /// since this wait would not be met.
    /// </summary>
    void Connect()
    {
        client.ConnectGameServer();
        Until(() => events.Contains("connected"));
    }

    /// <summary>
    /// Right after the call the new hub object is already in place but the client still counts as
    /// unconnected, so HubInstance alone does not tell whether requests can go out.
    /// </summary>
    [Fact]
    public void Connects_to_the_address_of_the_service_answer_and_counts_as_connected_only_once_up()
    {
        Serve();
        Assert.False(client.IsConectedSignServer());

        client.ConnectGameServer();
        Assert.False(client.IsConectedSignServer());
        Assert.IsType<GameHubConnection>(client.HubInstance);

        Until(() => events.Contains("connected"));
        Assert.True(client.IsConectedSignServer());
        Assert.Equal(["connected"], events);
    }

    /// <summary>
    /// Five rounds with three entries each make the 15 awaited. The answer of FindFriendReq must
    /// precede its own success line, and a later request must not overtake an earlier one.
    /// </summary>
    [Fact]
    public void A_request_goes_out_under_its_wire_names_and_its_answer_is_handled_before_the_success_is_logged()
    {
        var srv = Serve();
        Connect();
        var order = new List<string>();
        AccountEvents.OnFindFriend.Subscribe(found => order.Add("found " + found.NickName)).AddTo(subscriptions);
        Application.LogMessageReceived += (text, _, _) => { if (text.StartsWith("Success : ")) order.Add(text); };

        for (int i = 0; i < 5; i++)
        {
            GameServerHubClient.FindFriendReq(client, Defines.FriendFindType.Nickname, "Carol");
            GameServerHubClient.PostListReq(client);
        }

        Until(() => order.Count == 15);
        var oneRound = new[] { "found Carol", "Success : FindFriendReq", "Success : PostListReq" };
        Assert.Equal(Enumerable.Repeat(oneRound, 5).SelectMany(round => round), order);
        Assert.Equal("FindFriendReq {\"findType\":2,\"nickname\":\"Carol\"}", srv.Received.First());
        Assert.Equal("PostListReq []", srv.Received.Skip(1).First());
    }

    /// <summary>
    /// The values 1.5 to 20.5 must arrive as 2 to 21, so halves round up here. Rounding to the
    /// nearest even number would turn both 1.5 and 2.5 into 2.
    /// </summary>
    [Fact]
    public void Pushes_reach_their_handlers_on_the_main_thread_in_arrival_order_with_fractions_rounded()
    {
        var srv = Serve();
        Connect();
        var missions = new List<string>();
        AccountEvents.OnMissionClear.Subscribe(id => missions.Add(OnMain(id.ToString()))).AddTo(subscriptions);

        for (int i = 1; i <= 20; i++) Push(srv, "MissionClearAck", Errors.S_OK, JsonDocument.Parse($"{{\"missionID\":{i}.5}}").RootElement);

        Outside(() => missions.Count == 20);
        Assert.Equal(Enumerable.Range(2, 20).Select(id => id.ToString()), missions);
    }

    [Fact]
    public void A_reply_that_cannot_be_converted_is_logged_and_dropped()
    {
        var srv = Serve();
        Connect();
        var missions = new List<int>();
        AccountEvents.OnMissionClear.Subscribe(missions.Add).AddTo(subscriptions);

        // Text stands where the result code belongs, so conversion fails. The good push after it
        // proves that the connection and its handlers outlive the bad one.
        Push(srv, "MissionClearAck", "not a code", JsonDocument.Parse("{\"missionID\":1}").RootElement);
        Push(srv, "MissionClearAck", Errors.S_OK, JsonDocument.Parse("{\"missionID\":2}").RootElement);

        Outside(() => missions.Count == 1);
        Assert.Equal([2], missions);
        Assert.Contains(errors, line => line.StartsWith("Hub client:"));
        Assert.True(client.IsConectedSignServer());
    }

    /// <summary>
    /// One request fails on the open connection and one comes after the close. Both are logged with
    /// "Error : ", and waiting for the second line ensures that Received is read after both have
    /// finished.
    /// </summary>
    [Fact]
    public void A_refused_invocation_and_a_request_after_the_close_are_logged_as_errors_and_send_nothing()
    {
        var srv = Serve();
        Connect();

        GameServerHubClient.GetBannerReq(client);
        Until(() => logs.Any(line => line.StartsWith("Error : ")));

        client.CloseConnection();
        Until(() => events.Contains("closed"));
        Assert.False(client.IsConectedSignServer());
        GameServerHubClient.PostListReq(client);
        Until(() => logs.Count(line => line.StartsWith("Error : ")) == 2);
        Assert.Empty(srv.Received);
    }

    [Fact]
    public void Connecting_while_connected_keeps_the_connection_and_a_replaced_connection_is_not_heard_from()
    {
        var srv = Serve();
        Connect();
        var first = client.HubInstance;

        client.ConnectGameServer();
        Assert.Same(first, client.HubInstance);

        // The server drops the link; before its end reaches the frame loop the client connects again. The server
        // registers a connection only after its handshake answer is out, so the client can be up before it.
        var old = (GameHubConnection)first!;
        Outside(() => srv.Connections.Count == 1);
        srv.DropAll();
        // With runQueue off, the link is seen to be down while the news of it still waits in the
        // main thread's queue. Running the queue would let the client handle the close before it
        // connects again.
        screen.Outside(() => !old.IsConnected, TimeSpan.FromSeconds(10), runQueue: false);
        events.Clear();

        client.ConnectGameServer();
        Assert.NotSame(first, client.HubInstance);
        Until(() => events.Contains("connected"));
        // Extra frames give the old connection's end time to arrive. It must appear as the ignored
        // line in the log and not as "closed" in events.
        Step(5);
        Assert.Equal(["connected"], events);
        Assert.Contains(logs, line => line.Contains("of a replaced connection ignored"));
        Outside(() => srv.Connects == 2);
    }

    [Fact]
    public void A_connect_that_cannot_reach_the_server_reports_the_library_text_as_an_error()
    {
        int closedPort = FreePort();
        // The service answer is valid but names a port with no listener, so the failure happens in
        // the connect itself.
        Serve(_ => $"http://127.0.0.1:{closedPort}/GameServer");

        client.ConnectGameServer();

        Until(() => events.Count > 0);
        Assert.Equal(["error"], events);
        Assert.False(client.IsConectedSignServer());
    }

    /// <summary>
    /// Both addresses fail before a connection object is made, which is why the fixture's fake hub
    /// must still be in place afterwards.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("http://example.com/GameServer")]
    public void A_missing_or_refused_game_server_address_is_reported_as_an_error_without_connecting(string address)
    {
        Serve(_ => address);

        client.ConnectGameServer();

        Until(() => events.Count > 0);
        Assert.Equal(["error"], events);
        Assert.Same(hub, client.HubInstance);
    }

    [Fact]
    public void Destroying_the_client_closes_its_connection()
    {
        var srv = Serve();
        Connect();

        EngineObject.Destroy(client.gameObject);
        // Destroy is carried out with the frame, so one step is needed before the connection
        // starts to close.
        Step();

        Outside(() => srv.Disconnects == 1);
    }

    /// <summary>The server calls <paramref name="name"/> on every client; returns once the message is written.</summary>
    static void Push(TestHubServer srv, string name, params object?[] args)
        => Task.Run(() => srv.Hub.Clients.All.SendCoreAsync(name, args)).GetAwaiter().GetResult();

    /// <summary>
    /// Port 0 makes the system choose a free port. The listener is stopped again so that a connect
    /// to that number finds nobody there.
    /// </summary>
    static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    protected override void CleanUp()
    {
        // HubInstance may still be the fixture's fake, so only a real connection is closed. The
        // time limits keep a hanging close from blocking the test run.
        if (client.HubInstance is GameHubConnection connection) connection.CloseAsync().Wait(TimeSpan.FromSeconds(5));
        if (server != null) Task.Run(async () => await server.DisposeAsync()).Wait(TimeSpan.FromSeconds(10));
    }
}
