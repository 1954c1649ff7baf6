/*
 * Tests the sign-in state machine with fake platforms and a fake auth service, without a live
 * server. Most tests set up the fakes and the stored values, run one attempt through SignInWith,
 * and then check the published record, the state, the saved provider and the stored IDs. The fakes
 * also count their calls, which shows whether a step was skipped or repeated. The later tests
 * cover signing out, what the logs may contain and which providers can be linked.
 */
using R3;
using System.Text;
using Game;
using Protocol;
using static Protocol.Defines;
using RuntimePlatform = Protocol.Defines.RuntimePlatform;

namespace Game.Net.Tests.Social;

public class SocialManagerTests : SessionTest
{
    /// <summary>
    /// Runs one attempt to its end and returns the record it published. Settle lets the pending
    /// work finish, and the count check requires exactly one result per attempt, whether it
    /// succeeds, fails or is canceled.
    /// </summary>
    SignInData SignInWith(AuthType type)
    {
        int before = signIns.Count;
        SocialConnector.SetConnect(type);
        Settle();
        Assert.Equal(before + 1, signIns.Count);
        return signIns[^1];
    }

    [Fact]
    public void A_guest_keeps_its_stored_guest_id_but_its_account_key_is_the_anonymous_user()
    {
        LocalData.Set(LocalData.KeyType.GuestID, "5b8f1d0e-0000-4000-8000-00000000abcd");

        var record = SignInWith(AuthType.GuestAuth);

        Assert.True(record.IsSiginIn);
        // The key comes from the anonymous user of the auth service. The stored guest ID is left
        // as it was but is not used as the key.
        Assert.Equal("anon-1", record.UserID);
        Assert.Equal(RuntimePlatform.Android, record.PlatformType);
        Assert.Equal("5b8f1d0e-0000-4000-8000-00000000abcd", LocalData.Get(LocalData.KeyType.GuestID, ""));
        Assert.Equal(AuthType.GuestAuth, SocialManager.SaveAuthType);
        Assert.Equal(SocialManager.State.Connected, SocialManager.CurrentState);
        Assert.Same(record, AccountData._signInData);
        Assert.False(SocialConnector.Inst!.gameObject.activeSelf);
    }

    [Fact]
    public void A_first_guest_makes_a_lower_case_uuid_and_each_success_moves_the_previous_record_to_the_backup()
    {
        var guest = SignInWith(AuthType.GuestAuth);
        string made = LocalData.Get(LocalData.KeyType.GuestID, "");
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", made);
        // The first success has no earlier record to move, so the backup stays empty. After the
        // Google sign-in below, the guest record is the backup and the Google record is the
        // current one.
        Assert.Null(AccountData._signInDataBackup);

        google.Authenticated = true;
        var linked = SignInWith(AuthType.GoogleAuth);

        Assert.Equal("user-google", linked.UserID);
        var credential = Assert.Single(auth.Credentials);
        Assert.Equal((AuthCredential.GoogleProvider, "gpg-id-token-7f3a", ""), (credential.ProviderId, credential.IdToken, credential.AccessToken));
        Assert.Same(guest, AccountData._signInDataBackup);
        Assert.Same(linked, AccountData._signInData);
    }

    /// <summary>
    /// In the first row the player refuses, so the service outcome plays no part. The other two
    /// rows get past the player and end in the service. Only the service's cancel gives the
    /// Canceled state and sets IsCancel.
    /// </summary>
    [Theory]
    [InlineData(false, FakeAuthService.Result.Succeed, SocialManager.State.Failed, "player refused")]
    [InlineData(true, FakeAuthService.Result.Fault, SocialManager.State.Failed, "the service is down")]
    [InlineData(true, FakeAuthService.Result.Cancel, SocialManager.State.Canceled, "Canceled")]
    public void Any_failure_saves_no_provider_and_keeps_the_sign_in_records(bool playerAccepts, FakeAuthService.Result service,
        SocialManager.State endState, string errorPart)
    {
        // Starts from a saved provider, so finding None afterwards shows that the failure cleared
        // it.
        SocialManager.SaveAuthType = AuthType.GoogleAuth;
        var kept = new SignInData { AuthType = AuthType.GuestAuth, UserID = "anon-0", IsSiginIn = true };
        AccountData.SetSignInData(kept);
        google.Accepts = playerAccepts;
        auth.Outcome = service;

        var record = SignInWith(AuthType.GoogleAuth);

        Assert.False(record.IsSiginIn);
        Assert.Equal("", record.UserID);
        Assert.Contains(errorPart, record.Error);
        Assert.Equal(endState == SocialManager.State.Canceled, record.IsCancel);
        Assert.Equal(endState, SocialManager.CurrentState);
        Assert.Equal(AuthType.None, SocialManager.SaveAuthType);
        Assert.Same(kept, AccountData._signInData);
    }

    /// <summary>
    /// Stores the four values a finished Apple sign-in leaves behind. AppleID is the ID at Apple,
    /// while AppleUserID is the user at the auth service, and the two are compared with different
    /// things.
    /// </summary>
    void StoreApple(string userID = "apple-user-9")
    {
        LocalData.Set(LocalData.KeyType.AppleID, "001122.apple");
        LocalData.Set(LocalData.KeyType.AppleIDToken, "apple-identity-token-q1");
        LocalData.Set(LocalData.KeyType.AppleAuthCode, "apple-auth-code-q2");
        LocalData.Set(LocalData.KeyType.AppleUserID, userID);
    }

    /// <summary>
    /// The shortcut needs the service's current user to have the stored AppleUserID, here
    /// "apple-user-9" on both sides. Then neither the Apple login nor the service is called.
    /// </summary>
    [Fact]
    public void A_stored_and_authorized_apple_sign_in_ends_at_once_with_the_stored_user_while_the_service_still_has_it()
    {
        StoreApple();
        auth.CurrentUser = new AuthUser("apple-user-9", AuthCredential.AppleProvider);

        var record = SignInWith(AuthType.AppleAuth);

        Assert.True(record.IsSiginIn);
        Assert.Equal("apple-user-9", record.UserID);
        Assert.Equal(0, apple.Logins);
        Assert.Equal(0, auth.SignInCalls);
    }

    /// <summary>
    /// No current user is set here, so the credential is rebuilt from the stored token and code,
    /// with the code travelling as the access token. The user the service returns, "user-apple",
    /// then replaces the stored "apple-user-9".
    /// </summary>
    [Fact]
    public void Without_that_service_user_a_stored_apple_sign_in_signs_in_to_the_service_again_so_a_proof_exists()
    {
        StoreApple();

        var record = SignInWith(AuthType.AppleAuth);

        var credential = Assert.Single(auth.Credentials);
        Assert.Equal((AuthCredential.AppleProvider, "apple-identity-token-q1", "apple-auth-code-q2"), (credential.ProviderId, credential.IdToken, credential.AccessToken));
        Assert.Equal("user-apple", record.UserID);
        Assert.Equal(record.UserID, LocalData.Get(LocalData.KeyType.AppleUserID, ""));
        Assert.Equal(0, apple.Logins);
    }

    /// <summary>
    /// Without an error text the name of the state becomes the error. With one, the attempt fails
    /// even though the state says Authorized, and the text is added after a fixed prefix.
    /// </summary>
    [Theory]
    [InlineData(AppleCredentialState.Revoked, null, "Revoked")]
    [InlineData(AppleCredentialState.Authorized, "keychain locked", "GetCredentialState Error :keychain locked")]
    public void An_unusable_apple_credential_forgets_the_apple_id_and_fails(AppleCredentialState state, string? error, string expected)
    {
        StoreApple();
        apple.State = state;
        apple.StateError = error;

        var record = SignInWith(AuthType.AppleAuth);

        Assert.False(record.IsSiginIn);
        Assert.Equal(expected, record.Error);
        Assert.False(LocalData.HasKey(LocalData.KeyType.AppleID));
    }

    [Fact]
    public void A_revoked_apple_credential_forgets_the_apple_ids_so_the_next_attempt_shows_the_login()
    {
        StoreApple();
        SignInWith(AuthType.AppleAuth);

        // Invokes the callback left on the fake client, as the platform does when the player
        // withdraws the permission.
        apple.Revoked!("revoked");

        Assert.False(LocalData.HasKey(LocalData.KeyType.AppleID));
        Assert.False(LocalData.HasKey(LocalData.KeyType.AppleUserID));
        // With the stored IDs gone the next attempt has to go through the login, so the fake needs
        // a credential to hand out.
        apple.Login = new AppleIdCredential("001122.apple", Encoding.UTF8.GetBytes("fresh-token"), Encoding.UTF8.GetBytes("fresh-code"));
        SignInWith(AuthType.AppleAuth);
        Assert.Equal(1, apple.Logins);
    }

    [Fact]
    public void An_apple_login_keeps_its_token_and_code_in_the_secure_store_and_an_old_install_s_token_moves_there()
    {
        apple.Login = new AppleIdCredential("001122.apple", Encoding.UTF8.GetBytes("login-token"), Encoding.UTF8.GetBytes("login-code"));
        SignInWith(AuthType.AppleAuth);
        Assert.True(SecureStore.HasKey("AppleIDToken") && SecureStore.HasKey("AppleAuthCode"));
        Assert.False(Prefs.HasKey("AppleIDToken") || Prefs.HasKey("AppleAuthCode"));
        Assert.Equal("001122.apple", LocalData.Get(LocalData.KeyType.AppleID, ""));

        // An earlier install wrote the token where the preferences live.
        string oldRecord = SecureStore.GetString("AppleIDToken");
        // The raw stored record is moved, not the plain token, so the preferences hold it in the
        // form the store wrote. The next sign-in has to read it, put it back in the secure store
        // and remove it from the preferences.
        SecureStore.DeleteKey("AppleIDToken");
        Prefs.SetString("AppleIDToken", oldRecord);
        SignInWith(AuthType.AppleAuth);

        Assert.False(Prefs.HasKey("AppleIDToken"));
        Assert.Equal("login-token", LocalData.Get(LocalData.KeyType.AppleIDToken, ""));
        Assert.True(signIns[^1].IsSiginIn);
    }

    /// <summary>
    /// Removing the client factory stands for a platform without Apple sign-in. The attempt must
    /// still publish a failed record, or the caller would wait for a result that does not come.
    /// </summary>
    [Fact]
    public void Apple_on_a_platform_without_it_fails_with_a_reason()
    {
        Without(SocialPlatforms.AppleClientFactorySlot);

        var record = SignInWith(AuthType.AppleAuth);

        Assert.False(record.IsSiginIn);
        Assert.Equal(SocialManager.AppleNotAvailable, record.Error);
    }

    [Fact]
    public void Game_center_signs_the_service_user_out_before_asking_for_its_credential()
    {
        gameCenter.Authenticated = true;
        auth.CurrentUser = new AuthUser("anon-1", AuthUser.AnonymousProvider);

        var record = SignInWith(AuthType.GameCenterAuth);

        Assert.Equal(1, auth.SignOuts);
        // The fake notes whether a user was present at the moment the credential was asked for.
        // The sign-out count alone would not prove the order.
        Assert.False(auth.CurrentUserWhenCredentialAsked);
        Assert.Equal("user-gamecenter", record.UserID);
    }

    /// <summary>
    /// A canceled credential request counts as a failure here, unlike a cancel from the service
    /// sign-in, which ends in the Canceled state.
    /// </summary>
    [Theory]
    [InlineData(true, SocialManager.GameCenterCredentialFailed)]
    [InlineData(false, "Exception : no Game Center")]
    public void A_game_center_credential_that_does_not_come_fails_the_attempt(bool canceled, string expected)
    {
        gameCenter.Authenticated = true;
        // Task.FromCanceled accepts only a token that is already canceled, hence the true.
        auth.GameCenterCredential = () => canceled
            ? Task.FromCanceled<AuthCredential>(new CancellationToken(true))
            : Task.FromException<AuthCredential>(new InvalidOperationException("no Game Center"));

        var record = SignInWith(AuthType.GameCenterAuth);

        Assert.Equal(expected, record.Error);
        Assert.Equal(SocialManager.State.Failed, SocialManager.CurrentState);
    }

    [Fact]
    public void None_does_nothing_and_the_server_only_provider_just_waits()
    {
        SocialConnector.SetConnect(AuthType.None);
        Settle();
        Assert.False(SocialConnector.Inst!.gameObject.activeSelf);

        // SignInWith does not fit here, as it expects a result. This provider publishes none and
        // leaves the state at Connecting.
        SocialManager.SignIn(AuthType.OVRAAuth);
        Settle();
        Assert.Empty(signIns);
        Assert.Equal(SocialManager.State.Connecting, SocialManager.CurrentState);
    }

    [Fact]
    public void Signing_out_a_guest_forgets_the_guest_and_publishes_before_the_state_changes()
    {
        // With nobody signed in, a sign-out publishes nothing.
        SocialConnector.SetSignout();
        Settle();
        Assert.Empty(signOuts);

        SignInWith(AuthType.GuestAuth);
        var statesSeen = new List<SocialManager.State>();
        // Reads the state inside the handler. Subscribers see Connecting, and SelectPlatform is
        // set only after they have run.
        using var _ = SocialManager.OnSignOut.Subscribe(_ => statesSeen.Add(SocialManager.CurrentState));
        SocialConnector.SetSignout();
        Settle();

        var record = Assert.Single(signOuts);
        Assert.Equal((AuthType.None, false, false), (record.AuthType, record.IsSiginIn, record.IsCancel));
        Assert.Equal(new[] { SocialManager.State.Connecting }, statesSeen);
        Assert.Equal(SocialManager.State.SelectPlatform, SocialManager.CurrentState);
        Assert.False(LocalData.HasKey(LocalData.KeyType.GuestID));
        Assert.Equal(AuthType.None, SocialManager.SaveAuthType);
        Assert.Null(auth.CurrentUser);
    }

    /// <summary>
    /// The previous provider comes from the backup record. After a single Google sign-in there is
    /// none, so None is saved; after guest and then Google it is the guest.
    /// </summary>
    [Fact]
    public void A_silent_sign_out_puts_back_the_previous_provider_or_none_without_publishing()
    {
        google.Authenticated = true;
        SignInWith(AuthType.GoogleAuth);
        SocialManager.SilentSignOut();
        Assert.Equal(AuthType.None, SocialManager.SaveAuthType);

        SignInWith(AuthType.GuestAuth);
        SignInWith(AuthType.GoogleAuth);
        var state = SocialManager.CurrentState;
        SocialManager.SilentSignOut();

        Assert.Equal(AuthType.GuestAuth, SocialManager.SaveAuthType);
        Assert.Equal(state, SocialManager.CurrentState);
        Assert.Empty(signOuts);
        Assert.Null(auth.CurrentUser);
        // Only the auth service's user is signed out; the player stays signed in to Google on the
        // platform.
        Assert.True(google.Authenticated);
    }

    [Fact]
    public void No_log_line_carries_a_token_or_a_code()
    {
        google.Authenticated = true;
        SignInWith(AuthType.GoogleAuth);
        StoreApple();
        SignInWith(AuthType.AppleAuth);
        GameServerManager.Inst.Login(RuntimePlatform.Android, AuthType.AppleAuth, signIns[^1].UserID);
        Settle();

        // Proves that the sign-in request really went out, so the log check below also covers the
        // step that sends a proof.
        Assert.Contains(hub.Sent, sent => sent.target == "SignUserReq");
        // The last entry is only a prefix, so it catches every token that begins with it.
        string[] secrets = ["gpg-id-token-7f3a", "apple-identity-token-q1", "apple-auth-code-q2", "token-of-"];
        Assert.DoesNotContain(logs, line => secrets.Any(line.Contains));
    }

    /// <summary>
    /// None is checked as well, because the absence of a provider must not count as one on offer.
    /// </summary>
    [Theory]
    [InlineData(AuthType.GuestAuth, true)]
    [InlineData(AuthType.GoogleAuth, true)]
    [InlineData(AuthType.AppleAuth, false)]
    [InlineData(AuthType.GameCenterAuth, false)]
    [InlineData(AuthType.None, false)]
    public void The_build_offers_guest_and_google_for_linking(AuthType type, bool offered)
        => Assert.Equal(offered, SocialManager.HasAuthTypeFlag(SocialManager.EnableAuthTypeFlag, type));
}
