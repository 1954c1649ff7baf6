namespace Services.Tests.GameServer;

/// <summary>A user of the sign-in stand-in as a client holds it after signing in.</summary>
internal sealed record Identity(string Provider, string Secret, string UserId, string RefreshToken, string IdToken);
