namespace Services.Auth;

/// <summary>Body of <c>POST /auth/v1/token</c>: a refresh token and the audience the ID token is for.</summary>
internal sealed class TokenBody
{
    public string? refreshToken;
    public string? aud;
}
