namespace Game.Net.Social;

/// <summary>Where sign-in finds the authentication service; tests put their own in.</summary>
public static class AuthService
{
    static IAuthService? instance;

    /// <summary>The service of this application: the client of the local sign-in service, made on first use.</summary>
    public static IAuthService DefaultInstance
    {
        get => instance ??= new AuthServiceClient();
        set => instance = value;
    }
}
