/*
 * Checks how GameServerManager reacts when its connection ends, when it signs in and when the
 * server sends notices. The tests call the client's _hubClose and _hubError callbacks themselves,
 * or deliver a message through hub, then run Step before reading the alerts. The central rule is
 * that a close the game asked for stays silent, while an unexpected one shows an alert whose
 * answer clears the account and changes scene. A second class starts without an attached client,
 * to cover calls made before a connection exists.
 */
using Game;
using Protocol;
using static Protocol.Defines;
using RuntimePlatform = Protocol.Defines.RuntimePlatform;

namespace Game.Net.Tests.Social;

public class ConnectionManagerTests : SessionTest
{
    /// <summary>
    /// Looked up at each use, so a test never holds on to an instance from an earlier one.
    /// </summary>
    static GameServerManager Connection => GameServerManager.Inst;

    /// <summary>
    /// Makes AccountData.Login true, so the tests that expect the account to be cleared have
    /// something to clear.
    /// </summary>
    void SignedIn() => AccountData.SetAccountData(new LoginAccountData { AccountID = 7, accountInfo = new AccountInfo { AccountID = 7, NickName = "Alice" } });

    [Fact]
    public void An_unrequested_close_shows_the_lost_alert_whose_closing_clears_the_account_and_enters_the_update_scene()
    {
        SignedIn();
        Connect();

        client._hubClose!();
        Step();

        Assert.False(Connection.isConnect);
        var alert = Assert.Single(Alerts());
        Assert.Equal((Text(100420), AlertPopup.ButtonType.One), (alert.messageText, alert.buttonType));
        // The account is still there while the alert is open; closing the alert is what clears it.
        // A lost connection then leads to UpdateScene, whereas an error leads to TitleScene.
        Assert.True(AccountData.Login);
        Answer(true);
        Assert.False(AccountData.Login);
        Until(() => Scenes.activeSceneName == "UpdateScene", 600);
    }

    [Fact]
    public void A_requested_close_is_silent_once_and_the_next_unrequested_close_shows_the_alert()
    {
        Connect();
        // The manager counts as disconnected at once, before the close callback arrives. The
        // request silences a single callback: the first one below is absorbed and the second
        // raises the alert, with no new connection in between.
        Connection.StartClose(true);
        Assert.False(Connection.isConnect);

        client._hubClose!();
        Step();
        Assert.Empty(Alerts());

        client._hubClose!();
        Step();
        Assert.Single(Alerts());
    }

    [Fact]
    public void An_error_during_a_requested_close_is_only_logged_until_a_new_connection_comes_up()
    {
        Connect();
        Connection.StartClose(true);

        // The error comes before the close it belongs to, and neither may raise an alert. The
        // error must still reach the log.
        client._hubError!("socket reset");
        client._hubClose!();
        Step();
        Assert.Empty(Alerts());
        Assert.Contains("Hub_OnError : socket reset", errors);

        // A new connection ends the silence, so the same error text now raises an alert.
        Connect();
        client._hubError!("socket reset");
        Step();
        Assert.Single(Alerts());
    }

    [Fact]
    public void An_unrequested_error_alert_clears_the_account_and_enters_the_title_scene()
    {
        SignedIn();
        Connect();

        client._hubError!("server gone");
        Step();
        Assert.Equal(Text(100420), Assert.Single(Alerts()).messageText);
        Answer(true);

        Assert.False(Connection.isConnect);
        Assert.False(AccountData.Login);
        Until(() => Scenes.activeSceneName == "TitleScene", 600);
    }

    [Fact]
    public void Login_records_the_identity_and_sends_it_with_a_fresh_proof_of_the_service_user()
    {
        // An older identity is stored first, so the last assertion shows that Login replaced it
        // and did not merely fill a gap.
        AccountData.SetSignInData(new SignInData { AuthType = AuthType.GoogleAuth, UserID = "old" });
        // The proof is looked up by user id, so this id must equal the one given to Login. With
        // another id the token would be null, as the next test shows.
        auth.CurrentUser = new AuthUser("anon-1", AuthUser.AnonymousProvider);

        Connection.Login(RuntimePlatform.Android, AuthType.GuestAuth, "anon-1");
        Step();

        var sent = hub.Last<PSignUserReq>("SignUserReq");
        Assert.Equal((RuntimePlatform.Android, AuthType.GuestAuth, "anon-1", 1, "token-of-anon-1"),
            (sent.platform, sent.keyType, sent.keyAes12, sent.channel, sent.idToken));
        Assert.Equal((RuntimePlatform.Android, AuthType.GuestAuth, "anon-1"), (AccountData.SignInPlatform, AccountData.SignInAuth, AccountData.SignInUserID));
    }

    [Fact]
    public void Without_that_service_user_the_sign_in_goes_without_proof_for_the_server_to_refuse()
    {
        Connection.Login(RuntimePlatform.Android, AuthType.GoogleAuth, "someone-else");
        Step();

        // The request is still sent, with a null token and a logged error, which leaves the
        // refusal to the server.
        Assert.Null(hub.Last<PSignUserReq>("SignUserReq").idToken);
        Assert.Contains(errors, line => line.StartsWith("No sign-in proof for the request"));
    }

    [Fact]
    public void A_refused_sign_in_shows_the_code_s_text_and_its_closing_quits()
    {
        hub.Deliver("SignUserAck", Errors.E_Hack_User, new PSignUserAck());
        Step();

        Assert.Equal(Manager.String.GetErrorString(Errors.E_Hack_User), Assert.Single(Alerts()).messageText);
        Answer(true);
        Assert.True(host.HasQuit);
    }

    [Fact]
    public void A_sign_in_elsewhere_closes_silently_and_its_alert_quits()
    {
        Connect();

        hub.Deliver("DuplicationSignInNotice");
        // Already disconnected before any Step, so the close callback that follows counts as
        // requested. A single alert at the end shows that the lost-connection alert did not join
        // the sign-in one.
        Assert.False(Connection.isConnect);
        client._hubClose!();
        Step();

        Assert.Equal(Text(100446), Assert.Single(Alerts()).messageText);
        Answer(true);
        Assert.True(host.HasQuit);
    }

    [Fact]
    public void Maintenance_shows_its_popup_behind_a_silent_close()
    {
        Connect();

        hub.Deliver("MaintenanceNotice");
        client._hubClose!();
        Step();

        Assert.True(PopupManager.Inst.IsExistPopup(typeof(MaintenancePopup)));
        // The popup is the only message: the close that follows the notice must not add the
        // lost-connection alert.
        Assert.Empty(Alerts());
        Assert.False(Connection.isConnect);
    }

    [Fact]
    public void A_server_notice_shows_its_text_as_the_banner()
    {
        hub.Deliver("NoticeNot", Errors.S_OK, new PNoticeNot
        {
            noticeInfo = new NoticeData { platformID = NoticePlatform.All, stringID = 990001, dbString = new StringTable { StringID = 990001, English = "Double gold tonight" } },
        });
        Step();

        Assert.Equal("Double gold tonight", SystemNotice.single!.strNotice);
    }
}

public class ConnectionBeforeFirstConnectTests : SessionTest
{
    /// <summary>
    /// The base class takes this choice in its constructor, so the case needs a class of its own.
    /// </summary>
    public ConnectionBeforeFirstConnectTests() : base(attachClient: false) { }

    [Fact]
    public void Requests_before_the_first_connection_are_logged_and_dropped_and_a_close_does_nothing()
    {
        var connection = GameServerManager.Inst;
        connection.RefreshItemData();
        connection.ChapterEnd(ChapterEndType.Clear);
        connection.StartClose(true);

        Assert.Null(connection.Server);
        // Two requests give two log lines; StartClose adds none with this prefix, even though it
        // also runs without a server.
        Assert.Equal(2, errors.Count(line => line.StartsWith("Error : not connected")));
        Assert.Empty(hub.Sent);
    }
}
