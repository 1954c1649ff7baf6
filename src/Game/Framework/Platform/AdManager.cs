using System.Collections.Concurrent;
using Game.Framework;
using R3;

namespace Game.Framework.Platform;

/// <summary>
/// The one gateway to the rewarded-video ads. A screen asks it to load an ad for one shop entry
/// (<see cref="LoadAd"/>), shows it once loaded (<see cref="ShowRewardAd"/>), and on the complete event with its
/// own entry's id buys that entry from the game server; the manager itself never talks to the server and never
/// decides what is granted. Every live screen hears every event, so only <see cref="RewardShopUID"/> and the ids the
/// events carry tell one screen's ad from another's. Members of the subscription club skip the video: the id
/// comes back at once on the skip stream. The network is the one installed in <see cref="NetworkSlot"/>.
/// </summary>
public sealed partial class AdManager : SingletonManager<AdManager>
{
    public const string ADS_AOS_ID = "rewarded-aos";
    public const string ADS_iOS_ID = "rewarded-ios";
    public const string ADS_AOS_TEST_ID = "rewarded-aos-test";
    public const string ADS_iOS_TEST_ID = "rewarded-ios-test";

    public const int NoAdStringID = 100385;
    public const int NoRewardPendingStringID = 100426;

    /// <summary>The rewarded-ad network (the local stand-in in this build).</summary>
    public static readonly Service<IRewardedAdNetwork> NetworkSlot = new("the rewarded-ad network");

    /// <summary>Whether the subscription club lets the account skip ads, as it changes.</summary>
    public static readonly Service<IAdSkipSource> AdSkipSlot = new("the subscription club's ad skip");

    IRewardedAd? _rewardedAd;
    long _rewardShopUID = -1;
    bool royalClubAdSkip;
    bool started;
    bool initialized;
    IDisposable? clubSubscription;
    // The network reports on threads of its own; its reports wait here for the next frame.
    readonly ConcurrentQueue<Action> reports = new();

    public string AdsID => ADS_AOS_ID;

    /// <summary>The shop entry whose reward is pending; -1 when none.</summary>
    public long RewardShopUID => _rewardShopUID;

    public bool RoyalClubAdSkip => royalClubAdSkip;

    public void SetRoyalClubAdSkip(bool isSkip) => royalClubAdSkip = isSkip;

    protected override void Update()
    {
        if (!started)
        {
            // The frame after the manager came into being, as the network must be started from a frame.
            started = true;
            var network = NetworkSlot.Current;
            if (network != null) network.Initialize(() => reports.Enqueue(InitAd));
        }
        // Bounded: a report that queues another runs on the next frame.
        for (int n = reports.Count; n > 0 && reports.TryDequeue(out var report); n--) report();
    }

    /// <summary>A new, unloaded ad object with its handlers; follows the club's ad skip from then on.</summary>
    public void InitAd()
    {
        initialized = true;
        var network = NetworkSlot.Current;
        _rewardedAd = network?.CreateRewardedAd(ADS_AOS_ID);
        if (_rewardedAd != null)
        {
            var ad = _rewardedAd;
            ad.Loaded += () => Report(() => onLoaded?.OnNext(_rewardShopUID));
            ad.FailedToLoad += (message, code) => Report(() =>
                onError?.OnNext(Manager.String.GetString(NoAdStringID) + "\nErrorCode " + code.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            ad.Opening += () => Report(() => onOpening?.OnNext(Unit.Default));
            ad.FailedToShow += message => Report(() => onError?.OnNext(message));
            ad.Closed += () => Report(() =>
            {
                onClosed?.OnNext(true);
                InitAd();
            });
            ad.EarnedReward += (_, _) => Report(() =>
            {
                onComplete?.OnNext(_rewardShopUID);
                _rewardShopUID = -1;
            });
        }
        if (clubSubscription == null && AdSkipSlot.Current is { } club)
            clubSubscription = club.OnAdSkipChanged().Subscribe(isSkip => royalClubAdSkip = isSkip).AddTo(this);
        Debug.Log("[AdManager] InitAd " + (_rewardedAd != null ? ADS_AOS_ID : "without a network"));
    }

    void Report(Action report) => reports.Enqueue(report);

    /// <summary>
    /// Opens the busy indicator, records <paramref name="shopUID"/> as the pending entry and loads an ad; for a club
    /// member it reports the entry on the skip stream at once instead, before it returns.
    /// </summary>
    public void LoadAd(long shopUID)
    {
        if (!WaitingPopup.IsExtis) PopupManager.Inst.ShowPopup(new WaitingPopup());
        _rewardShopUID = shopUID;
        if (royalClubAdSkip)
        {
            onSkipClosed?.OnNext(shopUID);
            return;
        }
        if (_rewardedAd == null)
        {
            // Asked before the network was ready, or without one: there is no ad to load.
            reports.Enqueue(() => onError?.OnNext(Manager.String.GetString(NoAdStringID)));
            if (!initialized) InitAd();
            return;
        }
        _rewardedAd.Load();
    }

    /// <summary>Shows the loaded ad; with none loaded, or no entry pending, reports why on the error stream.</summary>
    public void ShowRewardAd()
    {
        if (_rewardedAd == null)
        {
            onError?.OnNext(Manager.String.GetString(NoAdStringID));
            InitAd();
            return;
        }
        if (!_rewardedAd.IsLoaded())
        {
            onError?.OnNext(Manager.String.GetString(NoAdStringID));
            return;
        }
        if (_rewardShopUID < 0)
        {
            onError?.OnNext(Manager.String.GetString(NoRewardPendingStringID));
            return;
        }
        _rewardedAd.Show();
    }

    /// <summary>Whether the in-chapter ad reward can still be taken.</summary>
    public bool IsInGameRewardAdCheck() => false;
}
