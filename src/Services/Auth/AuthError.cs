namespace Services.Auth;

/// <summary>Body of a refused sign-in-stand-in request.</summary>
internal sealed class AuthError
{
    public string error = "";
}
