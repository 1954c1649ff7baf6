namespace Game.Net.Social;

/// <summary>The platform sign-in providers of this build; tests put their own in.</summary>
public static class SocialPlatforms
{
    public static IGooglePlayGames Google { get; set; } = new GooglePlayGamesStandIn();

    public static IGameCenter GameCenter { get; set; } = new GameCenterStandIn();

    /// <summary>Makes a new Sign in with Apple client; none where the platform has no Sign in with Apple.</summary>
    public static Func<IAppleSignInClient>? AppleClientFactory { get; set; } = () => new AppleSignInStandIn();
}
