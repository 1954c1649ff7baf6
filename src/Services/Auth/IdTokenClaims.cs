namespace Services.Auth;

/// <summary>
/// What an ID token says: the user (<c>sub</c>), the provider that proved it (<c>prv</c>), the sign-in session
/// (<c>sid</c>), the audience (<c>aud</c>) and its issue and expiry times in Unix seconds.
/// </summary>
internal sealed class IdTokenClaims
{
    public string sub = "";
    public string prv = "";
    public string sid = "";
    public string aud = "";
    public long iat;
    public long exp;
}
