/*
 * Runs the game client against a live local server to check two ways of losing the connection. A
 * sign-in of the same account from a second device must end in one alert and a quit, while a
 * stopped server must lead back to the title and a new attempt. The first test uses the services
 * shared by the class, and the second starts its own because it stops them.
 */
using System.Net.Http.Json;
using Game;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Protocol;
using static Protocol.Defines;
using RuntimePlatform = Protocol.Defines.RuntimePlatform;

namespace Game.Net.Tests.Social;

public class LiveConnectionTests(LocalServicesFixture services) : LiveSessionTest(services.Services.BaseAddress), IClassFixture<LocalServicesFixture>
{
    /// <summary>
    /// The part of the sign-in answer the second device hands on to the game server: userId goes
    /// out as keyAes12 and idToken as the proof.
    /// </summary>
    sealed class GoogleAnswer
    {
        public string userId = "";
        public string idToken = "";
    }

    [Fact]
    public async Task A_sign_in_of_the_same_account_elsewhere_shows_the_duplicate_alert_which_quits()
    {
        EnterTitle();
        long account = SignedInAccount();
        string secret = File.ReadAllText(Path.Combine(Application.persistentDataPath, GooglePlayGamesStandIn.SecretFileName));

        // The same desktop user on another device: its own sign-in session, then the game server.
        var elsewhere = Task.Run(async () =>
        {
            using var http = new HttpClient();
            var answer = await (await http.PostAsJsonAsync(baseUrl + "/auth/v1/google", new { desktopUserSecret = secret }))
                .Content.ReadFromJsonAsync<GoogleAnswer>(ProtocolJson.Options);
            var connection = new HubConnectionBuilder().WithUrl(baseUrl + "/GameServer")
                .AddJsonProtocol(json => ProtocolJson.Apply(json.PayloadSerializerOptions)).Build();
            // The acknowledgement comes as a separate hub message, not as the result of
            // InvokeAsync, so its handler is registered before the connection starts and completes
            // this source. A refusal gives -1, which fails the account comparison below with a
            // clear value instead of running into the 10 second timeout.
            var signedIn = new TaskCompletionSource<long>();
            connection.On<Errors, PSignUserAck>("SignUserAck", (code, ack) => signedIn.TrySetResult(code == Errors.S_OK ? ack.loginData!.AccountID : -1));
            await connection.StartAsync();
            await connection.InvokeAsync("SignUserReq", new PSignUserReq
            {
                platform = RuntimePlatform.Android, keyType = AuthType.GoogleAuth, keyAes12 = answer!.userId, channel = 1, idToken = answer.idToken,
            });
            long other = await signedIn.Task.WaitAsync(TimeSpan.FromSeconds(10));
            await connection.DisposeAsync();
            return other;
        });

        // The server's notice comes unasked: waited for on the wall clock, with the game's clocks held.
        Outside(() => Alerts().Count > 0 && elsewhere.IsCompleted);
        Assert.Equal(account, await elsewhere);
        Assert.Equal(Manager.String.GetString(100446), Assert.Single(Alerts()).messageText);
        Assert.False(GameServerManager.Inst.isConnect);
        // Thirty more frames give a repeated notice or a reconnect attempt time to raise a second
        // alert, which must not happen.
        Step(30);
        Assert.Single(Alerts());
        Answer(true);
        Assert.True(host.HasQuit);
    }

    [Fact]
    public void Stopping_the_server_breaks_the_connection_the_lost_alert_leads_to_the_title_which_tries_again()
    {
        using var folder = new TempFolder();
        var own = LocalServicesFixture.Start(folder.Path);
        try
        {
            UseStandIn(ServiceInfoManager.BaseUrlOverride, own.BaseAddress);
            EnterTitle();
            SignedInAccount();

            LocalServicesFixture.Stop(own);
            Outside(() => Alerts().Count > 0, TimeSpan.FromSeconds(40));

            Assert.Equal(Manager.String.GetString(100420), Assert.Single(Alerts()).messageText);
            Answer(true);
            Assert.False(AccountData.Login);
            // A broken connection is an error, not a close: back to the title, whose new connection fails in turn.
            Until(() => Scenes.activeSceneName == "TitleScene");
            // The server is still stopped, so the title's own attempt has to end in an alert as
            // well.
            Until(() => Alerts().Count == 1);
            Assert.Contains(errors, line => line.StartsWith("Hub_OnError : "));
        }
        finally
        {
            // On the passing path this is the second Stop of the same services, so Stop has to
            // accept ones already stopped. It matters when a step before the first Stop fails.
            LocalServicesFixture.Stop(own);
        }
    }
}
