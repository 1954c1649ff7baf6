namespace Protocol;

/// <summary>Body of <c>POST /auth/v1/signout</c>: the refresh token whose sign-in session ends.</summary>
public sealed class SignOutBody
{
    public string? refreshToken;
}
