namespace Game.Net.Social;

/// <summary>What a platform provider proved, handed to the authentication service to sign in with. Never logged.</summary>
public sealed class AuthCredential
{
    public const string GoogleProvider = "google";
    public const string AppleProvider = "apple";
    public const string GameCenterProvider = "gamecenter";

    public AuthCredential(string providerId, string idToken, string accessToken)
    {
        ProviderId = providerId;
        IdToken = idToken;
        AccessToken = accessToken;
    }

    public string ProviderId { get; }
    public string IdToken { get; }
    public string AccessToken { get; }

    /// <summary>A Google credential from the games service's ID token alone.</summary>
    public static AuthCredential Google(string idToken) => new(GoogleProvider, idToken, "");

    /// <summary>An OAuth credential of a provider: its identity token and, as access token, its authorization code.</summary>
    public static AuthCredential OAuth(string providerId, string idToken, string accessToken) => new(providerId, idToken, accessToken);

    // A credential in a log or an exception text would hand the account to whoever reads it.
    public override string ToString() => $"AuthCredential({ProviderId})";
}
