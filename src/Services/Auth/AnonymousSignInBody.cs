namespace Services.Auth;

/// <summary>Body of <c>POST /auth/v1/anonymous</c>: the install's random secret.</summary>
internal sealed class AnonymousSignInBody
{
    public string? installSecret;
}
