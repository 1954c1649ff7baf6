namespace Protocol;

/// <summary>Answer of a provider sign-in: the user, a refresh token for later ID tokens, and a first ID token (audience game).</summary>
public sealed class SignInAnswer
{
    public string userId = "";
    public string refreshToken = "";
    public string idToken = "";
    public int expiresIn;
}
