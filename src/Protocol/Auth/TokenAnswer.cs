namespace Protocol;

/// <summary>Answer of <c>POST /auth/v1/token</c>: a fresh ID token and its lifetime in seconds.</summary>
public sealed class TokenAnswer
{
    public string idToken = "";
    public int expiresIn;
}
