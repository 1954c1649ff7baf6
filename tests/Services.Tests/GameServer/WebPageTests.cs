/*
 * Sends requests to the sign-in service and the hub with chosen Origin and Content-Type headers
 * and compares the status of each answer. The origin cases go by three routes, a sign-in post, the
 * hub's negotiate post and a direct WebSocket handshake, because a page could try any of them. The
 * content type cases go to the sign-in paths and then check that a refusal left the guest's
 * refresh token usable. In the helpers a null header value means the header is left out, which is
 * a different case from an empty one.
 */
using System.Net;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Protocol;

namespace Services.Tests.GameServer;

/// <summary>
/// A web page the player opens must not reach the sign-in service or the hub: browsers name the page's origin on
/// every such request, native clients name none.
/// </summary>
public sealed class WebPageTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    /// <summary>
    /// Admitted origins have a loopback host in any letter case, with or without a port. The host
    /// counts as a whole: 127.0.0.1.game.example starts like a loopback address and is still
    /// refused, and so is a loopback host with a user name or a path. The text "null" is what
    /// browsers send for an opaque origin, such as a sandboxed frame's, whereas a null argument
    /// sends no Origin.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("http://127.0.0.1:5173", true)]
    [InlineData("http://localhost:3000", true)]
    [InlineData("http://LOCALHOST", true)]
    [InlineData("http://[::1]:8080", true)]
    [InlineData("https://game.example", false)]
    [InlineData("http://127.0.0.1.game.example", false)]
    [InlineData("http://localhost.game.example:3000", false)]
    [InlineData("http://user@localhost:3000", false)]
    [InlineData("http://localhost:3000/page", false)]
    [InlineData("null", false)]
    [InlineData("", false)]
    public async Task Only_this_machine_or_no_origin_reaches_sign_in_and_the_hub(string? origin, bool admitted)
    {
        using var signIn = Post("/auth/v1/anonymous", $$"""{"installSecret":"{{Secret()}}"}""", "application/json", origin);
        using var signInAnswer = await host.Http.SendAsync(signIn);
        using var negotiate = Post("/GameServer/negotiate?negotiateVersion=1", "", "text/plain", origin);
        using var negotiateAnswer = await host.Http.SendAsync(negotiate);
        var socketStatus = await WebSocketStatusAsync(origin);

        var expected = admitted ? HttpStatusCode.OK : HttpStatusCode.Forbidden;
        Assert.Equal(expected, signInAnswer.StatusCode);
        Assert.Equal(expected, negotiateAnswer.StatusCode);
        // A successful WebSocket handshake answers 101 rather than 200, so this route needs its
        // own expected status.
        Assert.Equal(admitted ? HttpStatusCode.SwitchingProtocols : HttpStatusCode.Forbidden, socketStatus);
        if (!admitted)
        {
            // A refusal must still be JSON with a non-empty error text, and it must not carry a
            // token.
            Assert.Equal("application/json; charset=utf-8", signInAnswer.Content.Headers.ContentType!.ToString());
            using var error = JsonDocument.Parse(await signInAnswer.Content.ReadAsStringAsync());
            Assert.False(string.IsNullOrEmpty(error.RootElement.GetProperty("error").GetString()));
            Assert.DoesNotContain("idToken", await signInAnswer.Content.ReadAsStringAsync());
        }
    }

    [Fact]
    public async Task A_hub_client_that_names_a_loopback_origin_signs_in_as_one_without()
    {
        var guest = await host.NewGuestAsync();
        // The probe signs in with a loopback origin, which takes the check past the handshake to a
        // real hub request.
        await using var probe = await HubProbe.ConnectAsync(host.HubAddress, "http://localhost:8080");

        var code = await probe.AskCodeAsync("SignUserReq", GameServerHost.SignRequest(guest, await host.FreshTokenAsync(guest)));

        Assert.Equal(Errors.S_OK, code);
    }

    /// <summary>
    /// Browsers let a page post text/plain, urlencoded and multipart bodies to another origin
    /// without a preflight request, so refusing those types matters most. The declared type has to
    /// match in full, as application/jsonp shows, but letter case is ignored. A charset may be
    /// absent or utf-8; iso-8859-1 is refused.
    /// </summary>
    [Theory]
    [InlineData("/auth/v1/anonymous", "text/plain", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("/auth/v1/anonymous", "text/plain; charset=utf-8", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("/auth/v1/anonymous", "application/x-www-form-urlencoded", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("/auth/v1/anonymous", "multipart/form-data; boundary=x", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("/auth/v1/anonymous", "application/json; charset=iso-8859-1", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("/auth/v1/anonymous", "application/jsonp", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("/auth/v1/anonymous", null, HttpStatusCode.UnsupportedMediaType)]
    [InlineData("/auth/v1/anonymous", "application/json", HttpStatusCode.OK)]
    [InlineData("/auth/v1/anonymous", "application/json; charset=utf-8", HttpStatusCode.OK)]
    [InlineData("/auth/v1/anonymous", "Application/JSON; Charset=UTF-8", HttpStatusCode.OK)]
    [InlineData("/auth/v1/google", "text/plain", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("/auth/v1/token", "text/plain", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("/auth/v1/signout", "text/plain", HttpStatusCode.UnsupportedMediaType)]
    public async Task Sign_in_bodies_must_be_declared_json(string path, string? contentType, HttpStatusCode expected)
    {
        var guest = await host.NewGuestAsync();
        // The last arm serves both the token and the signout path. It sends a live refresh token,
        // so a refused request that was acted on anyway would show when the token is redeemed
        // below.
        var body = path switch
        {
            "/auth/v1/anonymous" => $$"""{"installSecret":"{{Secret()}}"}""",
            "/auth/v1/google" => $$"""{"desktopUserSecret":"{{Secret()}}"}""",
            _ => $$"""{"refreshToken":"{{guest.RefreshToken}}","aud":"game"}""",
        };

        using var request = Post(path, body, contentType, origin: null);
        using var answer = await host.Http.SendAsync(request);

        Assert.Equal(expected, answer.StatusCode);
        if (expected != HttpStatusCode.OK)
        {
            using var error = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
            Assert.Contains("application/json", error.RootElement.GetProperty("error").GetString());
            // Nothing happened: the refresh token was neither used up nor revoked.
            Assert.Equal(HttpStatusCode.OK, (await host.TokenAsync(guest.RefreshToken)).StatusCode);
        }
    }

    private static HttpRequestMessage Post(string path, string body, string? contentType, string? origin)
    {
        // ByteArrayContent sets no Content-Type of its own, unlike StringContent, so a null
        // contentType really sends none.
        var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)) };
        if (contentType is not null)
        {
            // Adding without validation sends the text as written, including odd letter case.
            request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        }

        if (origin is not null)
        {
            request.Headers.TryAddWithoutValidation("Origin", origin);
        }

        return request;
    }

    /// <summary>The status of a WebSocket opening handshake straight to the hub, as a browser page would make it.</summary>
    private async Task<HttpStatusCode> WebSocketStatusAsync(string? origin)
    {
        using var socket = new ClientWebSocket();
        // Without this option the socket does not record the answer's status, and HttpStatusCode
        // would stay 0.
        socket.Options.CollectHttpResponseDetails = true;
        if (origin is not null)
        {
            socket.Options.SetRequestHeader("Origin", origin);
        }

        // A handshake that hangs ends in an OperationCanceledException, which the catch below does
        // not cover, so it fails the test instead of passing for a refusal.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        try
        {
            await socket.ConnectAsync(new Uri(host.HubAddress.Replace("http://", "ws://")), timeout.Token);
            // Sends the close frame without waiting for the hub's own, since the status is already
            // known.
            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", timeout.Token);
        }
        catch (WebSocketException)
        {
            // Refused: the status of the answer says why.
        }

        return socket.HttpStatusCode;
    }

    /// <summary>
    /// Makes a new secret on each call: 32 random bytes, which are 44 characters in base64.
    /// </summary>
    private static string Secret() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
}
