namespace Game.Net;

/// <summary>
/// The anonymous-account authentication service through which every provider's sign-in passes: it turns a guest
/// install or a provider credential into its own user, whose id is the game account's key, and issues the short-lived
/// ID tokens that prove that user to the game server. Tasks may complete on any thread; callers hand their results to
/// the main thread themselves.
/// </summary>
public interface IAuthService
{
    /// <summary>The signed-in user of this device, or none.</summary>
    AuthUser? CurrentUser { get; }

    /// <summary>Signs in the device's anonymous user (the same one until the service is signed out here).</summary>
    Task<AuthUser> SignInAnonymouslyAsync();

    /// <summary>Signs in the user that the provider credential names, creating it on first use.</summary>
    Task<AuthUser> SignInWithCredentialAsync(AuthCredential credential);

    /// <summary>Asks the platform for a Game Center credential to sign in with.</summary>
    Task<AuthCredential> GetGameCenterCredentialAsync();

    /// <summary>
    /// A fresh ID token of the current user, who must have the id <paramref name="userId"/>; fails when the service has
    /// no such current user.
    /// </summary>
    Task<string> GetIdTokenAsync(string userId);

    /// <summary>Forgets the current user on this device.</summary>
    void SignOut();
}
