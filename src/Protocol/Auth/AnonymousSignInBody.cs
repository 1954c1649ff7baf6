namespace Protocol;

/// <summary>Body of <c>POST /auth/v1/anonymous</c>: the install's random secret.</summary>
public sealed class AnonymousSignInBody
{
    public string? installSecret;
}
