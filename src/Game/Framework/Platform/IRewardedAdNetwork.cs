namespace Game.Framework.Platform;

/// <summary>
/// The rewarded-video ad network as <see cref="AdManager"/> uses it: started once, then one ad object at a time.
/// A real network reports on its own threads; the manager brings every report to the game's frames itself.
/// </summary>
public interface IRewardedAdNetwork
{
    /// <summary>Starts the network; <paramref name="onInitialized"/> runs once it is ready.</summary>
    void Initialize(Action onInitialized);

    /// <summary>A new, unloaded ad object for that ad unit.</summary>
    IRewardedAd CreateRewardedAd(string adUnitId);
}
