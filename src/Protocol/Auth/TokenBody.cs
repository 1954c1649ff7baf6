namespace Protocol;

/// <summary>Body of <c>POST /auth/v1/token</c>: a refresh token and the audience the ID token is for.</summary>
public sealed class TokenBody
{
    public string? refreshToken;
    public string? aud;
}
