namespace Services.Tests.GameServer;

/// <summary>
/// A user of the sign-in stand-in as a client holds it after signing in. The refresh token rotates with each use, so
/// the holder keeps the latest one as the client does.
/// </summary>
internal sealed record Identity(string Provider, string Secret, string UserId, string RefreshToken, string IdToken)
{
    public string RefreshToken { get; set; } = RefreshToken;
}
