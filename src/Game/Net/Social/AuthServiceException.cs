namespace Game.Net.Social;

/// <summary>A sign-in with the authentication service failed; the text says why and never carries a credential.</summary>
public sealed class AuthServiceException : Exception
{
    public AuthServiceException(string message) : base(message) { }
}
