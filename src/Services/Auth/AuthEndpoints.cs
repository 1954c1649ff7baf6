using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Protocol;

namespace Services.Auth;

/// <summary>
/// The sign-in stand-in: <c>POST /auth/v1/anonymous</c>, <c>/auth/v1/google</c> and <c>/auth/v1/token</c>.
/// Secrets and tokens travel only in bodies and are never written to a log.
/// </summary>
internal static class AuthEndpoints
{
    // Bodies are a secret or a token and an audience; a few kilobytes is generous.
    private const long MaxBodyBytes = 4096;

    // A secret is 32 random bytes in some text form; shorter texts are too easy to guess.
    private const int MinSecretLength = 16;
    private const int MaxSecretLength = 512;

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/auth/v1/anonymous", SignInAnonymousAsync);
        routes.MapPost("/auth/v1/google", SignInGoogleAsync);
        routes.MapPost("/auth/v1/token", TokenAsync);
    }

    private static async Task<IResult> SignInAnonymousAsync(
        HttpContext context, AuthStore store, IdTokens tokens, ILogger<AuthStore> log)
    {
        var body = await ReadAsync<AnonymousSignInBody>(context);
        return SignIn(AuthNames.Anonymous, body?.installSecret, store, tokens, log);
    }

    private static async Task<IResult> SignInGoogleAsync(
        HttpContext context, AuthStore store, IdTokens tokens, ILogger<AuthStore> log)
    {
        var body = await ReadAsync<GoogleSignInBody>(context);
        return SignIn(AuthNames.Google, body?.desktopUserSecret, store, tokens, log);
    }

    private static IResult SignIn(string provider, string? secret, AuthStore store, IdTokens tokens, ILogger log)
    {
        if (secret is null || secret.Length < MinSecretLength || secret.Length > MaxSecretLength)
        {
            log.LogWarning("Auth {Provider} sign-in refused: no usable secret in the body", provider);
            return Refuse(StatusCodes.Status400BadRequest, "a secret of 16 to 512 characters is required");
        }

        var (userId, created, sessionId, refreshToken) = store.SignIn(provider, secret);
        log.LogInformation("Auth {Provider} sign-in: user {UserId}{New}", provider, userId, created ? " (new)" : "");
        return Results.Json(new SignInAnswer
        {
            userId = userId,
            refreshToken = refreshToken,
            idToken = tokens.Issue(userId, provider, sessionId, AuthNames.GameAudience),
            expiresIn = IdTokens.LifetimeSeconds,
        }, ProtocolJson.Options);
    }

    private static async Task<IResult> TokenAsync(HttpContext context, AuthStore store, IdTokens tokens, ILogger<AuthStore> log)
    {
        var body = await ReadAsync<TokenBody>(context);
        if (body is null || string.IsNullOrEmpty(body.refreshToken) || body.refreshToken.Length > MaxSecretLength)
        {
            log.LogWarning("Auth token refused: no refresh token in the body");
            return Refuse(StatusCodes.Status400BadRequest, "refreshToken is required");
        }

        if (!AuthNames.IsAudience(body.aud))
        {
            log.LogWarning("Auth token refused: unknown audience");
            return Refuse(StatusCodes.Status400BadRequest, "aud must be game or room");
        }

        if (store.FindRefresh(body.refreshToken) is not { } session)
        {
            log.LogWarning("Auth token refused: unknown refresh token");
            return Refuse(StatusCodes.Status401Unauthorized, "unknown refresh token");
        }

        log.LogInformation("Auth token for user {UserId}, audience {Audience}", session.UserId, body.aud);
        return Results.Json(new TokenAnswer
        {
            idToken = tokens.Issue(session.UserId, session.Provider, session.SessionId, body.aud!),
            expiresIn = IdTokens.LifetimeSeconds,
        }, ProtocolJson.Options);
    }

    /// <summary>The body as <typeparamref name="T"/>, or null when it is missing, too long or not that JSON.</summary>
    private static async Task<T?> ReadAsync<T>(HttpContext context)
        where T : class
    {
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = MaxBodyBytes;
        }

        try
        {
            return await JsonSerializer.DeserializeAsync<T>(context.Request.Body, ProtocolJson.Options, context.RequestAborted);
        }
        catch (Exception e) when (e is JsonException or BadHttpRequestException)
        {
            return null;
        }
    }

    private static IResult Refuse(int status, string reason)
        => Results.Json(new AuthError { error = reason }, ProtocolJson.Options, statusCode: status);
}
