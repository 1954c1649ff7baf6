/*
 * Checks the small result objects built from a change set after a purchase, coupon, mission, pass
 * or attendance claim. Most tests feed the same three changes from Purchase into a constructor and
 * look at which survive: the shop, coupon and rune piece views drop the payment, while the mission
 * and pass views keep it. The rest check what constructors set when given little input, and which
 * identity fields a sign-in progress takes over.
 */
using Protocol;

namespace Services.Tests.RecordsSocial;

public sealed class RewardViewTests
{
    private const long Gold = 1_001_000;
    private const long Rune = 3_001_001;

    private static ChangeItemData Change(long itemType, long itemCount, long usedCount)
    {
        // The two halves carry different counts, 9,999 in data and the given numbers in
        // changeData, so a view that reported the wrong half would be noticed.
        var data = new ItemData { AccountID = 7, ItemUID = itemType + 1, ItemType = itemType, ItemCount = 9_999 };
        var change = new ItemData { AccountID = 7, ItemUID = itemType + 1, ItemType = itemType, ItemCount = itemCount, UsedCount = usedCount };
        return new ChangeItemData { data = data, changeData = change };
    }

    // Gold paid, a rune gained, and a change that gave back more than it took.
    private static List<ChangeItemData> Purchase() => [Change(Gold, 0, 500), Change(Rune, 1, 0), Change(Gold, 20, -5)];

    [Fact]
    public void Shop_purchase_shows_the_gains_and_not_the_payment()
    {
        var changes = Purchase();
        var posts = new List<PostData> { new() { PostUID = 3 } };

        var bought = new ShopBuyData(41, new ResultData { changeItems = changes, changePost = posts });

        Assert.Equal(41, bought.ShopUID);
        // The first change, with count 0 and used 500, is dropped. The other two, 1 with 0 used
        // and 20 with -5 used, stay in their order.
        Assert.Equal([changes[1], changes[2]], bought.ChangeItems!);
        // The post list is handed over as the same instance, not copied or filtered.
        Assert.Same(posts, bought.ChangePosts);
        Assert.Equal([changes[1].changeData!, changes[2].changeData!], bought.RewardItems);
        // Each call returns a separate object, so two results must not be compared by reference.
        Assert.NotSame(bought.GetRewardItems(), bought.GetRewardItems());
    }

    [Fact]
    public void Coupon_and_goods_rewards_filter_the_same_way()
    {
        var changes = Purchase();

        var redeemed = new RedeemRewardData(new ResultData { changeItems = changes });
        var goods = new ShopBuyData(1201, changes, null);

        Assert.Equal([changes[1], changes[2]], redeemed.ChangeItems!);
        Assert.Null(redeemed.ChangePosts);
        Assert.Equal(1201, goods.ShopUID);
        Assert.Equal([changes[1], changes[2]], goods.ChangeItems!);
    }

    [Fact]
    public void Change_set_without_lists_gives_empty_rewards()
    {
        // A new ResultData has null lists. The item changes then become an empty list but the
        // posts stay null, whereas the constructor that takes only the ID gives empty lists for
        // both.
        var bought = new ShopBuyData(41, new ResultData());
        var refreshed = new ShopBuyData(41);

        Assert.Empty(bought.ChangeItems!);
        Assert.Empty(bought.RewardItems);
        Assert.Null(bought.ChangePosts);
        Assert.Empty(refreshed.ChangeItems!);
        Assert.Empty(refreshed.ChangePosts!);
    }

    [Fact]
    public void Rune_piece_rewards_are_the_gained_changes()
    {
        var changes = Purchase();

        var composed = new RunePieceComposeRewardData(88, changes);

        Assert.Equal(88, composed.ItemUID);
        // Rewards holds the changeData halves, not the ChangeItemData wrappers.
        Assert.Equal([changes[1].changeData!, changes[2].changeData!], composed.Rewards!);
    }

    [Fact]
    public void Mission_rewards_keep_payments_too()
    {
        var changes = Purchase();

        var reward = new MissionRewardData(12, changes);

        Assert.Equal(12, reward.MissionID);
        // No filter applies here: the caller's own list is kept, and Rewards has an entry for the
        // 500 gold paid as well.
        Assert.Same(changes, reward.ChangeItems);
        Assert.Equal(changes.Select(change => change.changeData!), reward.Rewards!);
    }

    /// <summary>
    /// Free reports freeReward and Cash reports cashReward from the pass; Total belongs to no
    /// single track and reports 0.
    /// </summary>
    [Theory]
    [InlineData(Defines.PassRecvType.Total, 0)]
    [InlineData(Defines.PassRecvType.Free, 6)]
    [InlineData(Defines.PassRecvType.Cash, 4)]
    public void Pass_reward_reports_the_index_of_the_track_claimed(Defines.PassRecvType recvType, int index)
    {
        var pass = new PassInfo { PassGroup = 2, freeReward = 6, cashReward = 4 };
        var changes = Purchase();

        var reward = new PassRewardData(recvType, pass, changes);

        Assert.Equal(2, reward.PassGroup);
        Assert.Equal(recvType, reward.PassRecvType);
        Assert.Equal(index, reward.PassRewardIndex);
        // All three changes are counted, so the payment is not removed from pass rewards.
        Assert.Equal(3, reward.rewards!.Count);
    }

    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(3, 4, true)]
    [InlineData(0, 1, true)]
    public void Attendance_change_reports_the_new_day_count(int before, int after, bool isChange)
    {
        var change = new ChangeAttendanceData(new AttendanceData { rewardAttendance = before }, new AttendanceData { rewardAttendance = after });

        Assert.Equal(isChange, change.IsChange);
        // The value is the new total, not the difference: going from 3 to 4 reports 4, not 1.
        Assert.Equal(after, change.changeDays);
    }

    [Fact]
    public void Unset_ad_reward_is_minus_one_not_zero()
    {
        var none = new AdsRewardData();

        Assert.Equal(Defines.AdsRewardType.None, none.Type);
        // A plain int would default to 0, so code testing for an unset reward must compare with
        // -1.
        Assert.Equal(-1, none.RewardID);
    }

    [Fact]
    public void Badge_refresh_with_a_type_alone_has_empty_text()
    {
        // The constructor takes a plain int, hence the cast. Text must be an empty string rather
        // than null.
        var refresh = new RefreshAlarmData((int)Defines.AlarmType.Post);

        Assert.Equal((int)Defines.AlarmType.Post, refresh.Type);
        Assert.Equal(string.Empty, refresh.Text);
    }

    [Fact]
    public void Sign_progress_keeps_the_identity_it_was_made_from()
    {
        // The identity passes through two steps, from SignData to SignDataKey to SignProgress, and
        // must arrive unchanged; the area group is supplied separately.
        var key = new SignDataKey(new SignData { KeyType = Defines.AuthType.GuestAuth, KeyAes12 = "player-1", UserUID = 9 });

        var progress = new SignProgress(key, Defines.AreaGroupType.Asia);

        Assert.Equal(Defines.AuthType.GuestAuth, progress.KeyType);
        Assert.Equal("player-1", progress.KeyAes12);
        Assert.Equal(Defines.AreaGroupType.Asia, progress.AreaGroup);
    }
}
