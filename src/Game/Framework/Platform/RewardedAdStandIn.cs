namespace Game.Framework.Platform;

/// <summary>How the stand-in's next ads end.</summary>
public enum RewardedAdOutcome
{
    /// <summary>Loads, plays and pays the reward.</summary>
    Complete,
    /// <summary>No ad can be loaded.</summary>
    FailToLoad,
    /// <summary>Loads, but cannot be shown.</summary>
    FailToShow,
    /// <summary>Plays, but is closed before the reward is earned.</summary>
    CloseEarly,
}

/// <summary>
/// Local stand-in for the rewarded-ad network. Every ad loads at once. In a window an ad is a short countdown card
/// (<see cref="AdStandInPopup"/>): its close button pays the reward once the countdown has run out, and closes
/// without it before. On the headless host there is nobody to watch, so an ad that is shown plays to its end by
/// itself. A test sets <see cref="Outcome"/> to make the next ads fail.
/// </summary>
public sealed class RewardedAdStandIn : IRewardedAdNetwork
{
    public const int NoFillCode = 3;

    public RewardedAdOutcome Outcome { get; set; } = RewardedAdOutcome.Complete;

    /// <summary>How many ads were shown to the end or closed, for a test to see that one played.</summary>
    public int Shown { get; private set; }

    public void Initialize(Action onInitialized) => onInitialized();

    public IRewardedAd CreateRewardedAd(string adUnitId) => new Ad(this);

    sealed class Ad(RewardedAdStandIn network) : IRewardedAd
    {
        bool loaded;
        bool shown;

        public event Action? Loaded;
        public event Action<string, int>? FailedToLoad;
        public event Action? Opening;
        public event Action<string>? FailedToShow;
        public event Action? Closed;
        public event Action<double, string>? EarnedReward;

        public bool IsLoaded() => loaded && !shown;

        public void Load()
        {
            if (network.Outcome == RewardedAdOutcome.FailToLoad)
            {
                FailedToLoad?.Invoke("No ad to show", NoFillCode);
                return;
            }
            loaded = true;
            Loaded?.Invoke();
        }

        public void Show()
        {
            if (!IsLoaded())
            {
                FailedToShow?.Invoke("The ad is not loaded");
                return;
            }
            if (network.Outcome == RewardedAdOutcome.FailToShow)
            {
                FailedToShow?.Invoke("The ad could not be shown");
                return;
            }
            shown = true;
            Opening?.Invoke();
            if (Application.isHeadless) End(network.Outcome != RewardedAdOutcome.CloseEarly);
            else PopupManager.Inst.ShowPopup(new AdStandInPopup { onClosed = End });
        }

        void End(bool watched)
        {
            network.Shown++;
            if (watched) EarnedReward?.Invoke(1, "reward");
            Closed?.Invoke();
        }
    }
}
