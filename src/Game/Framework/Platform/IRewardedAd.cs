namespace Game.Framework.Platform;

/// <summary>One rewarded ad: loaded once, shown once, then replaced.</summary>
public interface IRewardedAd
{
    event Action? Loaded;

    /// <summary>The load failed, with the network's message and code.</summary>
    event Action<string, int>? FailedToLoad;

    event Action? Opening;

    /// <summary>The ad could not be shown, with the network's message.</summary>
    event Action<string>? FailedToShow;

    event Action? Closed;

    /// <summary>The viewer earned the reward: its amount and type, as the network names them.</summary>
    event Action<double, string>? EarnedReward;

    bool IsLoaded();

    void Load();

    void Show();
}
