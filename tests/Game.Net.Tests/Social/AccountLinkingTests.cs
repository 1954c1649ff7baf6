/*
 * Drives the account popup the way a player would and checks what reaches the game server and
 * which identity is left afterwards. Open shows the popup, GuestInLobby prepares a connected
 * guest, and SignInFrom clicks a provider row and confirms its question. In the lobby a successful
 * sign-in asks the server to add the provider to the guest, and the tests then deliver the
 * server's answer through hub by hand. On the title scene the same click signs in directly. The
 * saved provider changes before the server answers, so several tests check whether it is put back.
 */
using Game;
using Protocol;
using static Protocol.Defines;

namespace Game.Net.Tests.Social;

public class AccountLinkingTests : SessionTest
{
    /// <summary>
    /// A null list leaves Set uncalled, which is a different state from an empty list: without Set
    /// the popup names the saved provider and hides its close button.
    /// </summary>
    AccountSocialPopup Open(List<AuthType>? linked = null)
    {
        var popup = new AccountSocialPopup();
        PopupManager.Inst.ShowPopup(popup);
        // Set runs on a popup that is already shown, and the Step after it lets a frame pass
        // before a test reads the UI.
        if (linked != null) popup.Set(linked, true, true);
        Step();
        return popup;
    }

    /// <summary>A guest playing in the lobby on the guest account "anon-1".</summary>
    void GuestInLobby()
    {
        // The order matters: the guest sign-in has to settle before the connection comes up, and
        // the scene name has to be the lobby before a row is clicked, because the scene decides
        // between linking and signing in. Google is made ready here too, so a test of a failing
        // Google has to switch it off afterwards.
        google.Authenticated = true;
        SocialConnector.SetConnect(AuthType.GuestAuth);
        Settle();
        SceneManager.Inst.currentSceneName = Enums.SceneName.LobbyScene;
        Connect();
    }

    void Click(AccountSocialPopup popup, string row)
    {
        // The row name is the object's name under the sign-in list, such as "BtnGoogle", so
        // renaming it in the popup's layout breaks these tests.
        Click(popup.popupRootObj!.transform, "Panel/SignInList/" + row);
        Step();
    }

    /// <summary>The player picks a row's provider and confirms.</summary>
    void SignInFrom(AccountSocialPopup popup, string row, AuthType type)
    {
        Click(popup, row);
        // Checks the question before answering it, so that the yes cannot go to some other alert.
        // Settle then lets the provider's sign-in finish before the caller looks at the results.
        Assert.Equal(Manager.String.GetString(100297, Name(type)), Alerts().Last().messageText);
        Answer(true);
        Settle();
    }

    /// <summary>
    /// Across these cases a row takes clicks unless its provider is linked and somebody is signed
    /// in: a linked guest row is clickable with no sign-in and not clickable once signed in as
    /// guest. Visibility is separate: the last case is clickable yet hidden, and the guest row
    /// shows only while nobody is signed in.
    /// </summary>
    public static TheoryData<AuthType[], AuthType, AuthType, bool, bool, bool> Rows => new()
    {
        // linked providers, signed in with, row, row linked, row clickable, row shown
        { [AuthType.GoogleAuth], AuthType.GoogleAuth, AuthType.GoogleAuth, true, false, true },
        { [], AuthType.GoogleAuth, AuthType.GoogleAuth, false, true, true },
        { [AuthType.GuestAuth], AuthType.None, AuthType.GuestAuth, true, true, true },
        { [AuthType.GuestAuth], AuthType.GuestAuth, AuthType.GuestAuth, true, false, false },
        { [], AuthType.None, AuthType.GuestAuth, false, true, true },
        { [AuthType.AppleAuth], AuthType.GoogleAuth, AuthType.AppleAuth, true, false, false },
        { [], AuthType.GoogleAuth, AuthType.GameCenterAuth, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_shows_whether_its_provider_is_linked_and_takes_clicks_only_when_it_can_add_it(
        AuthType[] linked, AuthType signedInWith, AuthType rowType, bool isLinked, bool clickable, bool shown)
    {
        // AuthType.None means no sign-in data at all, so nothing is set. The data must be in place
        // before Open, since the rows are checked as the popup first shows them.
        if (signedInWith != AuthType.None) AccountData.SetSignInData(new SignInData { AuthType = signedInWith, UserID = "u", IsSiginIn = true });
        var popup = Open([.. linked]);
        var ui = popup.popupUI!;
        // Single also fails the test when two rows claim one provider or none does.
        var row = new[] { ui._googleUI, ui._appleUI, ui._gamecenterUI, ui._guestUI }.Single(r => r!.authType == rowType)!;

        Assert.Equal(Manager.String.GetString(isLinked ? 100291 : 100290, Name(rowType)), row.textSignIn!.text);
        Assert.Equal(isLinked, row.objSelected!.activeSelf);
        Assert.Equal(clickable, row.btnSignIn!.interactable);
        Assert.Equal(shown, row.btnSignIn.gameObject.activeSelf);
        Assert.True(ui._btnClose!.gameObject.activeSelf);
        Assert.False(ui._btnLogout!.gameObject.activeSelf);
    }

    [Fact]
    public void Opened_without_a_list_it_names_the_saved_provider_hides_its_close_button_and_ignores_the_background()
    {
        // Saved before opening, because with no list given this is where the popup's text takes
        // its provider from.
        SocialManager.SaveAuthType = AuthType.GoogleAuth;
        var popup = Open();

        Assert.Equal(Manager.String.GetString(100295, Name(AuthType.GoogleAuth)), popup.popupUI!._textUsingSocial!.text);
        Assert.False(popup.popupUI._btnClose!.gameObject.activeSelf);
        // Beside the panel: the background's centre lies under it.
        TapAt(new Vector2(20, 20));
        Assert.True(AccountSocialPopup.IsExtis);
    }

    [Fact]
    public void A_guest_in_the_lobby_who_signs_in_with_google_asks_to_add_google_to_the_guest_account()
    {
        GuestInLobby();
        var popup = Open([AuthType.GuestAuth]);

        SignInFrom(popup, "BtnGoogle", AuthType.GoogleAuth);

        var sent = hub.Last<PAddUserDeviceReq>("AddUserDeviceReq");
        // The existing key is the guest and the added key is Google, while the token proves the
        // Google user, the identity being added. The check below rules out a second sign-in beside
        // the link request.
        Assert.Equal((AuthType.GuestAuth, "anon-1", AuthType.GoogleAuth, "user-google", 1, "token-of-user-google"),
            (sent.keyType, sent.keyAes12, sent.addKeyType, sent.addKeyAes12, sent.channel, sent.idToken));
        Assert.DoesNotContain("SignUserReq", hub.SentNames());
    }

    [Fact]
    public void Declining_the_switch_to_the_account_google_belongs_to_keeps_the_guest_and_the_connection()
    {
        GuestInLobby();
        // Kept by reference before the Google sign-in, so Assert.Same later shows that this very
        // object is the current identity, not a new one with equal values.
        var guest = AccountData._signInData;
        var popup = Open([AuthType.GuestAuth]);
        SignInFrom(popup, "BtnGoogle", AuthType.GoogleAuth);

        // A success that carries a nickname means the Google account already belongs to that
        // player, so the popup asks whether to switch. With an empty nickname the link is simply
        // done.
        hub.Deliver("AddUserDeviceAck", Errors.S_OK, new PAddUserDeviceAck { nickname = "Bob" });
        Assert.Equal(Manager.String.GetString(100418, "Bob"), Alerts().Last().messageText);
        Answer(false);

        Assert.Equal(AuthType.GuestAuth, SocialManager.SaveAuthType);
        Assert.Same(guest, AccountData._signInData);
        Assert.True(GameServerManager.Inst.isConnect);
        Assert.True(AccountSocialPopup.IsExtis);
        Assert.False(WaitingPopup.IsExtis);
    }

    [Fact]
    public void A_link_without_a_nickname_returns_to_the_title_where_the_next_sign_in_uses_google()
    {
        GuestInLobby();
        var popup = Open([AuthType.GuestAuth]);
        SignInFrom(popup, "BtnGoogle", AuthType.GoogleAuth);

        hub.Deliver("AddUserDeviceAck", Errors.S_OK, new PAddUserDeviceAck { nickname = "" });
        Assert.Equal(Manager.String.GetString(100419, Name(AuthType.GoogleAuth)), Alerts().Last().messageText);
        Answer(true);

        // Confirming drops the connection and the account at once, while the title scene loads
        // only after time has passed. The saved provider outlives both, and that lets the title
        // sign in with Google next.
        Assert.False(GameServerManager.Inst.isConnect);
        Assert.False(AccountData.Login);
        Assert.Null(AccountData._signInData);
        Assert.True(WaitingPopup.IsExtis);
        Advance(0.6f);
        Until(() => Scenes.activeSceneName == "TitleScene", 600);
        Assert.Equal(AuthType.GoogleAuth, SocialManager.SaveAuthType);
    }

    [Fact]
    public void A_refused_link_puts_the_previous_provider_and_identity_back()
    {
        GuestInLobby();
        var guest = AccountData._signInData;
        var popup = Open([AuthType.GuestAuth]);
        SignInFrom(popup, "BtnGoogle", AuthType.GoogleAuth);
        // Google is already saved while the request is under way. Without this check the guest
        // provider found at the end could mean that it had never changed.
        Assert.Equal(AuthType.GoogleAuth, SocialManager.SaveAuthType);

        hub.Deliver("AddUserDeviceAck", Errors.E_Hack_User, new PAddUserDeviceAck());

        Assert.Equal(AuthType.GuestAuth, SocialManager.SaveAuthType);
        Assert.Same(guest, AccountData._signInData);
        Assert.True(AccountSocialPopup.IsExtis);
    }

    [Fact]
    public void On_the_title_after_a_failed_sign_in_the_guest_row_signs_in_to_the_game_server_directly()
    {
        // There is no GuestInLobby here: the popup opens with no connected guest, so there is no
        // account to link to and the click must lead to SignUserReq.
        SceneManager.Inst.currentSceneName = Enums.SceneName.TitleScene;
        var popup = Open();

        SignInFrom(popup, "BtnGuest", AuthType.GuestAuth);

        var sent = hub.Last<PSignUserReq>("SignUserReq");
        Assert.Equal((AuthType.GuestAuth, "anon-1", "token-of-anon-1"), (sent.keyType, sent.keyAes12, sent.idToken));
        Assert.DoesNotContain("AddUserDeviceReq", hub.SentNames());
    }

    [Fact]
    public void A_failed_google_attempt_from_the_popup_says_so_saves_no_provider_and_leaves_the_popup_open()
    {
        GuestInLobby();
        // Undoes the readiness that GuestInLobby set up. Both flags are needed: Google is not
        // signed in already, and it turns down the new attempt.
        google.Authenticated = false;
        google.Accepts = false;
        var popup = Open([AuthType.GuestAuth]);

        SignInFrom(popup, "BtnGoogle", AuthType.GoogleAuth);

        Assert.Equal(Manager.String.GetString(100423, Name(AuthType.GoogleAuth)), Alerts().Last().messageText);
        // A failure at the provider leaves no saved provider, not even the guest's, unlike a link
        // the server refuses, which brings the guest back.
        Assert.Equal(AuthType.None, SocialManager.SaveAuthType);
        Assert.True(AccountSocialPopup.IsExtis);
        Assert.DoesNotContain("AddUserDeviceReq", hub.SentNames());
    }

    [Fact]
    public void A_sign_out_while_it_is_open_returns_to_the_title()
    {
        GuestInLobby();
        Open([AuthType.GuestAuth]);

        // The sign-out comes from the connector and not from a click in the popup, so the open
        // popup has to react to a change made elsewhere.
        SocialConnector.SetSignout();
        Settle();

        Assert.False(GameServerManager.Inst.isConnect);
        Assert.True(WaitingPopup.IsExtis);
    }
}
