/*
 * Drives the token and sign-out endpoints over HTTP and judges a refresh token by the status it
 * gets when presented. That check is itself a use: a token answered with OK is spent by it, and
 * presenting a spent one ends its session, so the order of the checks matters. FreshTokenAsync
 * puts the next token into the Identity it is given, so a test that needs the old one copies it
 * first. Signing in again with the same secret opens a further session of the same user.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Protocol;
using Services.Auth;

namespace Services.Tests.GameServer;

/// <summary>
/// Refresh tokens rotate on every use, a second use of one revokes its session, unused ones lapse after 30 days on
/// the services' clock, and signing out revokes. This class moves its host's clock forward; its tests only measure
/// time from where the clock stands.
/// </summary>
public sealed class RefreshTokenTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    [Fact]
    public async Task Each_use_hands_out_the_next_token_of_the_same_session_and_the_presented_one_dies()
    {
        var guest = await host.NewGuestAsync();
        // Copied now, because the refresh below replaces the token held in guest.
        var first = guest.RefreshToken;

        var idToken = await host.FreshTokenAsync(guest);
        var second = guest.RefreshToken;

        Assert.NotEqual(first, second);
        Assert.Equal(Sid(guest.IdToken), Sid(idToken));
        // The second token has to be tried before the first. Presenting the spent first one
        // revokes the session, and the second would then be refused too.
        Assert.Equal(HttpStatusCode.OK, await StatusOfAsync(second));
        Assert.Equal(HttpStatusCode.Unauthorized, await StatusOfAsync(first));
    }

    [Fact]
    public async Task A_token_used_again_after_rotation_revokes_its_whole_session_but_no_other()
    {
        var guest = await host.NewGuestAsync();
        // The install's secret gives a second, independent session of the same guest, which must
        // outlive the revocation of the first.
        var otherInstall = await host.SignInProviderAsync("anonymous", "installSecret", guest.Secret);
        var stolen = guest.RefreshToken;
        await host.FreshTokenAsync(guest);

        // Someone replays the copy: the rightful holder's current token goes with it.
        Assert.Equal(HttpStatusCode.Unauthorized, await StatusOfAsync(stolen));
        // This token was never used, so its refusal can only come from the replay just above.
        Assert.Equal(HttpStatusCode.Unauthorized, await StatusOfAsync(guest.RefreshToken));
        Assert.Equal(HttpStatusCode.Unauthorized, await StatusOfAsync(stolen));

        // The user itself is not locked out: another session of it still works, and the provider signs in anew.
        Assert.Equal(HttpStatusCode.OK, await StatusOfAsync(otherInstall.RefreshToken));
        var again = await host.SignInProviderAsync("anonymous", "installSecret", guest.Secret);
        Assert.Equal(guest.UserId, again.UserId);
        Assert.Equal(HttpStatusCode.OK, await StatusOfAsync(again.RefreshToken));
    }

    /// <summary>
    /// The limit is exact: 29 days and 86,399 seconds is one second short of 30 days and still
    /// passes, while 30 days to the second is refused.
    /// </summary>
    [Theory]
    [InlineData(29, 86_399, true)]
    [InlineData(30, 0, false)]
    [InlineData(400, 0, false)]
    public async Task A_token_lies_unused_for_this_long(int days, int seconds, bool stillTaken)
    {
        var guest = await host.NewGuestAsync();

        host.Clock.Advance(TimeSpan.FromDays(days) + TimeSpan.FromSeconds(seconds));

        Assert.Equal(stillTaken ? HttpStatusCode.OK : HttpStatusCode.Unauthorized, await StatusOfAsync(guest.RefreshToken));
    }

    [Fact]
    public async Task Each_use_starts_the_30_days_again()
    {
        var guest = await host.NewGuestAsync();

        // Three uses 20 days apart reach day 60, twice the limit counted from the sign-in, so the
        // session lasts only because each use starts the time anew.
        for (var use = 0; use < 3; use++)
        {
            host.Clock.Advance(TimeSpan.FromDays(20));
            await host.FreshTokenAsync(guest);
        }

        host.Clock.Advance(TimeSpan.FromDays(30));
        Assert.Equal(HttpStatusCode.Unauthorized, await StatusOfAsync(guest.RefreshToken));
    }

    [Fact]
    public async Task Signing_out_revokes_the_session_with_its_current_or_an_earlier_token()
    {
        var current = await host.NewGuestAsync();
        var earlier = await host.NewGuestAsync();
        // After the refresh below this token is spent, yet signing out with it must still end the
        // session it came from.
        var earlierToken = earlier.RefreshToken;
        await host.FreshTokenAsync(earlier);
        // Belongs to the same user as current but to another session, so it shows that signing out
        // ends one session and not the user's others.
        var bystander = await host.SignInProviderAsync("anonymous", "installSecret", current.Secret);

        Assert.Equal(HttpStatusCode.NoContent, (await SignOutAsync(current.RefreshToken)).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, (await SignOutAsync(earlierToken)).StatusCode);

        Assert.Equal(HttpStatusCode.Unauthorized, await StatusOfAsync(current.RefreshToken));
        Assert.Equal(HttpStatusCode.Unauthorized, await StatusOfAsync(earlier.RefreshToken));
        Assert.Equal(HttpStatusCode.OK, await StatusOfAsync(bystander.RefreshToken));
        // Again, or with a token nobody issued: nothing is left to end, and the answer says no more than that.
        Assert.Equal(HttpStatusCode.NoContent, (await SignOutAsync(current.RefreshToken)).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, (await SignOutAsync("never-issued")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await SignOutAsync("")).StatusCode);
    }

    [Fact]
    public async Task A_user_keeps_only_its_most_recently_used_sessions()
    {
        var oldest = await host.NewGoogleAsync();
        var sessions = new List<Identity> { oldest };
        // Starts at 1 because oldest is already the first session, so the user ends up with
        // exactly MaxSessionsPerUser.
        for (var i = 1; i < AuthStore.MaxSessionsPerUser; i++)
        {
            sessions.Add(await host.SignInProviderAsync("google", "desktopUserSecret", oldest.Secret));
        }

        // Using the oldest makes the second oldest the least recently used one.
        await host.FreshTokenAsync(oldest);
        // One session above the limit, so the least recently used one, sessions[1], has to go.
        var newest = await host.SignInProviderAsync("google", "desktopUserSecret", oldest.Secret);

        Assert.Equal(HttpStatusCode.Unauthorized, await StatusOfAsync(sessions[1].RefreshToken));
        Assert.Equal(HttpStatusCode.OK, await StatusOfAsync(oldest.RefreshToken));
        Assert.Equal(HttpStatusCode.OK, await StatusOfAsync(newest.RefreshToken));
        // Checking a token with OK replaces it by its successor, so the checks above leave the
        // number of live sessions as it was.
        Assert.Equal(AuthStore.MaxSessionsPerUser, LiveSessionsOf(oldest.UserId));
    }

    [Fact]
    public async Task The_token_answer_carries_the_next_token_and_names_its_members_as_declared()
    {
        var guest = await host.NewGuestAsync();

        using var answer = await host.TokenAsync(guest.RefreshToken);
        using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());

        // Compares the names in the order they are written, so a reordered, missing or additional
        // member fails as well.
        Assert.Equal(["idToken", "expiresIn", "refreshToken"], json.RootElement.EnumerateObject().Select(member => member.Name));
        Assert.Equal(HttpStatusCode.OK, await StatusOfAsync(json.RootElement.GetProperty("refreshToken").GetString()!));
    }

    /// <summary>
    /// Presents the token and returns the status. On OK the token is spent and its successor is
    /// dropped, so a session checked this way cannot be followed further from its Identity. Any
    /// other answer must not contain a token.
    /// </summary>
    private async Task<HttpStatusCode> StatusOfAsync(string refreshToken)
    {
        using var answer = await host.TokenAsync(refreshToken);
        var text = await answer.Content.ReadAsStringAsync();
        if (answer.StatusCode != HttpStatusCode.OK)
        {
            Assert.DoesNotContain("idToken", text);
            // Looks for the member with a string value, so a refreshToken that is null would pass.
            Assert.DoesNotContain("refreshToken\":\"", text);
        }

        return answer.StatusCode;
    }

    private Task<HttpResponseMessage> SignOutAsync(string refreshToken)
        => host.Http.PostAsJsonAsync("/auth/v1/signout", new SignOutBody { refreshToken = refreshToken }, ProtocolJson.Options);

    /// <summary>
    /// Counts the user's refresh rows that were not rotated. A session has one such row, its
    /// current token, so this is the number of live sessions.
    /// </summary>
    private int LiveSessionsOf(string userId)
    {
        using var connection = host.OpenDatabase();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM auth_refresh WHERE user_id = $user AND rotated_utc IS NULL;";
        command.Parameters.AddWithValue("$user", userId);
        return Convert.ToInt32(command.ExecuteScalar());
    }

    /// <summary>
    /// Reads the session id from the part of the ID token before the first dot, which is
    /// Base64Url-encoded JSON holding the claims. A token without a dot makes AsSpan throw.
    /// </summary>
    private static string Sid(string idToken)
        => JsonSerializer.Deserialize<IdTokenClaims>(
            System.Buffers.Text.Base64Url.DecodeFromChars(idToken.AsSpan(0, idToken.IndexOf('.'))), ProtocolJson.Options)!.sid;
}
