using System.Diagnostics;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Protocol;

namespace Bench;

/// <summary>
/// Many new players signing in at the same moment, against the local services in a process of their own: each one
/// signs in with the desktop provider stand-in over HTTP (a new user), connects to the game hub and sends its first
/// <c>SignUserReq</c>, which creates its account and answers the whole of it. Held to a goal on the slowest twentieth
/// of players, and shown beside the same number of bare SignalR connections to a hub in a process of its own that
/// answers one call each, which is what the transport alone costs at that load on this machine.
/// </summary>
public sealed class SignInBurstBenchmark : IBenchmark
{
    const int Players = 500;
    // Before the burst, so that it measures the load and not the first calls' compilation on either side.
    const int WarmPlayers = 5;
    const double GoalP95Ms = 1500;
    static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(60);

    public string Name => "sign-in-burst";

    public Sample Run()
    {
        var root = Path.Combine(Path.GetTempPath(), "bench-" + Guid.NewGuid().ToString("N"));
        var contentFolder = Path.Combine(root, "cdn");
        Directory.CreateDirectory(contentFolder);
        try
        {
            using var services = ServicesProcess.Start(Path.Combine(root, "services"), contentFolder);
            using var bare = ServicesProcess.StartBareHub();
            using var http = new HttpClient { BaseAddress = new Uri(services.BaseAddress), Timeout = WaitLimit };
            var hubAddress = services.BaseAddress + "/GameServer";
            var bareAddress = bare.BaseAddress + BareHub.Path;

            Task.Run(() => BurstAsync(WarmPlayers, () => SignInAsync(http, hubAddress))).GetAwaiter().GetResult();
            Task.Run(() => BurstAsync(WarmPlayers, () => BareAsync(bareAddress))).GetAwaiter().GetResult();

            var ours = Task.Run(() => BurstAsync(Players, () => SignInAsync(http, hubAddress))).GetAwaiter().GetResult();
            var reference = Task.Run(() => BurstAsync(Players, () => BareAsync(bareAddress))).GetAwaiter().GetResult();

            double P(IEnumerable<double> values, double q) => Percentile(values.ToList(), q);
            var whole = ours.Select(t => t.Whole).ToList();
            var bareWhole = reference.Select(t => t.Whole).ToList();
            string detail = $"{Players} at once: sign-in POST p50 {P(ours.Select(t => t.Post), 0.5):0} ms p95 {P(ours.Select(t => t.Post), 0.95):0} ms, " +
                            $"hub connect p50 {P(ours.Select(t => t.Connect), 0.5):0} ms p95 {P(ours.Select(t => t.Connect), 0.95):0} ms, " +
                            $"SignUserReq p50 {P(ours.Select(t => t.Request), 0.5):0} ms p95 {P(ours.Select(t => t.Request), 0.95):0} ms; " +
                            $"bare connect p50 {P(reference.Select(t => t.Connect), 0.5):0} ms, call p50 {P(reference.Select(t => t.Request), 0.5):0} ms; " +
                            $"slowest sign-in {whole.Max():0} ms, bare {bareWhole.Max():0} ms";
            return new Sample(Name,
            [
                new Figure("sign-in p95", P(whole, 0.95), " ms", GoalP95Ms, "0"),
                new Figure("sign-in p50", P(whole, 0.5), " ms", null, "0"),
                new Figure("SignUserReq p50", P(ours.Select(t => t.Request), 0.5), " ms", null, "0"),
                new Figure("bare connection p95", P(bareWhole, 0.95), " ms", null, "0"),
                new Figure("bare connection p50", P(bareWhole, 0.5), " ms", null, "0"),
            ], detail);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>Milliseconds of one player's steps: the HTTP sign-in, the hub connection, the one request and all of it.</summary>
    readonly record struct Times(double Post, double Connect, double Request, double Whole);

    /// <summary>Starts <paramref name="count"/> players at one signal and waits for them all; the connections close after.</summary>
    static async Task<List<Times>> BurstAsync(int count, Func<Task<(Times Times, HubConnection Connection)>> player)
    {
        var go = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var players = Enumerable.Range(0, count).Select(_ => Task.Run(async () =>
        {
            await go.Task;
            return await player();
        })).ToList();
        go.SetResult();
        var done = await Task.WhenAll(players).WaitAsync(WaitLimit);
        await Task.WhenAll(done.Select(p => p.Connection.DisposeAsync().AsTask()));
        return [.. done.Select(p => p.Times)];
    }

    static async Task<(Times, HubConnection)> SignInAsync(HttpClient http, string hubAddress)
    {
        long started = Stopwatch.GetTimestamp();
        var secret = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        using var posted = await http.PostAsJsonAsync("/auth/v1/google", new GoogleSignInBody { desktopUserSecret = secret }, ProtocolJson.Options);
        posted.EnsureSuccessStatusCode();
        var grant = await posted.Content.ReadFromJsonAsync<SignInAnswer>(ProtocolJson.Options)
                    ?? throw new InvalidOperationException("the sign-in answer is empty");
        long signedIn = Stopwatch.GetTimestamp();

        var connection = Connection(hubAddress);
        var acknowledged = new TaskCompletionSource<Errors>(TaskCreationOptions.RunContinuationsAsynchronously);
        connection.On<Errors, PSignUserAck>("SignUserAck", (code, _) => acknowledged.TrySetResult(code));
        await connection.StartAsync();
        long connected = Stopwatch.GetTimestamp();

        await connection.InvokeAsync("SignUserReq", new PSignUserReq
        {
            platform = Defines.RuntimePlatform.Android,
            keyType = Defines.AuthType.GoogleAuth,
            keyAes12 = grant.userId,
            channel = 1,
            idToken = grant.idToken,
        });
        var code = await acknowledged.Task.WaitAsync(WaitLimit);
        long answered = Stopwatch.GetTimestamp();
        if (code != Errors.S_OK) throw new InvalidOperationException($"SignUserReq answered {code}");
        return (Measured(started, signedIn, connected, answered), connection);
    }

    static async Task<(Times, HubConnection)> BareAsync(string address)
    {
        long started = Stopwatch.GetTimestamp();
        var connection = Connection(address);
        var answered = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        connection.On<Errors>(BareHub.Answer, _ => answered.TrySetResult());
        await connection.StartAsync();
        long connected = Stopwatch.GetTimestamp();
        await connection.InvokeAsync(nameof(BareHub.Call));
        await answered.Task.WaitAsync(WaitLimit);
        return (Measured(started, started, connected, Stopwatch.GetTimestamp()), connection);
    }

    // As the client connects: WebSockets, the protocol's JSON options, no reconnect. One set of options for every
    // connection of this process: each set learns the records' shapes anew on first use, which a device pays once for
    // its one connection but 500 connections in one process would pay 500 times, on the machine the services run on.
    static readonly JsonSerializerOptions PayloadOptions = SharedPayloadOptions();

    static HubConnection Connection(string address) => new HubConnectionBuilder()
        .WithUrl(address, HttpTransportType.WebSockets)
        .AddJsonProtocol(json => json.PayloadSerializerOptions = PayloadOptions)
        .Build();

    static JsonSerializerOptions SharedPayloadOptions()
    {
        var options = new JsonSerializerOptions();
        ProtocolJson.Apply(options);
        return options;
    }

    static Times Measured(long started, long signedIn, long connected, long answered) => new(
        Stopwatch.GetElapsedTime(started, signedIn).TotalMilliseconds,
        Stopwatch.GetElapsedTime(signedIn, connected).TotalMilliseconds,
        Stopwatch.GetElapsedTime(connected, answered).TotalMilliseconds,
        Stopwatch.GetElapsedTime(started, answered).TotalMilliseconds);

    /// <summary>The value below which the share <paramref name="q"/> of the values lie (nearest rank).</summary>
    static double Percentile(List<double> values, double q)
    {
        values.Sort();
        return values[Math.Clamp((int)Math.Ceiling(q * values.Count) - 1, 0, values.Count - 1)];
    }
}
