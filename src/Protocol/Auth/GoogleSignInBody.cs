namespace Protocol;

/// <summary>Body of <c>POST /auth/v1/google</c>: the desktop user's stable secret, standing in for a Google account.</summary>
public sealed class GoogleSignInBody
{
    public string? desktopUserSecret;
}
