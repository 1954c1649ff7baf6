using System.Diagnostics;
using System.Net;
using Engine;
using Engine.UI.Text;
using Game;
using Game.Framework;
using Game.Account;
using Game.Net;
using Game.Patcher;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Protocol;
using R3;
using Services;

namespace Bench;

/// <summary>
/// One request and its acknowledgement through our client and the local game hub, signed in as a player: the
/// catalogue's request function, the hub's dispatch and handler (with its database read), the acknowledgement's
/// handler and mirror merge on the frame loop, and the next request sent when the acknowledgement's stream fires.
/// Held to its ratio against a bare SignalR echo over the same loopback with the same JSON options, answering with an
/// acknowledgement of the same records (so both sides serialize and parse the same JSON) and continuing on another
/// thread than the library's as ours continues on the frame loop, run side by side in the same process. Allocation is counted over the whole process, since both ends and the library's threads are in it.
/// </summary>
public sealed class HubRoundTripBenchmark : IBenchmark
{
    const double WarmSeconds = 3;
    const int MeasuredRounds = 30;
    const int RoundTripsPerRound = 200;
    const double RatioGoal = 2.0;
    // Bounds every wait on the loopback, so a lost acknowledgement fails the run instead of hanging it.
    const double WaitLimitSeconds = 30;

    const string EchoPath = "/Echo";
    const string EchoAck = "EchoAck";

    public string Name => "hub-round-trip";

    /// <summary>
    /// The bare reference: answers each call with one message to the caller, the acknowledgement our hub sends with the
    /// same records in it, so that both sides write and read the same JSON.
    /// </summary>
    public sealed class EchoHub : Hub
    {
        internal static PRefreshItemDataAck Reply = new() { addDatas = new ResultData() };

        public Task Echo() => Clients.Caller.SendAsync(EchoAck, Errors.S_OK, Reply);
    }

    /// <summary>
    /// What our hub answers a refresh with, as the signed-in client's mirror holds it after a round trip: the account
    /// row, the stamina item with its (empty) change and its recharge clock.
    /// </summary>
    static PRefreshItemDataAck ReplyLikeOurs()
    {
        var stamina = AccountData.GetCoinItem(Defines.ItemCoinType.Stamina)
                      ?? throw new InvalidOperationException("the signed-in account holds no stamina");
        var clock = AccountData.GetItemDataRefresh(stamina.ItemUID)
                    ?? throw new InvalidOperationException("the stamina has no recharge clock");
        // Whole seconds, as the server's own times mostly are: no longer texts than ours.
        var now = new DateTime(DateTime.UtcNow.Ticks / TimeSpan.TicksPerSecond * TimeSpan.TicksPerSecond, DateTimeKind.Unspecified);
        return new PRefreshItemDataAck
        {
            addDatas = new ResultData
            {
                accountInfo = new AccountInfo
                {
                    AccountID = AccountData.AccountID, UserUID = AccountData.AccountID, Channel = 1, NickName = AccountData.NickName,
                    UserExp = AccountData.Exp, RegTime = now, LogoutTime = now, profileUnit = AccountData.ProfileUnit,
                    profileBorder = AccountData.ProfileBorder, worldmapBonusEndTime = now, worldmapExitTime = now, worldmapWoodbearEndTime = now,
                },
                changeItems =
                [
                    new ChangeItemData
                    {
                        data = stamina.CopyInstance(),
                        changeData = new ItemData { AccountID = stamina.AccountID, ItemUID = stamina.ItemUID, ItemType = stamina.ItemType },
                    },
                ],
                changeItemRefreshs = [clock.CopyInstance()],
            },
        };
    }

    public Sample Run()
    {
        var root = Path.Combine(Path.GetTempPath(), "bench-" + Guid.NewGuid().ToString("N"));
        var serviceFolder = Path.Combine(root, "services");
        var contentFolder = Path.Combine(root, "cdn");
        Directory.CreateDirectory(contentFolder);
        bool logWas = Engine.Debug.logEnabled;
        RunningServices? services = null;
        WebApplication? echoApp = null;
        HubConnection? echo = null;
        EngineHost? host = null;
        try
        {
            // Off the frame loop's context: the main thread runs no queue while it waits here.
            services = Task.Run(() => LocalServices.StartAsync(new ServicesOptions
            {
                Port = 0,
                DataFolder = serviceFolder,
                ContentRoot = contentFolder,
            })).GetAwaiter().GetResult();
            string echoAddress;
            (echoApp, echoAddress) = Task.Run(StartEchoServer).GetAwaiter().GetResult();

            var errors = new List<string>();
            host = StartClient(Path.Combine(root, "client"), services.BaseAddress, errors);
            var server = SignIn(host, errors);

            var ours = new OurRoundTrips(host, server, errors);
            ours.Run(1);
            EchoHub.Reply = ReplyLikeOurs();
            var bare = new EchoRoundTrips();
            echo = Task.Run(() => bare.ConnectAsync(echoAddress)).GetAwaiter().GetResult();

            // Tiered compilation and the pools of both stacks settle only after a while of steady calls.
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < WarmSeconds)
            {
                ours.Run(RoundTripsPerRound);
                bare.Run(echo, RoundTripsPerRound);
            }

            // Each round times both sides back to back and keeps their ratio; the median round stands for the run.
            var ourTimes = new List<double>();
            var bareTimes = new List<double>();
            var ratios = new List<double>();
            var ourBytes = new List<double>();
            var bareBytes = new List<double>();
            for (int i = 0; i < MeasuredRounds; i++)
            {
                var (ourUs, ourAllocated) = Measure(() => ours.Run(RoundTripsPerRound));
                var (bareUs, bareAllocated) = Measure(() => bare.Run(echo, RoundTripsPerRound));
                ourTimes.Add(ourUs);
                bareTimes.Add(bareUs);
                ratios.Add(ourUs / bareUs);
                ourBytes.Add(ourAllocated);
                bareBytes.Add(bareAllocated);
            }

            // What the frames stepped while waiting cost on their own, to tell the loop from the round trip.
            var (frameUs, frameBytes) = Measure(() => host.Step(RoundTripsPerRound));

            double ourMedian = Stats.Median(ourTimes);
            double bareMedian = Stats.Median(bareTimes);
            double ourBytesMedian = Stats.Median(ourBytes);
            string detail = $"{MeasuredRounds} rounds of {RoundTripsPerRound} RefreshItemDataReq/Ack round trips: ours {ourMedian:0.0} us, " +
                $"bare echo {bareMedian:0.0} us (medians), {Stats.Median(bareBytes):0} bytes; " +
                $"{ours.FramesPerRoundTrip:0.0} frames stepped per round trip, an idle frame {frameUs:0.0} us and {frameBytes:0} bytes";
            return new Sample(Name,
            [
                new Figure("our round trip / bare echo", Stats.Median(ratios), "x", RatioGoal, "0.00"),
                new Figure("allocated per round trip", ourBytesMedian, " B", null, "0"),
            ], detail);
        }
        finally
        {
            if (host != null) StopClient(host);
            Task.Run(async () =>
            {
                if (echo != null) await echo.DisposeAsync();
                if (echoApp != null)
                {
                    await echoApp.StopAsync();
                    await echoApp.DisposeAsync();
                }
                if (services != null) await services.DisposeAsync();
            }).GetAwaiter().GetResult();
            Engine.Debug.logEnabled = logWas;
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>Microseconds per round trip and bytes allocated per round trip (whole process) of one round.</summary>
    static (double us, double bytes) Measure(Action round)
    {
        // Neither side pays for the other's garbage.
        Stats.Settle();
        long before = Stats.AllocatedBytes();
        var watch = Stopwatch.StartNew();
        round();
        watch.Stop();
        long allocated = Stats.AllocatedBytes() - before;
        return (watch.Elapsed.TotalMicroseconds / RoundTripsPerRound, (double)allocated / RoundTripsPerRound);
    }

    static async Task<(WebApplication app, string address)> StartEchoServer()
    {
        var (app, baseAddress) = await BareHub.StartAsync<EchoHub>(EchoPath);
        return (app, baseAddress + EchoPath);
    }

    // The headless client as the live sessions start it: built content, the game's types and font, the managers.
    internal static EngineHost StartClient(string dataDir, string serviceAddress, List<string> errors)
    {
        var host = BenchHost.StartGame(dataDir, errors);
        ServiceInfoManager.BaseUrlOverride.Install(serviceAddress);
        AppManager.Inst.CreateSingleton();
        // The console would be measured with every "Success" line; errors still come through. After the managers,
        // which turn the log on.
        Engine.Debug.logEnabled = false;
        Manager.String.LoadStringInfo();
        return host;
    }

    // The title scene connects and signs in a new desktop user through the Google Play Games stand-in.
    internal static GameServerClient SignIn(EngineHost host, List<string> errors)
    {
        SceneManager.Inst.SceneEnter(Enums.SceneName.TitleScene);
        var until = DateTime.UtcNow.AddSeconds(WaitLimitSeconds);
        while (!(AccountData.Login && GameServerManager.Inst.isConnect))
        {
            if (DateTime.UtcNow > until || host.HasQuit)
                throw new InvalidOperationException("the client did not sign in: " + string.Join(" | ", errors.TakeLast(5)));
            host.Step();
            Thread.Sleep(1);
        }
        return GameServerManager.Inst.Server ?? throw new InvalidOperationException("signed in without a hub client");
    }

    internal static void StopClient(EngineHost host)
    {
        // The hub connection must not outlive the host that delivers its events.
        if (GameServerManager.HasInstance && GameServerManager.Inst.Server != null) GameServerManager.Inst.StartClose(true);
        var until = DateTime.UtcNow.AddSeconds(0.2);
        while (DateTime.UtcNow < until && !host.HasQuit)
        {
            host.Step();
            Thread.Sleep(1);
        }
        host.Dispose();
    }

    /// <summary>Round trips through our client, one in flight, the frame loop stepped without pause between them.</summary>
    sealed class OurRoundTrips
    {
        readonly EngineHost host;
        readonly GameServerClient server;
        readonly List<string> errors;
        int sent, acknowledged, target;
        long frames, roundTrips;

        public OurRoundTrips(EngineHost host, GameServerClient server, List<string> errors)
        {
            this.host = host;
            this.server = server;
            this.errors = errors;
            // The stream fires after the handler has merged the answer into the mirror.
            AccountEvents.OnRefreshItemData.Subscribe(_ => Acknowledged());
        }

        public double FramesPerRoundTrip => roundTrips == 0 ? 0 : (double)frames / roundTrips;

        void Acknowledged()
        {
            acknowledged++;
            if (sent < target) Send();
        }

        void Send()
        {
            sent++;
            GameServerHubClient.RefreshItemDataReq(server);
        }

        public void Run(int count)
        {
            sent = acknowledged = 0;
            target = count;
            int errorsBefore = errors.Count;
            var limit = Stopwatch.StartNew();
            Send();
            while (acknowledged < count)
            {
                if (limit.Elapsed.TotalSeconds > WaitLimitSeconds || host.HasQuit || errors.Count > errorsBefore)
                    throw new InvalidOperationException($"our round trips stopped after {acknowledged} of {count}: " +
                                                        string.Join(" | ", errors.Skip(errorsBefore).Take(5)));
                host.Step();
                frames++;
            }
            roundTrips += count;
        }
    }

    /// <summary>Round trips through the bare library, one in flight, the next call sent when the echo arrives.</summary>
    sealed class EchoRoundTrips
    {
        TaskCompletionSource? echoed;

        public async Task<HubConnection> ConnectAsync(string address)
        {
            var connection = new HubConnectionBuilder().WithUrl(address, HttpTransportType.WebSockets)
                .AddJsonProtocol(json => ProtocolJson.Apply(json.PayloadSerializerOptions)).Build();
            // Continued on the pool, as a caller awaiting the answer would be, not inside the library's receive loop.
            connection.On<Errors, PRefreshItemDataAck>(EchoAck, (_, _) => echoed?.TrySetResult());
            await connection.StartAsync();
            return connection;
        }

        public void Run(HubConnection connection, int count) =>
            Task.Run(() => RunAsync(connection, count)).WaitAsync(TimeSpan.FromSeconds(WaitLimitSeconds)).GetAwaiter().GetResult();

        async Task RunAsync(HubConnection connection, int count)
        {
            Task previous = Task.CompletedTask;
            for (int i = 0; i < count; i++)
            {
                var ack = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                echoed = ack;
                var call = connection.InvokeAsync(nameof(EchoHub.Echo));
                await ack.Task;
                await previous;
                previous = call;
            }
            await previous;
        }
    }
}
