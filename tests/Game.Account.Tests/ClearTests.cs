/*
 * Checks what AccountData.Clear removes and what it leaves. Account records, the sign-in record,
 * the stamina credit point and the badges must go, while table data, the daylight saving flag and
 * event subscriptions stay. One test fills the state, clears it and reads it back; the other signs
 * in a second time and shows that the existing subscribers still receive events.
 */
using Game;
using Protocol;
using R3;
using static Protocol.Defines;

namespace Game.Account.Tests;

public class ClearTests : AccountTest
{
    [Fact]
    public void Clear_drops_every_account_derived_state_and_the_next_account_inherits_none_of_it()
    {
        // These sections are filled so that a null after Clear means the value was wiped, not that
        // it was never set.
        SignIn(data =>
        {
            data.posts = [new PostData { PostUID = 11, AccountID = Me }];
            data.friends = [new FriendAccountData { AccountID = Me, FriendID = 20, FriendState = FriendStateType.Receive }];
            data.seasons = [new SeasonData { seasonType = SeasonType.Day, seasonCount = 4 }];
            data.userEvents = [new UserEventInfo()];
            data.adjustInfos = [new AdjustInfo()];
            data.runeBooks = [new RuneBookInfo { AccountID = Me, RuneBookID = 1 }];
            data.lastTimeBonusClaim = new DateTime(2024, 5, 1, 10, 0, 0, DateTimeKind.Utc);
            data.isDST = true;
        });
        AccountData._signInData = new SignInData { UserID = "desktop-user" };
        // Mission 103 has a goal of 0, so it is claimable at once and lights the daily badge that
        // Clear has to put out.
        AccountData.SetMission(MissionOf(103, MissionType.MainDaily));
        Assert.True(MiniAlarm.IsOn(AlarmType.Post));

        AccountData.Clear();

        Assert.False(AccountData._isLogin);
        Assert.All(new object?[]
        {
            AccountData._accountInfo, AccountData._items, AccountData._posts, AccountData._friends, AccountData._missions,
            AccountData._passInfos, AccountData._chapterProgressInfo, AccountData._signInData, AccountData._shopData,
            AccountData._seasons, AccountData._userEvents, AccountData._adjustInfos, AccountData._runeBookInfos,
            AccountData._userSubscribeInfo,
        }, item => Assert.Null(item));
        Assert.Equal(default, AccountData._lastTimeBonusClaim);
        Assert.Equal(0, AccountData.SaveUsedStamina);
        // The kind is passed as the message so that a failure names the badge left on.
        foreach (var kind in new[] { AlarmType.Post, AlarmType.Friend, AlarmType.DailyMission, AlarmType.Attend, AlarmType.ShopRarevazar })
            Assert.False(MiniAlarm.IsOn(kind), kind.ToString());
        // Table data and the session clock stay: they hold for any account.
        Assert.True(AccountData._dicCachedMissionScript.ContainsKey(103));
        Assert.True(AccountData._isDST);

        // Store calls and removals after Clear find no account and change nothing.
        AccountData.SetItem(Coin(GoldUID, ItemCoinType.Gold, 1));
        AccountData.RemovePost(11);
        Assert.Null(AccountData._items);
        Assert.Null(AccountData._posts);
    }

    [Fact]
    public void Subscribers_made_before_Clear_keep_receiving_events_after_the_next_fill()
    {
        SignIn();
        AccountData.Clear();
        // Emptied so that the final list holds just what follows the second sign-in. That sign-in
        // raises no recorded event itself; the changed gold and the new rune do, in that order.
        events.Clear();

        SignIn();
        AccountData.SetResultData(Items(Coin(GoldUID, ItemCoinType.Gold, 700), Rune(51)));

        Assert.Equal(["Gold", "AddRune 51"], events);
    }
}
