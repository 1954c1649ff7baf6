using System.Net;
using Game;

namespace Game.Net.Tests.Social;

/// <summary>The client of the sign-in stand-in against the real endpoints.</summary>
public class AuthServiceClientTests(LocalServicesFixture services) : LiveSessionTest(services.Services.BaseAddress), IClassFixture<LocalServicesFixture>
{
    AuthServiceClient Client() => new(() => baseUrl);

    // The client's tasks finish on pool threads after the last answer reached the game, so counting frames would race
    // the machine's load: wait for them as outside work.
    T Finish<T>(Task<T> task)
    {
        Outside(() => task.IsCompleted);
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.GetBaseException().Message);
        return task.Result;
    }

    Exception Fails<T>(Task<T> task)
    {
        Outside(() => task.IsCompleted);
        Assert.True(task.IsFaulted);
        return task.Exception!.GetBaseException();
    }

    [Fact]
    public void The_guest_stays_the_same_user_across_restarts_until_it_signs_out()
    {
        var first = Finish(Client().SignInAnonymouslyAsync());
        var restarted = Client();
        Assert.Equal(first.UserId, restarted.CurrentUser!.UserId);
        Assert.Equal(first.UserId, Finish(restarted.SignInAnonymouslyAsync()).UserId);

        // A Google user in between leaves the install's guest where it was.
        Finish(restarted.SignInWithCredentialAsync(AuthCredential.Google("desktop-secret-0123456789abcdef")));
        Assert.Equal(first.UserId, Finish(restarted.SignInAnonymouslyAsync()).UserId);

        restarted.SignOut();
        Assert.Null(restarted.CurrentUser);
        Assert.NotEqual(first.UserId, Finish(restarted.SignInAnonymouslyAsync()).UserId);
    }

    [Fact]
    public void The_same_desktop_secret_is_the_same_google_user_and_its_token_is_renewed_before_it_lapses()
    {
        string address = baseUrl;
        var client = new AuthServiceClient(() => address);
        var user = Finish(client.SignInWithCredentialAsync(AuthCredential.Google("desktop-secret-fedcba9876543210")));
        Assert.False(user.IsAnonymous);
        Assert.Equal(user.UserId, Finish(Client().SignInWithCredentialAsync(AuthCredential.Google("desktop-secret-fedcba9876543210"))).UserId);

        // With the service out of reach, a token with life left still comes; one about to lapse must be renewed.
        address = "http://127.0.0.1:1";
        Assert.False(string.IsNullOrEmpty(Finish(client.GetIdTokenAsync(user.UserId))));
        host.SetUtcNow(Clock.UtcNow.AddMinutes(9));
        Assert.Contains("could not be reached", Fails(client.GetIdTokenAsync(user.UserId)).Message);
        address = baseUrl;
        Assert.False(string.IsNullOrEmpty(Finish(client.GetIdTokenAsync(user.UserId))));

        Assert.IsType<AuthServiceException>(Fails(client.GetIdTokenAsync("someone-else")));
    }

    [Fact]
    public void Each_renewal_keeps_the_next_refresh_token_and_callers_asking_together_share_one()
    {
        var client = Client();
        var user = Finish(client.SignInAnonymouslyAsync());
        string first = StoredRefreshToken();

        host.SetUtcNow(Clock.UtcNow.AddMinutes(9));
        var together = (client.GetIdTokenAsync(user.UserId), client.GetIdTokenAsync(user.UserId));
        Assert.Same(together.Item1, together.Item2);
        Finish(together.Item1);
        string second = StoredRefreshToken();

        Assert.NotEqual(first, second);
        Assert.Equal(HttpStatusCode.Unauthorized, TokenStatus(first));
        // The session lives on: the next renewal takes the kept token.
        host.SetUtcNow(Clock.UtcNow.AddMinutes(9));
        Finish(client.GetIdTokenAsync(user.UserId));
        Assert.NotEqual(second, StoredRefreshToken());
    }

    [Fact]
    public void A_room_token_asked_with_a_game_renewal_takes_its_own_turn_with_the_refresh_token_and_leaves_the_game_token_alone()
    {
        var client = Client();
        var user = Finish(client.SignInAnonymouslyAsync());
        Finish(client.GetIdTokenAsync(user.UserId));

        host.SetUtcNow(Clock.UtcNow.AddMinutes(9));
        var together = (room: client.GetRoomTokenAsync(user.UserId), game: client.GetIdTokenAsync(user.UserId), room2: client.GetRoomTokenAsync(user.UserId));
        string room = Finish(together.room);
        string renewed = Finish(together.game);
        string secondRoom = Finish(together.room2);

        // Had two of them sent one refresh token, the service would have ended the session and refused the rest.
        Assert.Equal(["room", "game", "room"], new[] { room, renewed, secondRoom }.Select(Audience));
        // The game's kept proof is the game token, not the room's.
        Assert.Equal(renewed, Finish(client.GetIdTokenAsync(user.UserId)));
        host.SetUtcNow(Clock.UtcNow.AddMinutes(9));
        Assert.Equal("game", Audience(Finish(client.GetIdTokenAsync(user.UserId))));
        Assert.IsType<AuthServiceException>(Fails(client.GetRoomTokenAsync("someone-else")));
    }

    static string Audience(string token)
    {
        // payload.signature, the payload in base64url.
        var payload = token.Split('.')[0].Replace('-', '+').Replace('_', '/');
        payload = payload.PadRight(payload.Length + (4 - payload.Length % 4) % 4, '=');
        using var json = System.Text.Json.JsonDocument.Parse(Convert.FromBase64String(payload));
        return json.RootElement.GetProperty("aud").GetString()!;
    }

    [Fact]
    public void Signing_out_ends_the_session_at_the_service()
    {
        var client = Client();
        Finish(client.SignInWithCredentialAsync(AuthCredential.Google("desktop-secret-signout-0123456789")));
        string token = StoredRefreshToken();

        client.SignOut();

        // Until the sign-out arrives the session answers, each time with the next token to try (never one twice, which
        // would end the session by itself).
        string? latest = token;
        Outside(() => (latest = Renew(latest!)) == null);
    }

    [Fact]
    public void A_guest_whose_session_the_service_ended_comes_back_as_the_same_guest()
    {
        var client = Client();
        var user = Finish(client.SignInAnonymouslyAsync());
        Assert.Equal(HttpStatusCode.NoContent, Post("/auth/v1/signout", $$"""{"refreshToken":"{{StoredRefreshToken()}}"}"""));

        host.SetUtcNow(Clock.UtcNow.AddMinutes(9));
        Assert.False(string.IsNullOrEmpty(Finish(client.GetIdTokenAsync(user.UserId))));

        Assert.Equal(user.UserId, client.CurrentUser!.UserId);
        Assert.Equal(HttpStatusCode.OK, TokenStatus(StoredRefreshToken()));
    }

    [Fact]
    public void A_refused_sign_in_fails_with_the_status_and_never_the_secret()
    {
        var failure = Fails(Client().SignInWithCredentialAsync(AuthCredential.Google("short")));

        Assert.Contains("HTTP 400", failure.Message);
        Assert.DoesNotContain("short", failure.Message);
        Assert.DoesNotContain(logs, line => line.Contains("\"short\""));
    }

    [Theory]
    [InlineData("http://auth.example.com")]
    [InlineData("not an address")]
    public void Credentials_go_only_over_https_or_to_this_machine(string address)
    {
        var failure = Fails(new AuthServiceClient(() => address).SignInAnonymouslyAsync());

        Assert.Contains("address is refused", failure.Message);
        Assert.False(SecureStore.HasKey("AuthUser"));
    }

    static string StoredRefreshToken()
        => System.Text.Json.JsonDocument.Parse(SecureStore.GetString("AuthUser", "")).RootElement.GetProperty("refreshToken").GetString()!;

    /// <summary>What the service answers to this refresh token (a success uses it up).</summary>
    HttpStatusCode TokenStatus(string refreshToken) => Post("/auth/v1/token", $$"""{"refreshToken":"{{refreshToken}}","aud":"game"}""");

    HttpStatusCode Post(string path, string json) => Send(path, json).Status;

    /// <summary>The next refresh token of the session, or null when the service refuses this one.</summary>
    string? Renew(string refreshToken)
    {
        var (status, text) = Send("/auth/v1/token", $$"""{"refreshToken":"{{refreshToken}}","aud":"game"}""");
        return status == HttpStatusCode.OK
            ? System.Text.Json.JsonDocument.Parse(text).RootElement.GetProperty("refreshToken").GetString()
            : null;
    }

    (HttpStatusCode Status, string Text) Send(string path, string json)
    {
        using var http = new HttpClient { BaseAddress = new Uri(baseUrl) };
        using var answer = http.PostAsync(path, new StringContent(json, System.Text.Encoding.UTF8, "application/json")).GetAwaiter().GetResult();
        return (answer.StatusCode, answer.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }
}
