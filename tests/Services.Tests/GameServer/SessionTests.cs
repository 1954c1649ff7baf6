/*
 * Covers signing in and linking identities to accounts over the hub. An identity is proven by an
 * id token, and that proof must match the added identity and come from a sign-in session that is
 * still alive. The linking tests read the device list or sign in again afterwards, because the
 * answer code alone does not tell whether a link was made. The last two tests cover what happens
 * to an older connection when its account signs in again.
 */
using System.Net;
using System.Net.Http.Json;
using Protocol;

namespace Services.Tests.GameServer;

public sealed class SessionTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    /// <summary>
    /// The added identity and its token are separate arguments so that a test can pair one identity
    /// with another's token. The key fields are the same in every request, whoever is signed in.
    /// </summary>
    private static PAddUserDeviceReq Link(Identity added, string idToken) => new()
    {
        keyType = Defines.AuthType.GuestAuth,
        keyAes12 = "ignored: the key account is the session's",
        addKeyType = GameServerHost.TypeOf(added),
        addKeyAes12 = added.UserId,
        channel = 1,
        idToken = idToken,
    };

    public enum SessionEnd
    {
        SignedOut,
        RefreshTokenReused,
    }

    [Theory]
    [InlineData(SessionEnd.SignedOut)]
    [InlineData(SessionEnd.RefreshTokenReused)]
    public async Task An_id_token_of_an_ended_sign_in_session_proves_nothing_any_more(SessionEnd end)
    {
        var google = await host.NewGoogleAsync();
        // Copied before FreshTokenAsync runs, because the reuse case presents this earlier refresh
        // token again and expects it to be rejected.
        var earlierRefresh = google.RefreshToken;
        var idToken = await host.FreshTokenAsync(google);
        using var ended = end == SessionEnd.SignedOut
            ? await host.Http.PostAsJsonAsync("/auth/v1/signout", new Dictionary<string, string> { ["refreshToken"] = google.RefreshToken })
            : await host.TokenAsync(earlierRefresh);
        // Shows that the session ended in the intended way before the id token is tried: signing
        // out answers NoContent, the reused refresh token Unauthorized.
        Assert.Equal(end == SessionEnd.SignedOut ? HttpStatusCode.NoContent : HttpStatusCode.Unauthorized, ended.StatusCode);

        // The token is well inside its ten minutes and its signature holds; only its session is gone.
        await using var unsigned = await host.ConnectAsync();
        var (signCode, _) = await unsigned.AskAsync<PSignUserAck>("SignUserReq", GameServerHost.SignRequest(google, idToken));
        var (askCode, _) = await unsigned.AskAsync<PAddUserDeviceAck>("AddUserDeviceReq", Link(google, idToken));
        Assert.Equal((Errors.E_Hack_User, Errors.E_Hack_User), (signCode, askCode));
        // The refused sign-in must leave the connection without an account, so a request that
        // needs one is turned away.
        Assert.Equal(Errors.E_Packet_ServerConnection, await unsigned.AskCodeAsync("TermsAcceptReq", new PTermsAcceptReq()));

        // Nor does it link the identity to someone else's account.
        var (player, _) = await host.NewPlayerAsync();
        await using var _ = player;
        var (linkCode, _) = await player.AskAsync<PAddUserDeviceAck>("AddUserDeviceReq", Link(google, idToken));
        var (_, devices) = await player.AskAsync<PGetUserDeviceAck>("GetUserDeviceReq", new PGetUserDeviceReq());
        Assert.Equal(Errors.E_Hack_User, linkCode);
        Assert.Equal([Defines.AuthType.GuestAuth], devices.authTypes);
    }

    /// <summary>
    /// Follows a link from start to finish: the device list grows from guest to guest and Google,
    /// and a later Google sign-in reaches the same AccountID.
    /// </summary>
    [Fact]
    public async Task A_free_provider_identity_links_to_the_signed_in_account_and_signs_in_there()
    {
        var (probe, login) = await host.NewPlayerAsync();
        await using var _ = probe;
        var google = await host.NewGoogleAsync();

        var (code, ack) = await probe.AskAsync<PAddUserDeviceAck>("AddUserDeviceReq", Link(google, await host.FreshTokenAsync(google)));
        // An empty nickname means that no account held the identity yet. A nickname here would
        // name the account that owns it.
        Assert.Equal((Errors.S_OK, ""), (code, ack.nickname));
        var (_, devices) = await probe.AskAsync<PGetUserDeviceAck>("GetUserDeviceReq", new PGetUserDeviceReq());
        Assert.Equal([Defines.AuthType.GuestAuth, Defines.AuthType.GoogleAuth], devices.authTypes);

        var (viaGoogle, googleLogin) = await host.SignInAsync(google);
        await viaGoogle.DisposeAsync();
        Assert.Equal(login.AccountID, googleLogin.AccountID);
    }

    /// <summary>
    /// The answer is S_OK even though nothing is linked. The caller learns of the conflict from the
    /// owner's nickname, so the test also checks the unchanged device list and that the Google
    /// identity still opens its owner's account.
    /// </summary>
    [Fact]
    public async Task An_identity_of_another_account_is_not_taken_over_and_names_that_account()
    {
        var owner = await host.NewGoogleAsync();
        var (ownerProbe, ownerLogin) = await host.SignInAsync(owner);
        await ownerProbe.DisposeAsync();
        var (probe, login) = await host.NewPlayerAsync();
        await using var _ = probe;

        var (code, ack) = await probe.AskAsync<PAddUserDeviceAck>("AddUserDeviceReq", Link(owner, await host.FreshTokenAsync(owner)));

        Assert.Equal((Errors.S_OK, ownerLogin.accountInfo!.NickName), (code, ack.nickname));
        var (_, devices) = await probe.AskAsync<PGetUserDeviceAck>("GetUserDeviceReq", new PGetUserDeviceReq());
        Assert.Equal([Defines.AuthType.GuestAuth], devices.authTypes);
        var (again, ownerAgain) = await host.SignInAsync(owner);
        await again.DisposeAsync();
        Assert.Equal(ownerLogin.AccountID, ownerAgain.AccountID);
        Assert.NotEqual(login.AccountID, ownerAgain.AccountID);
    }

    [Fact]
    public async Task Unsigned_linking_only_tells_whose_the_proven_identity_is()
    {
        var owner = await host.NewGoogleAsync();
        var (ownerProbe, ownerLogin) = await host.SignInAsync(owner);
        await ownerProbe.DisposeAsync();
        var free = await host.NewGoogleAsync();
        // This connection never signs in, so there is no account to link to. The same request then
        // serves as a lookup: the owner's nickname for a taken identity, an empty one for a free
        // identity.
        await using var probe = await host.ConnectAsync();

        var (ownedCode, owned) = await probe.AskAsync<PAddUserDeviceAck>("AddUserDeviceReq", Link(owner, await host.FreshTokenAsync(owner)));
        var (freeCode, unowned) = await probe.AskAsync<PAddUserDeviceAck>("AddUserDeviceReq", Link(free, await host.FreshTokenAsync(free)));

        Assert.Equal((Errors.S_OK, ownerLogin.accountInfo!.NickName), (ownedCode, owned.nickname));
        Assert.Equal((Errors.S_OK, ""), (freeCode, unowned.nickname));
        // Nothing was linked: the free identity signs in to an account of its own.
        var (viaFree, freeLogin) = await host.SignInAsync(free);
        await viaFree.DisposeAsync();
        Assert.NotEqual(ownerLogin.AccountID, freeLogin.AccountID);
    }

    [Fact]
    public async Task Linking_needs_a_proof_of_the_added_identity()
    {
        var (probe, _) = await host.NewPlayerAsync();
        await using var _ = probe;
        var google = await host.NewGoogleAsync();
        var stranger = await host.NewGoogleAsync();

        // The token is genuine but proves the stranger, while the request names the first Google
        // identity. The mismatch must be refused and leave the guest as the only device.
        var (code, ack) = await probe.AskAsync<PAddUserDeviceAck>("AddUserDeviceReq", Link(google, await host.FreshTokenAsync(stranger)));

        Assert.Equal(Errors.E_Hack_User, code);
        Assert.Equal("", ack.nickname);
        var (_, devices) = await probe.AskAsync<PGetUserDeviceAck>("GetUserDeviceReq", new PGetUserDeviceReq());
        Assert.Equal([Defines.AuthType.GuestAuth], devices.authTypes);
    }

    [Fact]
    public async Task A_sign_in_from_another_install_tells_the_older_connection_and_unbinds_it()
    {
        // Two installs of one account: the Google identity linked on top of a guest.
        var (older, _) = await host.NewPlayerAsync();
        await using var _ = older;
        var google = await host.NewGoogleAsync();
        await older.AskAsync<PAddUserDeviceAck>("AddUserDeviceReq", Link(google, await host.FreshTokenAsync(google)));

        var (newer, _) = await host.SignInAsync(google);
        // A using declaration named _ is a real variable and not a discard, so the second
        // connection needs a different name to be disposed as well.
        await using var __ = newer;

        // The older connection stays open here: it gets the notice and can still ask, but its
        // requests are refused because it no longer has an account. The newer one keeps working
        // and must not receive the notice itself.
        await older.NextAsync("DuplicationSignInNotice");
        Assert.Equal(Errors.E_Packet_ServerConnection, await older.AskCodeAsync("TermsAcceptReq", new PTermsAcceptReq()));
        Assert.Equal(Errors.S_OK, await newer.AskCodeAsync("TermsAcceptReq", new PTermsAcceptReq()));
        Assert.False(await newer.HasAsync("DuplicationSignInNotice", TimeSpan.FromMilliseconds(200)));
    }

    /// <summary>
    /// The same identity signs in twice, in contrast to the test above, where a linked identity
    /// did. Here the old connection is closed by the server instead of being told.
    /// </summary>
    [Fact]
    public async Task The_same_install_signing_in_again_closes_its_old_connection_without_a_notice()
    {
        var identity = await host.NewGuestAsync();
        var (older, _) = await host.SignInAsync(identity);
        await using var _ = older;

        var (newer, _) = await host.SignInAsync(identity);
        await using var __ = newer;

        // Waiting for the close first means the notice is looked for only after the server has
        // finished with the old connection. The ten seconds are a limit and not a delay.
        await older.Closed.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(await older.HasAsync("DuplicationSignInNotice", TimeSpan.FromMilliseconds(200)));
        Assert.Equal(Errors.S_OK, await newer.AskCodeAsync("TermsAcceptReq", new PTermsAcceptReq()));
    }
}
