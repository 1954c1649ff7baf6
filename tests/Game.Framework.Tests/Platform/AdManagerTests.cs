using R3;

namespace Game.Framework.Tests.Platform;

/// <summary>
/// The rewarded-ad manager over the stand-in network on the headless host: what each event carries, when the
/// subscription club skips the video, and the texts a failed ad reports.
/// </summary>
public class AdManagerTests : GameHostTest
{
    const long Entry = 142;

    readonly List<string> heard = new();

    public AdManagerTests()
    {
        Manager.String.LoadStringInfo();
        var ads = AdManager.Inst;
        ads.OnLoadedAsObservable().Subscribe(uid => heard.Add("loaded " + uid)).AddTo(ads);
        ads.OnCompleteAsObservable().Subscribe(uid => heard.Add("complete " + uid)).AddTo(ads);
        ads.OnClosedAsObservable().Subscribe(closed => heard.Add("closed " + closed)).AddTo(ads);
        ads.OnSkipClosedAsObservable().Subscribe(uid => heard.Add("skipped " + uid)).AddTo(ads);
        ads.OnErrorAsObservable().Subscribe(text => heard.Add("error " + text)).AddTo(ads);
        // The network starts on the manager's first frame and makes its first ad on the next.
        Step(2);
    }

    static RewardedAdStandIn Network => (RewardedAdStandIn)AdManager.NetworkSlot.Current!;

    [Fact]
    public void The_pending_entry_rides_on_the_events_after_the_call_and_is_cleared_once_the_reward_is_earned()
    {
        var ads = AdManager.Inst;
        ads.LoadAd(Entry);
        Assert.True(WaitingPopup.IsExtis);
        Assert.Equal(Entry, ads.RewardShopUID);
        Assert.Empty(heard);

        Step();
        Assert.Equal(["loaded 142"], heard);
        ads.ShowRewardAd();
        Step();

        Assert.Equal(["loaded 142", "complete 142", "closed True"], heard);
        Assert.Equal(-1, ads.RewardShopUID);
        // Each ad is loaded for itself: the one played is gone.
        ads.ShowRewardAd();
        Assert.Equal("error " + Manager.String.GetString(100385), heard[^1]);
    }

    [Fact]
    public void A_club_member_skips_the_video_before_the_load_call_returns()
    {
        GameManager.Inst.SetRoyalClubActivate(true);
        Step();

        AdManager.Inst.LoadAd(Entry);

        Assert.Equal(["skipped 142"], heard);
        Step(3);
        Assert.Equal(["skipped 142"], heard);
        Assert.Equal(0, Network.Shown);
    }

    [Theory]
    [InlineData(RewardedAdOutcome.FailToLoad, Entry, "{100385}\nErrorCode 3")]
    [InlineData(RewardedAdOutcome.FailToShow, Entry, "The ad could not be shown")]
    [InlineData(RewardedAdOutcome.Complete, -1L, "{100426}")]
    public void An_ad_that_cannot_be_played_reports_a_text_for_the_player_and_pays_nothing(RewardedAdOutcome outcome, long entry, string text)
    {
        Network.Outcome = outcome;

        AdManager.Inst.LoadAd(entry);
        Step();
        if (outcome != RewardedAdOutcome.FailToLoad) AdManager.Inst.ShowRewardAd();
        Step();

        var expected = text.Replace("{100385}", Manager.String.GetString(100385)).Replace("{100426}", Manager.String.GetString(100426));
        Assert.Equal("error " + expected, heard[^1]);
        Assert.DoesNotContain(heard, line => line.StartsWith("complete", StringComparison.Ordinal));
        Assert.Equal(0, Network.Shown);
    }
}
