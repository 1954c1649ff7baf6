using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Protocol;

namespace Services.Auth;

/// <summary>
/// Issues and checks the stand-in's ID tokens: <c>base64url(payload).base64url(HMAC-SHA256(key, payload))</c>.
/// The key is drawn when the services start and lives in memory only, so a restart invalidates every token
/// (clients fetch a fresh one before each sign-in).
/// </summary>
internal sealed class IdTokens
{
    public const int LifetimeSeconds = 600;

    // Tolerated clock difference between issuer and checker, both ways.
    private const int SkewSeconds = 30;

    // A token is a few hundred characters; anything far longer is not ours and is not worth decoding.
    private const int MaxTokenLength = 4096;

    private readonly byte[] key = RandomNumberGenerator.GetBytes(32);
    private readonly TimeProvider clock;

    public IdTokens(TimeProvider clock)
    {
        this.clock = clock;
    }

    public string Issue(string userId, string provider, string sessionId, string audience)
    {
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        var claims = new IdTokenClaims
        {
            sub = userId,
            prv = provider,
            sid = sessionId,
            aud = audience,
            iat = now,
            exp = now + LifetimeSeconds,
        };
        var payload = JsonSerializer.SerializeToUtf8Bytes(claims, ProtocolJson.Options);
        return Base64Url.EncodeToString(payload) + "." + Base64Url.EncodeToString(Sign(payload));
    }

    /// <summary>
    /// True when the token carries our signature, is meant for <paramref name="audience"/> and is within its
    /// lifetime; <paramref name="claims"/> is then what it says.
    /// </summary>
    public bool TryVerify(string? token, string audience, out IdTokenClaims claims)
    {
        claims = new IdTokenClaims();
        if (string.IsNullOrEmpty(token) || token.Length > MaxTokenLength)
        {
            return false;
        }

        var dot = token.IndexOf('.');
        if (dot <= 0 || dot != token.LastIndexOf('.'))
        {
            return false;
        }

        byte[] payload, signature;
        try
        {
            payload = Base64Url.DecodeFromChars(token.AsSpan(0, dot));
            signature = Base64Url.DecodeFromChars(token.AsSpan(dot + 1));
        }
        catch (FormatException)
        {
            return false;
        }

        // Constant time, so the comparison tells an attacker nothing about how much of a forgery was right.
        if (!CryptographicOperations.FixedTimeEquals(Sign(payload), signature))
        {
            return false;
        }

        IdTokenClaims? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<IdTokenClaims>(payload, ProtocolJson.Options);
        }
        catch (JsonException)
        {
            return false;
        }

        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        if (parsed is null
            || parsed.aud != audience
            || string.IsNullOrEmpty(parsed.sub)
            || now > parsed.exp + SkewSeconds
            || parsed.iat > now + SkewSeconds)
        {
            return false;
        }

        claims = parsed;
        return true;
    }

    private byte[] Sign(byte[] payload) => HMACSHA256.HashData(key, payload);
}
