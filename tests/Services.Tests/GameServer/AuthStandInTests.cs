/*
 * Exercises the sign-in endpoints through a shared GameServerHost: which secret leads to which
 * user, which requests are refused, what the issued tokens claim, and what reaches the disk. Each
 * test signs in its own guests, so they can share the host's database without disturbing one
 * another.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Microsoft.Data.Sqlite;
using Services.Auth;

namespace Services.Tests.GameServer;

public sealed class AuthStandInTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    [Fact]
    public async Task A_secret_keeps_its_user_per_provider_and_a_new_secret_is_a_new_user()
    {
        var guest = await host.NewGuestAsync();
        var sameInstall = await host.SignInProviderAsync("anonymous", "installSecret", guest.Secret);
        // The same secret under another provider must give another user, so the provider is part
        // of a user's identity.
        var sameSecretAsGoogle = await host.SignInProviderAsync("google", "desktopUserSecret", guest.Secret);
        var otherInstall = await host.NewGuestAsync();

        Assert.Equal(guest.UserId, sameInstall.UserId);
        Assert.NotEqual(guest.RefreshToken, sameInstall.RefreshToken);
        Assert.NotEqual(guest.UserId, sameSecretAsGoogle.UserId);
        Assert.NotEqual(guest.UserId, otherInstall.UserId);
    }

    /// <summary>
    /// A short secret, a property name in the wrong case, a body that is not JSON and an unknown
    /// audience are malformed requests and give 400. A well-formed request with an unknown refresh
    /// token gives 401.
    /// </summary>
    [Theory]
    [InlineData("/auth/v1/anonymous", """{"installSecret":"short"}""", HttpStatusCode.BadRequest)]
    [InlineData("/auth/v1/anonymous", """{"InstallSecret":"0123456789abcdef0123456789abcdef"}""", HttpStatusCode.BadRequest)]
    [InlineData("/auth/v1/google", "not json", HttpStatusCode.BadRequest)]
    [InlineData("/auth/v1/token", """{"refreshToken":"unknown-token","aud":"game"}""", HttpStatusCode.Unauthorized)]
    [InlineData("/auth/v1/token", """{"refreshToken":"unknown-token","aud":"admin"}""", HttpStatusCode.BadRequest)]
    public async Task Requests_without_a_usable_secret_or_token_are_refused(string path, string body, HttpStatusCode expected)
    {
        using var answer = await host.Http.PostAsync(path, new StringContent(body, Encoding.UTF8, "application/json"));

        Assert.Equal(expected, answer.StatusCode);
        Assert.DoesNotContain("idToken", await answer.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_refresh_token_gives_tokens_of_its_user_and_session_for_either_audience()
    {
        var guest = await host.NewGuestAsync();
        var game = await host.FreshTokenAsync(guest, "game");
        var room = await host.FreshTokenAsync(guest, "room");

        var first = Claims(guest.IdToken);
        Assert.Equal((guest.UserId, "anonymous", "game"), (first.sub, first.prv, first.aud));
        // The session id stays the same across refreshes and audiences; only the audience claim
        // follows the request.
        Assert.Equal(first.sid, Claims(game).sid);
        Assert.Equal(("room", first.sid), (Claims(room).aud, Claims(room).sid));
        // Tokens live 600 seconds, measured from the token's own issue time, so the check does not
        // depend on the test's clock.
        Assert.Equal(600, Claims(game).exp - Claims(game).iat);
    }

    [Fact]
    public async Task The_database_holds_no_secret_or_refresh_token_in_the_clear()
    {
        var guest = await host.NewGuestAsync();
        await host.FreshTokenAsync(guest);
        // Pooled SQLite connections keep the database files open; clearing the pools closes the
        // idle ones before the files are read.
        SqliteConnection.ClearAllPools();

        // Latin-1 maps each byte to one character, so binary files can be searched for ASCII text.
        // Every file in the folder is read, including any journal SQLite leaves beside the
        // database. Finding the user id first proves that the search can see stored text.
        var stored = string.Concat(Directory.GetFiles(host.DataFolder)
            .Select(file => Encoding.Latin1.GetString(ReadShared(file))));

        Assert.Contains(guest.UserId, stored);
        Assert.DoesNotContain(guest.Secret, stored);
        Assert.DoesNotContain(guest.RefreshToken, stored);
    }

    /// <summary>
    /// The running server may still have the file open, so the read shares writing and deletion
    /// with it.
    /// </summary>
    private static byte[] ReadShared(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// The claims are the base64url JSON before the first dot. Only that part is decoded here; the
    /// rest of the token is not checked.
    /// </summary>
    private static IdTokenClaims Claims(string token)
        => System.Text.Json.JsonSerializer.Deserialize<IdTokenClaims>(
            System.Buffers.Text.Base64Url.DecodeFromChars(token.AsSpan(0, token.IndexOf('.'))), global::Protocol.ProtocolJson.Options)!;
}
