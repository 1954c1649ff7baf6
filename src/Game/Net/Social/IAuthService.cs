namespace Game.Net.Social;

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

    /// <summary>
    /// A fresh ID token of the current user for the realtime room service (audience "room"), who must have the id
    /// <paramref name="userId"/>; the game's own kept token is left as it is. Fails when there is no such current user.
    /// </summary>
    Task<string> GetRoomTokenAsync(string userId);

    /// <summary>
    /// Renews the session of the current user, who must have the id <paramref name="userId"/>, with the service itself,
    /// whatever life the kept ID token has left: for a proof the game server refused (its services restarted with a
    /// new signing key, or lost their accounts). Ends with the user then current, whose fresh ID token
    /// <see cref="GetIdTokenAsync"/> gives next. A guest whose session the service no longer knows signs in again
    /// with the install's secret and comes back as another user when the service has forgotten the old one. Fails
    /// when there is no such current user or the service cannot renew it.
    /// </summary>
    Task<AuthUser> RenewAsync(string userId);

    /// <summary>Forgets the current user on this device.</summary>
    void SignOut();
}
