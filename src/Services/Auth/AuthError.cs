namespace Services.Auth;

/// <summary>Body of a refused request to the sign-in stand-in or another HTTP endpoint of the services.</summary>
internal sealed class AuthError
{
    public string error = "";
}
