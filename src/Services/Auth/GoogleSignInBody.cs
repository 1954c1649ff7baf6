namespace Services.Auth;

/// <summary>Body of <c>POST /auth/v1/google</c>: the desktop user's stable secret, standing in for a Google account.</summary>
internal sealed class GoogleSignInBody
{
    public string? desktopUserSecret;
}
