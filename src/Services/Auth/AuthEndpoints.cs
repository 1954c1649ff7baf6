using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Microsoft.Net.Http.Headers;
using Protocol;

namespace Services.Auth;

/// <summary>
/// The sign-in stand-in: <c>POST /auth/v1/anonymous</c>, <c>/auth/v1/google</c>, <c>/auth/v1/token</c> and
/// <c>/auth/v1/signout</c>. Secrets and tokens travel only in JSON bodies and are never written to a log.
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
        // A web page may post a form or text/plain to any address without asking first; only a JSON body, which a
        // page cannot send elsewhere without the server's consent, is taken.
        var auth = routes.MapGroup("/auth/v1").AddEndpointFilter(JsonBodiesOnly);
        auth.MapPost("/anonymous", SignInAnonymousAsync);
        auth.MapPost("/google", SignInGoogleAsync);
        auth.MapPost("/token", TokenAsync);
        auth.MapPost("/signout", SignOutAsync);
    }

    private static async Task<IResult> SignInAnonymousAsync(
        HttpContext context, AuthStore store, IdTokens tokens, ILogger<AuthStore> log)
    {
        var (body, tooLarge) = await JsonRequestBody.ReadAsync<AnonymousSignInBody>(context, MaxBodyBytes);
        if (tooLarge)
        {
            return BodyTooLarge(context, log);
        }

        return await SignInAsync(AuthNames.Anonymous, body?.installSecret, store, tokens, log);
    }

    private static async Task<IResult> SignInGoogleAsync(
        HttpContext context, AuthStore store, IdTokens tokens, ILogger<AuthStore> log)
    {
        var (body, tooLarge) = await JsonRequestBody.ReadAsync<GoogleSignInBody>(context, MaxBodyBytes);
        if (tooLarge)
        {
            return BodyTooLarge(context, log);
        }

        return await SignInAsync(AuthNames.Google, body?.desktopUserSecret, store, tokens, log);
    }

    private static async Task<IResult> SignInAsync(string provider, string? secret, AuthStore store, IdTokens tokens, ILogger log)
    {
        if (secret is null || secret.Length < MinSecretLength || secret.Length > MaxSecretLength)
        {
            log.LogWarning("Auth {Provider} sign-in refused: no usable secret in the body", provider);
            return Refuse(StatusCodes.Status400BadRequest, "a secret of 16 to 512 characters is required");
        }

        var (userId, created, sessionId, refreshToken) = await store.SignInAsync(provider, secret);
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
        var (body, tooLarge) = await JsonRequestBody.ReadAsync<TokenBody>(context, MaxBodyBytes);
        if (tooLarge)
        {
            return BodyTooLarge(context, log);
        }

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

        var rotation = await store.RotateAsync(body.refreshToken);
        if (rotation.Refusal != RefreshRefusal.None)
        {
            // One answer for every refusal: the caller learns nothing about which tokens once existed.
            log.LogWarning("Auth token refused: refresh token {Refusal}", rotation.Refusal);
            return Refuse(StatusCodes.Status401Unauthorized, "refresh token refused");
        }

        log.LogInformation("Auth token for user {UserId}, audience {Audience}", rotation.UserId, body.aud);
        return Results.Json(new TokenAnswer
        {
            idToken = tokens.Issue(rotation.UserId, rotation.Provider, rotation.SessionId, body.aud!),
            expiresIn = IdTokens.LifetimeSeconds,
            refreshToken = rotation.RefreshToken,
        }, ProtocolJson.Options);
    }

    private static async Task<IResult> SignOutAsync(HttpContext context, AuthStore store, ILogger<AuthStore> log)
    {
        var (body, tooLarge) = await JsonRequestBody.ReadAsync<SignOutBody>(context, MaxBodyBytes);
        if (tooLarge)
        {
            return BodyTooLarge(context, log);
        }

        if (body is null || string.IsNullOrEmpty(body.refreshToken) || body.refreshToken.Length > MaxSecretLength)
        {
            log.LogWarning("Auth sign-out refused: no refresh token in the body");
            return Refuse(StatusCodes.Status400BadRequest, "refreshToken is required");
        }

        // Signing out twice, or with a token that already lapsed, ends in the same place: nothing is left to revoke.
        var ended = await store.SignOutAsync(body.refreshToken);
        log.LogInformation("Auth sign-out{Outcome}", ended ? ": session ended" : " of an unknown session");
        return Results.NoContent();
    }

    /// <summary>
    /// Refuses with 415 a request whose body is not declared <c>application/json</c> (a UTF-8 charset may be named).
    /// </summary>
    private static ValueTask<object?> JsonBodiesOnly(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        if (IsJson(invocation.HttpContext.Request.ContentType))
        {
            return next(invocation);
        }

        return ValueTask.FromResult<object?>(Refuse(StatusCodes.Status415UnsupportedMediaType, "the body must be application/json"));
    }

    private static bool IsJson(string? contentType)
        => MediaTypeHeaderValue.TryParse(contentType, out var type)
           && type.MediaType.Equals("application/json", StringComparison.OrdinalIgnoreCase)
           && (!type.Charset.HasValue
               || type.Charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase)
               || type.Charset.Equals("utf8", StringComparison.OrdinalIgnoreCase));

    private static IResult BodyTooLarge(HttpContext context, ILogger log)
    {
        log.LogWarning("Auth request to {Path} refused: body over {Max} bytes", context.Request.Path, MaxBodyBytes);
        return Refuse(StatusCodes.Status413PayloadTooLarge, $"the body is limited to {MaxBodyBytes} bytes");
    }

    private static IResult Refuse(int status, string reason)
        => Results.Json(new AuthError { error = reason }, ProtocolJson.Options, statusCode: status);
}
