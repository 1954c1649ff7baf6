namespace Game.Net.Social;

/// <summary>A successful Sign in with Apple login: the user identifier and the token and code as UTF-8 bytes. Never logged.</summary>
public sealed class AppleIdCredential
{
    public AppleIdCredential(string user, byte[] identityToken, byte[] authorizationCode)
    {
        User = user;
        IdentityToken = identityToken;
        AuthorizationCode = authorizationCode;
    }

    public string User { get; }
    public byte[] IdentityToken { get; }
    public byte[] AuthorizationCode { get; }
}
