namespace Game.Net.Social;

/// <summary>A user of the authentication service: its id and the provider it signed in with.</summary>
public sealed class AuthUser
{
    public const string AnonymousProvider = "anonymous";

    public AuthUser(string userId, string providerId)
    {
        UserId = userId;
        ProviderId = providerId;
    }

    public string UserId { get; }

    /// <summary>"anonymous" for a guest, else the provider of the credential ("google", "apple", "gamecenter").</summary>
    public string ProviderId { get; }

    public bool IsAnonymous => ProviderId == AnonymousProvider;
}
