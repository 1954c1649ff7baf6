/*
 * Exercises the read side of the account mirror: sold-out checks, shop lookups, running events,
 * the subscription, monthly packages and the time bonus claim. Most tests sign in with a snapshot,
 * push a shop list through AccountData.SetShopData, and then ask the query methods. Purchases and
 * events can also be merged one at a time after the list, and the next list throws those merges
 * away. The state under test is static in AccountData and MiniAlarm, so a test has to load what it
 * needs before it queries.
 */
using Game;
using Protocol;
using static Protocol.Defines;

namespace Game.Account.Tests;

public class ShopQueryTests : AccountQueryTest
{
    /// <summary>
    /// Expiry cases are offsets in seconds from this instant. The exact 90-second remainder
    /// expected further down comes out only while the account code's clock stands at the same
    /// instant.
    /// </summary>
    static readonly DateTime Now = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The defaults describe a daily entry with a limit of 3, so a test names only the value it is
    /// about.
    /// </summary>
    static ShopInfo Entry(long uid, ShopType type = ShopType.PeriodGoods, BuyInitType reset = BuyInitType.Daily, long limit = 3, int goods = 0)
        => new() { ShopUID = uid, shopType = type, buyInitType = reset, buyCount = limit, goodsID = goods };

    /// <summary>
    /// The purchases of the current period are bought minus atReset: 5 bought with 2 at the reset
    /// makes 3, which meets the default limit.
    /// </summary>
    static UserPurchaseInfo Purchase(long uid, long bought, long atReset = 0) => new() { AccountID = Me, ShopUID = uid, buyCount = bought, initCount = atReset };

    /// <summary>
    /// Lists left out become empty ones rather than null. A test that wants a list left unset
    /// builds ServerShopData itself.
    /// </summary>
    static ServerShopData Shop(List<ShopInfo> entries, List<UserPurchaseInfo>? purchases = null, List<EventInfo>? events = null)
        => new() { shopInfos = entries, userPurchaseInfos = purchases ?? [], eventInfos = events ?? [], goodsProductSets = [] };

    [Theory]
    [InlineData(BuyInitType.Daily, 2L, true)] // 5 - 2 bought this period, limit 3
    [InlineData(BuyInitType.Daily, 3L, false)]
    [InlineData(BuyInitType.Daily, null, false)] // never bought
    [InlineData(BuyInitType.Normal, 2L, false)] // no reset period, no limit
    public void An_entry_is_sold_out_when_this_periods_purchases_reach_its_limit(BuyInitType reset, long? atReset, bool soldOut)
    {
        SignIn(Snapshot());
        // A null atReset fails the pattern, so the shop gets no purchase record at all, which
        // differs from a record with a count of 0. With 3 at the reset, 5 - 3 = 2 stays under the
        // limit.
        AccountData.SetShopData(Shop([Entry(1, reset: reset)], atReset is long init ? [Purchase(1, 5, init)] : []));

        Assert.Equal(soldOut, AccountData.IsPurchaseProduct(1));
    }

    [Fact]
    public void A_purchase_of_an_entry_not_in_the_shop_list_is_never_sold_out()
    {
        SignIn(Snapshot());
        // The limit lives on the shop entry, so 50 purchases without an entry have nothing to be
        // measured against. The record itself is still stored and readable.
        AccountData.SetShopData(Shop([], [Purchase(9, 50)]));

        Assert.False(AccountData.IsPurchaseProduct(9));
        Assert.Equal(50, AccountData.GetPurchaseInfo(9)!.buyCount);
    }

    [Fact]
    public void A_shop_list_replaces_purchases_and_events_merged_since_the_last_one_and_brings_its_seasons()
    {
        SignIn(Snapshot());
        AccountData.SetShopData(Shop([Entry(1), Entry(2, ShopType.GachaPinocchinoLab)]));
        AccountData.SetPurchaseInfo(Purchase(2, 1));
        AccountData.SetEventInfo(new EventInfo { UUID = 4, eventType = EventType.MaskEvent });
        // The merged purchase of entry 2, the lab gacha, keeps the badge off. The same entry
        // without a purchase turns it on below.
        Assert.False(MiniAlarm.IsOn(AlarmType.ShopRarevazar));

        // Purchases, events and product sets are left unset here, so the checks also show that a
        // list without them reads as empty and does not keep the merged ones.
        AccountData.SetShopData(new ServerShopData
        {
            shopInfos = [Entry(2, ShopType.GachaPinocchinoLab)],
            seasonDatas = [new SeasonData { seasonType = SeasonType.Day, seasonCount = 8 }],
        });

        Assert.Empty(AccountData.PurchaseInfos);
        Assert.Empty(AccountData.EventsInfos);
        Assert.Empty(AccountData.ProductSets);
        Assert.Equal(8, AccountData.GetSeasonData(SeasonType.Day)!.seasonCount);
        Assert.True(MiniAlarm.IsOn(AlarmType.ShopRarevazar)); // no lab gacha bought in the new list
    }

    [Fact]
    public void Shop_lists_are_filtered_by_type_in_order()
    {
        SignIn(Snapshot());
        AccountData.SetShopData(Shop([Entry(1), Entry(2, ShopType.GachaPinocchinoLab), Entry(3)]));

        Assert.Equal([1L, 3L], AccountData.GetShopList(ShopType.PeriodGoods).Select(e => e.ShopUID));
        // Lookup by type hands back the instance held in Shops, while lookup by UID hands back a
        // different object. Don't expect a change made to the latter to show in the list.
        Assert.Same(AccountData.Shops[1], AccountData.GetShopInfo(ShopType.GachaPinocchinoLab));
        Assert.NotSame(AccountData.Shops[0], AccountData.GetShopInfo(1L));
        // A null list matches nothing, although the signed-in shop holds two entries of this type.
        Assert.Empty(AccountData.GetShopList(null, ShopType.PeriodGoods));
    }

    [Fact]
    public void A_costume_counts_as_bought_through_a_bought_entry_whose_goods_hand_out_a_box_holding_it()
    {
        const long Costume = 6_000_101, OtherCostume = 6_000_102, Box = 9_001_000;
        Table("ItemBoxRewardInfo", $$"""[{"itemBoxID": {{Box}}, "rewardType": {{Costume}}}, {"itemBoxID": 9002000, "rewardType": {{OtherCostume}}}]""");
        // The link runs from entry 77 to goods 500, from there to the box, and from the box to the
        // costume. The other costume's box has no goods row, which breaks its chain at that step.
        Table("GoodsRewardGroup", $$"""[{"goodsID": 500, "rewardType": {{Box}}}]""");
        SignIn(Snapshot());

        // A purchase record with a count of 0 does not count as bought; only the merge with a
        // count of 1 below does.
        AccountData.SetShopData(Shop([Entry(77, goods: 500)], [Purchase(77, 0)]));
        Assert.False(AccountData.IsPurchasedCostume(Costume));

        AccountData.SetPurchaseInfo(Purchase(77, 1));
        Assert.True(AccountData.IsPurchasedCostume(Costume));
        Assert.False(AccountData.IsPurchasedCostume(OtherCostume)); // its box is in no shop goods
    }

    [Theory]
    [InlineData(-1, false)] // Pacific end time one second past
    [InlineData(0, false)]
    [InlineData(1, true)] // up to the moment before the end
    public void An_event_runs_while_it_is_on_and_its_pacific_end_time_is_ahead(int secondsLeft, bool running)
    {
        var data = Snapshot();
        data.isDST = true;
        SignIn(data);
        // With the daylight saving flag set, Pacific time is UTC-7, so noon UTC is 05:00 and one
        // second left gives an end time of 05:00:01. The end is exclusive: 0 seconds left is
        // already over.
        var endPacific = Now.AddHours(-7).AddSeconds(secondsLeft);
        AccountData.SetShopData(Shop([], events:
        [
            new EventInfo { UUID = 1, eventType = EventType.HotTimeEvent, isOn = true, endTime = DateTime.SpecifyKind(endPacific, DateTimeKind.Unspecified) },
            new EventInfo { UUID = 2, eventType = EventType.HotTimeEvent, isOn = true, endTime = Now.AddDays(1) },
            new EventInfo { UUID = 3, eventType = EventType.MaskEvent, isOn = false, endTime = Now.AddDays(1) },
        ]));

        Assert.Equal(running, AccountData.IsContainsEvent(EventType.HotTimeEvent)); // the first of its type decides
        Assert.False(AccountData.IsContainsEvent(EventType.MaskEvent));
        Assert.False(AccountData.IsContainsEvent(EventType.OnceHotTimeEvent));
        // This list is not filtered by time: both events are returned even in the rows where the
        // first has ended.
        Assert.Equal(2, AccountData.GetEventInfos(EventType.HotTimeEvent).Count);
    }

    [Theory]
    [InlineData(0, false, 0)] // expiring now: not active
    [InlineData(90, true, 90)]
    [InlineData(-90, false, 0)]
    public void The_subscription_is_active_until_its_utc_expiry(int secondsLeft, bool active, int remain)
    {
        var data = Snapshot();
        // Now has the UTC kind, so this expiry is UTC and is not shifted by seven hours as the
        // event end times are.
        data.userSubscribeInfo = new UserSubscribeInfo { AccountID = Me, subscribeCount = 2, expireTime = Now.AddSeconds(secondsLeft) };
        SignIn(data);

        Assert.Equal(active, AccountData.IsSubscribed);
        // An expired subscription gives a zero remainder, not a negative one: -90 seconds reads as
        // 0.
        Assert.Equal(TimeSpan.FromSeconds(remain), AccountData.SubscriptionRemainTime());
        Assert.Equal(2, AccountData.GetSubscriptionCount());
        Assert.False(AccountData.isFirstPurchaseSubscription());
    }

    [Theory]
    [InlineData(30, 12, 18)]
    [InlineData(30, 31, 0)] // never below 0
    [InlineData(30, 12, 0, 4)] // a group the reward table does not know
    public void Monthly_days_left_count_down_to_the_packages_end(int endSeason, int seasonCount, int days, int group = 3)
    {
        Table("ShopMonthlyGroup", """[{"monthlyGroup": 3, "daily": 1}]""");
        var data = Snapshot();
        // The days left are endSeason minus seasonCount, floored at 0: 30 - 12 = 18, while 30 - 31
        // = -1 reads as 0. Group 4 would also give 18 but has no row in the table above, so it
        // gives 0.
        data.monthlys = [new MonthlyInfo { AccountID = Me, MonthlyGroup = group, endSeason = endSeason, seasonCount = seasonCount }];
        SignIn(data);

        Assert.Equal(days, AccountData.GetMonthlyRemainDay(group));
        Assert.Equal(0, AccountData.GetMonthlyRemainDay(5)); // not held
    }

    [Fact]
    public void The_time_bonus_claim_time_reads_as_utc()
    {
        AccountData.HansDonutClaimTimeUTC = new DateTime(2025, 5, 1, 8, 0, 0, DateTimeKind.Unspecified);

        // DateTime equality ignores the kind, so the kind needs its own check. The value below
        // shows that the hour is only labelled UTC, not shifted: 08:00 stays 08:00.
        Assert.Equal(DateTimeKind.Utc, AccountData.HansDonutClaimTimeUTC.Kind);
        Assert.Equal(new DateTime(2025, 5, 1, 8, 0, 0), AccountData.HansDonutClaimTimeUTC);
    }
}
