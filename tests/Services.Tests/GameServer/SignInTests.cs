/*
 * Signs players in to a hosted server and checks what they receive, that accounts outlast a
 * restart, and that a sign-in without valid proof is refused. A test gets an identity with a token
 * from the host, sends it in SignUserReq and reads the login data; requests after that act on the
 * account bound to the connection. The host and its database are shared by the class, so tests
 * work with identities they create themselves, and those that need a second sign-in close the
 * first connection beforehand. RestartAsync separates what is stored from what the server only
 * holds in memory.
 */
using Protocol;

namespace Services.Tests.GameServer;

public sealed class SignInTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    [Fact]
    public async Task A_new_player_starts_with_the_kit_of_the_tables()
    {
        var (probe, login) = await host.NewPlayerAsync();
        await using var _ = probe;

        // Only a range is checked, because the number depends on how many accounts other tests of
        // the class have already made on the same host.
        Assert.InRange(login.AccountID, 10_000_001, 10_000_999);
        Assert.Equal(login.AccountID, login.accountInfo!.AccountID);
        Assert.StartsWith("glimwell#", login.accountInfo.NickName);
        Assert.False(login.isTerms);

        // Every hero wears its own default costume, named by item uid.
        var items = login.items!;
        Assert.Equal([0, 1, 2], login.units!.Select(u => u.UnitID));
        foreach (var unit in login.units!)
        {
            var costume = Assert.Single(items, item => item.ItemUID == unit.selectCostume);
            // The default costume's code is built from the hero's number: hero 2 wears 6,000,000 +
            // 1000 * 2 = 6,002,000.
            Assert.Equal(6_000_000 + 1000 * unit.UnitID, costume.ItemType);
        }

        Assert.Equal(3000, Assert.Single(items, i => i.ItemType == 1_001_000).ItemCount);
        var stamina = Assert.Single(items, i => i.ItemType == 1_002_000);
        Assert.Equal(60, stamina.ItemCount);
        // The refresh entry must point to the stamina item by its uid, and stamina is the only
        // item that has one.
        Assert.Equal(stamina.ItemUID, Assert.Single(login.itemDataRefreshs!).ItemUID);
        // Whole-number division leaves the millions of the code, which is 3 for runes: 3,007,002
        // gives 3.
        Assert.Equal(2, items.Count(i => i.ItemType / 1_000_000 == 3));
        Assert.Equal(items.Count, items.Select(i => i.ItemUID).Distinct().Count());

        // The kit's two runes are the first and the last of rune book page 1.
        var page = Assert.Single(login.runeBooks!, p => p.RuneBookID == 1);
        Assert.True(page is { isGetRune1: true, isGetRune2: false, isGetRune5: true });

        // Assert.Single also fails on a second entry, so these lines fix the number of starting
        // rows as well as their content.
        Assert.Equal(Defines.TutorialType.Main, Assert.Single(login.tutorials!).TutorialType);
        Assert.Equal(1, Assert.Single(login.passInfos!).PassGroup);
        Assert.Equal(0, Assert.Single(login.runeEquips!).ContentsType);
        Assert.Contains(login.missions!, m => m.missionID == 101);
        Assert.DoesNotContain(login.missions!, m => m.missionID == 1206); // opens with chapter 1 cleared
        Assert.Equal(5, login.seasons!.Count);
        Assert.True(Assert.Single(login.seasons!, s => s.seasonType == Defines.SeasonType.Day).endTime > GameServerHost.StartPacific);
        Assert.Equal(DateTimeKind.Utc, login.lastTimeBonusClaim.Kind);
        Assert.Equal(DateTimeKind.Utc, login.userSubscribeInfo!.expireTime.Kind);
        Assert.False(login.isDST);
    }

    [Fact]
    public async Task The_same_identity_finds_its_account_again_after_a_restart()
    {
        var identity = await host.NewGuestAsync();
        var (first, login) = await host.SignInAsync(identity);
        // The first connection is closed before the restart, so the second sign-in does not meet
        // an open session of the same account.
        await first.DisposeAsync();

        await host.RestartAsync();
        // Same install secret: the stand-in knows the user; the new token key needs a fresh token.
        var again = await host.SignInProviderAsync("anonymous", "installSecret", identity.Secret);
        Assert.Equal(identity.UserId, again.UserId);
        var (second, relogin) = await host.SignInAsync(again);
        await using var _ = second;

        Assert.Equal(login.AccountID, relogin.AccountID);
        // The same item uids in the same order show that the stored items were loaded. A starting
        // kit given out again would carry new uids.
        Assert.Equal(login.items!.Select(i => i.ItemUID), relogin.items!.Select(i => i.ItemUID));
    }

    [Fact]
    public async Task Players_signing_in_at_once_each_get_an_account_of_their_own_that_a_restart_keeps()
    {
        var identities = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => host.NewGoogleAsync()));
        // Forty sign-ins run at once to provoke clashes in handing out ids. WhenAll returns
        // results in the order of its input, so each result still belongs to the identity at the
        // same position.
        var first = await Task.WhenAll(identities.Select(host.SignInAsync));
        await Task.WhenAll(first.Select(signed => signed.Probe.DisposeAsync().AsTask()));
        Assert.Equal(identities.Length, first.Select(signed => signed.Login.AccountID).Distinct().Count());
        // No item uid may be shared between accounts either: the distinct uids must number forty
        // times the size of one kit.
        Assert.Equal(identities.Length * first[0].Login.items!.Count,
            first.SelectMany(signed => signed.Login.items!).Select(item => item.ItemUID).Distinct().Count());

        await host.RestartAsync();
        var again = await Task.WhenAll(identities.Select(async identity =>
            await host.SignInAsync(await host.SignInProviderAsync("google", "desktopUserSecret", identity.Secret))));
        await Task.WhenAll(again.Select(signed => signed.Probe.DisposeAsync().AsTask()));

        // Compares by position, identity by identity. The uids are joined into text because lists
        // inside a tuple are compared by reference and would differ even with equal content.
        Assert.Equal(
            first.Select(signed => (signed.Login.AccountID, string.Join(",", signed.Login.items!.Select(item => item.ItemUID)))),
            again.Select(signed => (signed.Login.AccountID, string.Join(",", signed.Login.items!.Select(item => item.ItemUID)))));
    }

    /// <summary>
    /// Each value spoils one thing in an otherwise valid sign-in: the first four change the token,
    /// the last three keep it and change the provider type it is sent under.
    /// </summary>
    public enum Forgery
    {
        NoToken,
        OtherUsersToken,
        RoomAudience,
        AlteredSignature,
        GuestTokenAsGoogle,
        BotTypeWithoutLoadTest,
        ProviderWithoutStandIn,
    }

    [Theory]
    [InlineData(Forgery.NoToken)]
    [InlineData(Forgery.OtherUsersToken)]
    [InlineData(Forgery.RoomAudience)]
    [InlineData(Forgery.AlteredSignature)]
    [InlineData(Forgery.GuestTokenAsGoogle)]
    [InlineData(Forgery.BotTypeWithoutLoadTest)]
    [InlineData(Forgery.ProviderWithoutStandIn)]
    public async Task A_sign_in_without_a_proof_of_that_user_is_refused(Forgery forgery)
    {
        var victim = await host.NewGuestAsync();
        var attacker = await host.NewGuestAsync();
        // Starts from a request with a fresh token of the right user, so the refusal can be put
        // down to the one change made below.
        var request = GameServerHost.SignRequest(victim, await host.FreshTokenAsync(victim));
        switch (forgery)
        {
            case Forgery.NoToken: request.idToken = null; break;
            case Forgery.OtherUsersToken: request.idToken = attacker.IdToken; break;
            case Forgery.RoomAudience: request.idToken = await host.FreshTokenAsync(victim, "room"); break;
            // Replaces the last two characters. The last one of a base64url text can hold bits
            // that decoding ignores, so the one before it is made to differ: an A becomes B,
            // anything else becomes A.
            case Forgery.AlteredSignature: request.idToken = request.idToken![..^2] + (request.idToken[^2] == 'A' ? "BA" : "AA"); break;
            case Forgery.GuestTokenAsGoogle: request.keyType = Defines.AuthType.GoogleAuth; break;
            case Forgery.BotTypeWithoutLoadTest: request.keyType = Defines.AuthType.OVRAAuth; break;
            case Forgery.ProviderWithoutStandIn: request.keyType = Defines.AuthType.AppleAuth; break;
        }

        await using var probe = await host.ConnectAsync();
        var (code, ack) = await probe.AskAsync<PSignUserAck>("SignUserReq", request);

        Assert.Equal(Errors.E_Hack_User, code);
        // The refusal still carries an acknowledgement record, not only a code.
        Assert.NotNull(ack);
        // Still unsigned: nothing acts on the victim's account.
        Assert.Equal(Errors.E_Packet_ServerConnection, await probe.AskCodeAsync("TermsAcceptReq", new PTermsAcceptReq()));
    }

    [Theory]
    [InlineData("TermsAcceptReq")]
    [InlineData("GetUserDeviceReq")]
    [InlineData("RefreshItemDataReq")]
    [InlineData("InitDataReq")]
    [InlineData("HotTimeRewardReq")]
    [InlineData("GetSeasonDataReq")]
    [InlineData("AdjustReq")]
    [InlineData("ChapterStartReq")]
    public async Task Before_a_sign_in_requests_are_refused_as_not_connected(string request)
    {
        await using var probe = await host.ConnectAsync();
        // Single fails if the name is missing from the message list or appears twice, so a renamed
        // request cannot slip through untested.
        var info = GameMessages.Requests.Single(m => m.Name == request);
        // Only messages of the record shape have a type to create; the others are sent with no
        // record.
        var record = info.Shape == MessageShape.Record ? Activator.CreateInstance(info.RecordType!) : null;

        Assert.Equal(Errors.E_Packet_ServerConnection, await probe.AskCodeAsync(request, record));
    }

    [Theory]
    [InlineData("ChapterStartReq")]
    [InlineData("ChangeNickNameReq")]
    [InlineData("PostRewardReq")]
    public async Task A_request_with_no_handler_here_is_never_answered_with_success(string request)
    {
        // Empty records, so that these can never succeed once their areas are served either.
        var (probe, _) = await host.NewPlayerAsync();
        await using var _ = probe;
        var info = GameMessages.Requests.Single(m => m.Name == request);

        // Only success is ruled out, not one certain error. No shape is checked here, so a name
        // added to the list must belong to a message with a record type.
        Assert.NotEqual(Errors.S_OK, await probe.AskCodeAsync(request, Activator.CreateInstance(info.RecordType!)));
    }

    [Fact]
    public async Task Terms_and_linked_providers_are_those_of_the_connections_own_account()
    {
        // The other account is made first and its connection closed, so that its identity exists
        // and could be found by the requests below.
        var other = await host.NewGuestAsync();
        var (otherProbe, _) = await host.SignInAsync(other);
        await otherProbe.DisposeAsync();
        var (probe, _) = await host.NewPlayerAsync();
        await using var _ = probe;

        // Naming the other player's identity acts on the caller's own account all the same.
        var naming = new PTermsAcceptReq { keyType = Defines.AuthType.GuestAuth, keyAes12 = other.UserId };
        Assert.Equal(Errors.S_OK, await probe.AskCodeAsync("TermsAcceptReq", naming));
        // Asks with the Google type and the other player's id. The answer must still list only the
        // guest login of the caller.
        var (code, devices) = await probe.AskAsync<PGetUserDeviceAck>("GetUserDeviceReq",
            new PGetUserDeviceReq { keyType = Defines.AuthType.GoogleAuth, keyAes12 = other.UserId });

        Assert.Equal(Errors.S_OK, code);
        Assert.Equal([Defines.AuthType.GuestAuth], devices.authTypes);
        // Signing the other player in again shows that the accepted terms were not written to that
        // account.
        var (again, otherLogin) = await host.SignInAsync(other);
        await again.DisposeAsync();
        Assert.False(otherLogin.isTerms);
    }

    [Fact]
    public async Task Accepted_terms_are_part_of_the_next_sign_in()
    {
        var identity = await host.NewGuestAsync();
        var (probe, _) = await host.SignInAsync(identity);
        Assert.Equal(Errors.S_OK, await probe.AskCodeAsync("TermsAcceptReq", new PTermsAcceptReq()));
        await probe.DisposeAsync();

        // The flag is read from a second sign-in, since only the stored value shows that the
        // acceptance was kept.
        var (again, login) = await host.SignInAsync(identity);
        await again.DisposeAsync();
        Assert.True(login.isTerms);
    }

    [Fact]
    public async Task A_blocked_user_is_refused()
    {
        var identity = await host.NewGuestAsync();
        var (probe, login) = await host.SignInAsync(identity);
        await probe.DisposeAsync();
        // The first sign-in has to come before this, as it creates the user row that is blocked
        // here. The block is set on the user and not on the account.
        host.Sql("UPDATE users SET block_type = 1 WHERE user_uid = $user;", ("$user", login.accountInfo!.UserUID));

        await using var again = await host.ConnectAsync();
        var (code, _) = await again.AskAsync<PSignUserAck>("SignUserReq",
            GameServerHost.SignRequest(identity, await host.FreshTokenAsync(identity)));

        // The token is fresh and belongs to the user, so the proof of identity holds and the code
        // must name the block instead of a failed proof.
        Assert.Equal(Errors.E_Packet_BlockUser, code);
    }
}
