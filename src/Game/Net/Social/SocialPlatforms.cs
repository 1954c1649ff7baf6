namespace Game.Net.Social;

/// <summary>The platform sign-in providers of this build, as slots the composition root installs and tests stand in for.</summary>
public static class SocialPlatforms
{
    public static readonly Service<IGooglePlayGames> GoogleSlot = new("the Google Play Games client");
    public static readonly Service<IGameCenter> GameCenterSlot = new("the Game Center client");

    /// <summary>Makes a new Sign in with Apple client; held back where the platform has no Sign in with Apple.</summary>
    public static readonly Service<Func<IAppleSignInClient>> AppleClientFactorySlot = new("the Sign in with Apple client factory");

    public static IGooglePlayGames Google => GoogleSlot.Get();

    public static IGameCenter GameCenter => GameCenterSlot.Get();

    /// <summary>Makes a new Sign in with Apple client; none where the platform has no Sign in with Apple.</summary>
    public static Func<IAppleSignInClient>? AppleClientFactory => AppleClientFactorySlot.Current;
}
