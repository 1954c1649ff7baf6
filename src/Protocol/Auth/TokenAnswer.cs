namespace Protocol;

/// <summary>
/// Answer of <c>POST /auth/v1/token</c>: a fresh ID token and its lifetime in seconds, and the refresh token to present
/// next time; the one just presented is refused from then on.
/// </summary>
public sealed class TokenAnswer
{
    public string idToken = "";
    public int expiresIn;
    public string refreshToken = "";
}
