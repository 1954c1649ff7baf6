using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Protocol;
using Services.Accounts;

namespace Services.Tests.GameServer;

/// <summary>
/// The real local services on a loopback port over a temporary data folder, with a clock the tests set and the
/// small stage maps of <see cref="StageMapFixture"/> as the served content. Started once per test class; each test
/// makes its own players.
/// </summary>
public class GameServerHost : IAsyncLifetime
{
    /// <summary>A winter Wednesday, 10:00 Pacific standard time: outside every hot-time window.</summary>
    public static readonly DateTime StartPacific = new(2025, 1, 15, 10, 0, 0, DateTimeKind.Unspecified);

    private readonly TempFolder folder = new();

    public GameServerHost()
        : this(manualTimers: false)
    {
    }

    /// <param name="manualTimers">The services' timers fire only when the test advances <see cref="Clock"/>.</param>
    protected GameServerHost(bool manualTimers)
    {
        Clock = new(new DateTimeOffset(StartPacific, TimeSpan.FromHours(-8)), manualTimers);
        StageMapFixture.Write(folder.Combine("cdn"));
    }

    internal MutableClock Clock { get; }

    internal RunningServices Services { get; private set; } = null!;

    internal HttpClient Http { get; private set; } = null!;

    internal string DataFolder => folder.Combine("data");

    internal string HubAddress => Services.BaseAddress + "/GameServer";

    public async Task InitializeAsync() => await StartAsync();

    public async Task DisposeAsync()
    {
        Http.Dispose();
        await Services.DisposeAsync();
        SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    /// <summary>Stops the services and starts them again on the same data folder (a new token key, no sessions).</summary>
    internal async Task RestartAsync()
    {
        Http.Dispose();
        await Services.DisposeAsync();
        await StartAsync();
    }

    internal ServicesOptions Options() => Configure(new ServicesOptions
    {
        Port = 0,
        DataFolder = DataFolder,
        ContentRoot = folder.Combine("cdn"),
        Clock = Clock,
    });

    protected virtual ServicesOptions Configure(ServicesOptions options) => options;

    internal Task<Identity> NewGuestAsync() => SignInProviderAsync("anonymous", "installSecret", NewSecret());

    internal Task<Identity> NewGoogleAsync() => SignInProviderAsync("google", "desktopUserSecret", NewSecret());

    internal async Task<Identity> SignInProviderAsync(string provider, string secretMember, string secret)
    {
        using var answer = await Http.PostAsJsonAsync($"/auth/v1/{provider}", new Dictionary<string, string> { [secretMember] = secret });
        answer.EnsureSuccessStatusCode();
        using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        var root = json.RootElement;
        return new Identity(provider, secret, root.GetProperty("userId").GetString()!,
            root.GetProperty("refreshToken").GetString()!, root.GetProperty("idToken").GetString()!);
    }

    /// <summary>A fresh ID token of the identity's auth session; the identity keeps the refresh token that came with it.</summary>
    internal async Task<string> FreshTokenAsync(Identity identity, string audience = "game")
    {
        using var answer = await TokenAsync(identity.RefreshToken, audience);
        answer.EnsureSuccessStatusCode();
        using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        identity.RefreshToken = json.RootElement.GetProperty("refreshToken").GetString()!;
        return json.RootElement.GetProperty("idToken").GetString()!;
    }

    /// <summary>The token endpoint's answer to this refresh token, whatever it is.</summary>
    internal Task<HttpResponseMessage> TokenAsync(string refreshToken, string audience = "game")
        => Http.PostAsJsonAsync("/auth/v1/token", new Dictionary<string, string> { ["refreshToken"] = refreshToken, ["aud"] = audience });

    internal Task<HubProbe> ConnectAsync() => HubProbe.ConnectAsync(HubAddress);

    internal static Defines.AuthType TypeOf(Identity identity)
        => identity.Provider == "google" ? Defines.AuthType.GoogleAuth : Defines.AuthType.GuestAuth;

    internal static PSignUserReq SignRequest(Identity identity, string? idToken = null) => new()
    {
        platform = Defines.RuntimePlatform.Android,
        keyType = TypeOf(identity),
        keyAes12 = identity.UserId,
        channel = 1,
        idToken = idToken ?? identity.IdToken,
    };

    /// <summary>Connects and signs the identity in; fails the test unless the server accepts.</summary>
    internal async Task<(HubProbe Probe, LoginAccountData Login)> SignInAsync(Identity identity)
    {
        var probe = await ConnectAsync();
        var (code, ack) = await probe.AskAsync<PSignUserAck>("SignUserReq", SignRequest(identity, await FreshTokenAsync(identity)));
        Assert.Equal(Errors.S_OK, code);
        return (probe, ack.loginData!);
    }

    internal async Task<(HubProbe Probe, LoginAccountData Login)> NewPlayerAsync() => await SignInAsync(await NewGuestAsync());

    /// <summary>Changes the database behind the running server, as an operator or an earlier session would have.</summary>
    internal void Sql(string sql, params (string Name, object Value)[] args)
    {
        using var connection = OpenDatabase();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA busy_timeout=5000; " + sql;
        foreach (var (name, value) in args)
        {
            command.Parameters.AddWithValue(name, value);
        }

        command.ExecuteNonQuery();
    }

    /// <summary>A connection of its own to the server's database file, outside the server's pool.</summary>
    internal SqliteConnection OpenDatabase()
    {
        var connection = new SqliteConnection($"Data Source={Path.Combine(DataFolder, GameDatabase.FileName)};Pooling=False");
        connection.Open();
        return connection;
    }

    private async Task StartAsync()
    {
        Services = await LocalServices.StartAsync(Options());
        Http = new HttpClient { BaseAddress = new Uri(Services.BaseAddress) };
    }

    private static string NewSecret() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
}
