namespace Game.Net.Social;

/// <summary>Where sign-in finds the authentication service; tests stand their own in.</summary>
public static class AuthService
{
    /// <summary>The sign-in service of this application: the composition root installs the client of the local one.</summary>
    public static readonly Service<IAuthService> Slot = new("the sign-in service");

    public static IAuthService DefaultInstance => Slot.Get();
}
