namespace Game.Net.Social;

/// <summary>What Sign in with Apple says of a stored user identifier.</summary>
public enum AppleCredentialState
{
    Revoked = 0,
    Authorized = 1,
    NotFound = 2,
    Transferred = 3,
}
