/*
 * Checks when a reward is open, taken or earned: pass steps, activity pass experience credited for
 * spent stamina, daily attendance and the lab gacha first-buy badge. Apart from the pure pass
 * check, the tests fill AccountData with account data, mostly push a server answer through
 * SetResultData, and then read the stored records, the MiniAlarm badges and the recorded events
 * and errors. AccountData is static, so each step builds on what the step before it stored, and
 * the order of calls inside a test matters.
 */
using Game;
using Protocol;
using R3;
using static Protocol.Defines;

namespace Game.Account.Tests;

public class ClaimableRewardTests : AccountTest
{
    // Pass steps: index 1 at 100 experience, 2 at 200, 3 at 300.
    [Theory]
    [InlineData(99, 0, 0, false, false)]  // nothing reached
    [InlineData(100, 0, 0, false, true)]  // experience equal to the step's requirement reaches it
    [InlineData(100, 1, 0, false, false)] // the step index equal to the free claim is taken
    [InlineData(100, 1, 0, true, true)]   // taken on the free track, not on the bought cash track
    [InlineData(100, 1, 1, true, false)]
    [InlineData(250, 1, 2, true, true)]   // step 2 still open on the free track
    public void A_pass_reward_is_claimable_when_a_reached_step_is_above_the_claimed_index(int exp, int free, int cash, bool bought, bool claimable)
        => Assert.Equal(claimable, AccountData.IsExistPassReward(ActivityPass(exp, free, cash, bought)));

    /// <summary>
    /// One stamina spent is worth 10 experience: a used count going from 5 to 8 credits 3 x 10 =
    /// 30. With no difference, or a count that fell, nothing is credited, but the credit point
    /// still ends on the new used count.
    /// </summary>
    [Theory]
    [InlineData(5, 8, 30, 8)]
    [InlineData(5, 5, 0, 5)]
    [InlineData(8, 5, 0, 5)] // used count went back: no negative credit, the credit point still moves
    public void Stamina_spent_since_the_last_credit_becomes_activity_pass_experience(long saved, long used, int credited, long savedAfter)
    {
        SignIn();
        // Set after SignIn because signing in leaves a credit point of its own; the next test
        // relies on it being 5.
        AccountData.SaveUsedStamina = saved;
        // No credit yields -1, so a subscriber that never ran fails the check even in the rows
        // that credit 0.
        int expSeenByStaminaSubscriber = -1;
        Own(AccountData.OnRefreshStamina.Subscribe(_ => expSeenByStaminaSubscriber = AccountData._passInfos!.Single().passExp));

        AccountData.SetResultData(Items(Coin(StaminaUID, ItemCoinType.Stamina, 30, used)));

        Assert.Equal(credited, expSeenByStaminaSubscriber); // credited before the stamina event
        Assert.Equal(credited, AccountData._passInfos!.Single().passExp);
        Assert.Equal(savedAfter, AccountData.SaveUsedStamina);
        Assert.Equal(["Stamina"], events);
    }

    [Fact]
    public void The_credit_lights_the_pass_badge_and_the_server_pass_record_replaces_the_estimate()
    {
        SignIn();

        AccountData.SetResultData(Items(Coin(StaminaUID, ItemCoinType.Stamina, 30, used: 15)));
        Assert.True(MiniAlarm.IsOn(AlarmType.Pass)); // 10 spent x 10 = 100, step 1 reached

        var serverPass = ActivityPass(exp: 100, free: 1);
        // Stamina moves on from 15 to 17 in the same answer, which alone would lift the estimate
        // from 100 to 120. The pass record sent with it must win, so the experience ends at 100
        // while the credit point still advances to 17.
        AccountData.SetResultData(new ResultData
        {
            changeItems = [new ChangeItemData { data = Coin(StaminaUID, ItemCoinType.Stamina, 30, used: 17) }],
            changePassInfos = [serverPass],
        });

        // The server's object itself is stored in place of the estimated pass, neither merged into
        // it nor added beside it.
        Assert.Same(serverPass, AccountData._passInfos!.Single());
        Assert.Equal(100, serverPass.passExp);
        Assert.Equal(17, AccountData.SaveUsedStamina);
        // The badge goes out because step 1 is claimed on the free track and 100 experience is
        // short of the 200 for step 2.
        Assert.False(MiniAlarm.IsOn(AlarmType.Pass));
    }

    [Theory]
    [InlineData(false, 0, 4, false)] // no attendance record: not attended
    [InlineData(true, 3, 4, false)]
    [InlineData(true, 4, 4, true)]
    [InlineData(true, 0, -1, true)]  // no day season: counts as 0
    public void Attendance_is_taken_once_its_count_reaches_the_day_season(bool hasRecord, int attended, int daySeason, bool taken)
    {
        // A daySeason of -1 stands for an empty season list. The week season is listed first with
        // a count of 99, so a lookup that ignored the season type would compare 4 with 99 and fail
        // the row that expects attendance to be taken.
        AccountData.SetAccountData(new LoginAccountData
        {
            attendanceInfo = hasRecord ? new AttendanceData { AccountID = Me, seasonCount = attended } : null,
            seasons = daySeason < 0 ? [] : [new SeasonData { seasonType = SeasonType.Week, seasonCount = 99 }, new SeasonData { seasonType = SeasonType.Day, seasonCount = daySeason }],
        });

        Assert.Equal(taken, AccountData.IsAttendance);
        Assert.Equal(!taken, MiniAlarm.IsOn(AlarmType.Attend));
    }

    [Fact]
    public void The_lab_first_buy_badge_follows_purchases_of_lab_gacha_entries()
    {
        SignIn();
        // This is the live list that AccountData reads, so the removal further down changes its
        // answer.
        var labs = AccountData._shopData!.shopInfos!;
        Assert.True(AccountData.IsFirstPurchaseShopRarevazar());

        // A purchase record with a buyCount of 0 does not count as a purchase, so the badge stays
        // on.
        AccountData.SetResultData(new ResultData { changeUserPurchaseInfos = [new UserPurchaseInfo { AccountID = Me, ShopUID = LabGachaShop, buyCount = 0 }] });
        Assert.True(MiniAlarm.IsOn(AlarmType.ShopRarevazar));

        AccountData.SetResultData(new ResultData { changeUserPurchaseInfos = [new UserPurchaseInfo { AccountID = Me, ShopUID = LabGachaShop, buyCount = 1 }] });
        Assert.False(MiniAlarm.IsOn(AlarmType.ShopRarevazar));
        // The second record has the same ShopUID and replaces the first instead of being appended.
        Assert.Single(AccountData._shopData.userPurchaseInfos!);

        labs.RemoveAll(shop => shop.shopType == ShopType.GachaPinocchinoLab);
        Assert.True(AccountData.IsFirstPurchaseShopRarevazar()); // no lab entry at all
        Assert.Empty(events);
    }

    [Fact]
    public void Purchase_and_event_records_without_a_shop_list_are_dropped_and_one_of_an_unknown_entry_kept_silently()
    {
        SignIn();
        // No shop entry has to match the ShopUID for the purchase record to be stored.
        AccountData.SetResultData(new ResultData { changeUserPurchaseInfos = [new UserPurchaseInfo { AccountID = Me, ShopUID = 12345, buyCount = 1 }] });
        Assert.Single(AccountData._shopData!.userPurchaseInfos!);

        // Both kinds of record are kept inside the shop data, so without it they have no place to
        // go. They must be dropped without creating new shop data, raising an event or logging an
        // error.
        AccountData._shopData = null;
        AccountData.SetResultData(new ResultData
        {
            changeUserPurchaseInfos = [new UserPurchaseInfo { AccountID = Me, ShopUID = PeriodGoodsShop, buyCount = 1 }],
            changeEventInfos = [new EventInfo { UUID = 3 }],
        });

        Assert.Null(AccountData._shopData);
        Assert.Empty(events);
        Assert.Empty(errors);
    }
}
