/*
 * Checks how AccountData.SetResultData merges a server change set into the signed-in account: what
 * is stored, which events are raised and in what order. The steps run in a fixed order whatever
 * the order of the set's fields: account row, items, posts and missions, then collection counters,
 * with item removals after those. Most tests sign in first, merge one set and read the lists of
 * AccountData. Others look at the mirror from inside a callback, or throw from one, to show what a
 * subscriber sees and that its fault does not stop the merge.
 */
using Game;
using Protocol;
using R3;
using static Protocol.Defines;

namespace Game.Account.Tests;

public class ChangeSetMergeTests : AccountTest
{
    /// <summary>
    /// Pairs the name of a change set with the events it should raise, in order. An empty list
    /// means that the set is merged or skipped silently. Each name needs an arm in Case, which
    /// throws for one it does not know.
    /// </summary>
    public static TheoryData<string, string[]> EventCases => new()
    {
        { "gold", ["Gold"] },
        { "stamina", ["Stamina"] },
        { "rowel and mask coin", ["Rowel", "MaskCoin"] },
        { "cash", ["Cash"] },
        { "new rune", ["AddRune 51"] },
        { "held rune again", [] },
        { "removed rune", [] },
        { "client-only item", [] },
        { "unknown item kind", [] },
        { "stamina clock", ["StaminaTime"] },
        { "gold clock", [] },
        { "mission met", ["MissionClear 103"] },
        { "first period-goods purchase", ["PeriodGoods 900"] },
        { "period goods bought out", [] },
        { "mission listed before gold", ["Gold", "MissionClear 103"] },
    };

    /// <summary>
    /// Builds the set when the test runs, so the theory data holds only plain strings and the names
    /// show in the test list. The UIDs decide much of the outcome: 50 is the rune held since
    /// sign-in, so sending it again raises nothing, while 51 is new and raises AddRune. Purchases
    /// are measured against the limit of 3: a count of 1 is below it and raises the event, while 5,
    /// or 3 with initCount taken off, is not.
    /// </summary>
    static ResultData Case(string name) => name switch
    {
        "gold" => Items(Coin(GoldUID, ItemCoinType.Gold, 600)),
        "stamina" => Items(Coin(StaminaUID, ItemCoinType.Stamina, 30, used: 8)),
        "rowel and mask coin" => Items(Coin(60, ItemCoinType.Rowel, 1), Coin(61, ItemCoinType.MaskCoin, 1)),
        "cash" => Items(Item(70, 8_002_000, 100)),
        "new rune" => Items(Rune(51)),
        "held rune again" => Items(Rune(RuneUID, level: 3)),
        "removed rune" => new ResultData { removeItems = [RuneUID] },
        "client-only item" => Items(Item(80, 12_001_001)),
        "unknown item kind" => Items(Item(81, 99_001_001)),
        "stamina clock" => new ResultData { changeItemRefreshs = [new ItemDataRefresh { AccountID = Me, ItemUID = StaminaUID }] },
        "gold clock" => new ResultData { changeItemRefreshs = [new ItemDataRefresh { AccountID = Me, ItemUID = GoldUID }] },
        "mission met" => new ResultData { changeMissions = [MissionOf(103, MissionType.MainDaily)] },
        "first period-goods purchase" => new ResultData { changeUserPurchaseInfos = [new UserPurchaseInfo { AccountID = Me, ShopUID = PeriodGoodsShop, buyCount = 1 }] },
        "period goods bought out" => new ResultData { changeUserPurchaseInfos = [new UserPurchaseInfo { AccountID = Me, ShopUID = PeriodGoodsShop, buyCount = 5, initCount = 2 }] },
        "mission listed before gold" => new ResultData
        {
            changeMissions = [MissionOf(103, MissionType.MainDaily)],
            changeItems = [new ChangeItemData { data = Coin(GoldUID, ItemCoinType.Gold, 600) }],
        },
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(EventCases))]
    public void Each_change_set_raises_the_events_of_what_it_stores_in_merge_order(string name, string[] expected)
    {
        // Signing in raises none of the recorded events, so the list compared below holds only
        // those of the merge.
        SignIn();

        AccountData.SetResultData(Case(name));

        Assert.Equal(expected, events);
        // Holds for the unknown item kind too: it is skipped without an error.
        Assert.Empty(errors);
    }

    [Fact]
    public void A_subscriber_mid_merge_sees_the_steps_before_its_event_and_none_after()
    {
        SignIn();
        var post = new PostData { PostUID = 11, AccountID = Me };
        // The same gold item is both changed and removed, and the collection value of 10 is
        // exactly the goal of mission 101. Each step thus leaves a trace that the callbacks can
        // look for.
        var result = new ResultData
        {
            accountInfo = new AccountInfo { AccountID = Me, NickName = "Hansel" },
            changeItems = [new ChangeItemData { data = Coin(GoldUID, ItemCoinType.Gold, 600) }],
            changePost = [post],
            changeMissions = [MissionOf(101, MissionType.MainDaily)],
            changeCollections = [new CollectionData { AccountID = Me, CollectionID = CollectionType.Common, collectionValue1 = 10 }],
            removeItems = [GoldUID],
        };
        // The callbacks write down text at once, because the mirror's lists go on changing and
        // would show the final state if read after the merge.
        var atGold = new List<string>();
        var atClearRequest = new List<string>();
        Own(AccountData.OnRefreshGold.Subscribe(_ =>
        {
            atGold.Add(AccountData._accountInfo!.NickName!);
            atGold.Add(HeldItem(GoldUID).ItemCount.ToString());
            atGold.Add($"posts {AccountData._posts!.Count}, missions {AccountData._missions!.Count}");
        }));
        // Replaces the recorder from the constructor, so the ID is added to clearRequests here as
        // well.
        requests.MissionClear = id =>
        {
            clearRequests.Add(id);
            atClearRequest.Add($"mission {AccountData._missions!.Single().missionID}");
            atClearRequest.Add($"post badge {MiniAlarm.GetText(AlarmType.Post)}");
            atClearRequest.Add($"gold held {AccountData._items!.Exists(item => item.ItemUID == GoldUID)}");
        };

        AccountData.SetResultData(result);

        // At the gold event the new name and count are stored, but the posts and missions of the
        // same set are not.
        Assert.Equal(["Hansel", "600", "posts 0, missions 0"], atGold);
        // By the time of the clear request the mission and the post badge are in place, and the
        // gold is still held because removals come later.
        Assert.Equal(["mission 101", "post badge 1", "gold held True"], atClearRequest);
        // The goal test of the mission step ran on the counters before this set's: met only at the counter step.
        Assert.Equal(["Gold"], events);
        Assert.Equal([101], clearRequests);
        // The removal wins over the change in the same set, since it runs after it.
        Assert.False(AccountData._items!.Exists(item => item.ItemUID == GoldUID));
    }

    [Fact]
    public void A_held_record_is_replaced_in_place_and_a_new_one_appended()
    {
        SignIn();
        var stronger = Rune(RuneUID, level: 5);
        var added = Coin(60, ItemCoinType.Rowel, 3);
        var book = new RuneBookInfo { AccountID = Me, RuneBookID = 1, isGetRune1 = true };
        var secondBook = new RuneBookInfo { AccountID = Me, RuneBookID = 2 };
        // Put straight into the mirror after the sign-in, so the test holds the very records whose
        // identity it checks below.
        AccountData._runeBookInfos!.AddRange([book, secondBook]);

        AccountData.SetResultData(new ResultData
        {
            changeItems = [new ChangeItemData { data = stronger }, new ChangeItemData { data = added }],
            changeRuneBookInfo = [new RuneBookInfo { AccountID = Me, RuneBookID = 1, isGetRune1 = false, isGetRune3 = true }],
        });

        // The rune was third at sign-in. The incoming object itself takes its place, so a
        // reference to the old rune no longer points at the held one.
        Assert.Same(stronger, AccountData._items![2]);
        Assert.Same(added, AccountData._items[3]);
        Assert.Equal(4, AccountData._items.Count);
        // The held page stays the same record in the same place and takes the five flags.
        Assert.Equal([book, secondBook], AccountData._runeBookInfos);
        // A flag that is false in the incoming page clears the held one; flags are overwritten,
        // not added up.
        Assert.False(book.isGetRune1);
        Assert.True(book.isGetRune3);
    }

    [Fact]
    public void Removals_take_only_the_signed_in_account_records_and_work_without_an_account_row_in_the_set()
    {
        SignIn(data =>
        {
            // Another account's rune with the same UID as the one to be removed, so matching on
            // the UID alone would take both.
            data.items!.Add(Rune(RuneUID, account: Other));
            data.posts = [new PostData { PostUID = 11, AccountID = Me }, new PostData { PostUID = 12, AccountID = Me }];
            data.postRecvs = [new PostRecvData { AccountID = Me, PostUID = 11 }];
        });
        var account = AccountData._accountInfo;
        // The badge counts both posts, including the one that has a receive record.
        Assert.Equal("2", MiniAlarm.GetText(AlarmType.Post));

        // Post 99 is not held, and asking to remove it must neither fail nor upset the badge
        // count.
        AccountData.SetResultData(new ResultData { removeItems = [RuneUID], removePost = [11, 99], removePostRecv = [11] });

        // With no account row in the set, the held one stays the same object.
        Assert.Same(account, AccountData._accountInfo);
        Assert.Equal([Other], AccountData._items!.Where(item => item.ItemUID == RuneUID).Select(item => item.AccountID));
        Assert.Equal([12L], AccountData._posts!.Select(post => post.PostUID));
        Assert.Equal("1", MiniAlarm.GetText(AlarmType.Post));
        Assert.Empty(AccountData._postRecvs!);

        // Removing the last post switches the badge off, and its text becomes "0" instead of
        // keeping the old count.
        AccountData.SetResultData(new ResultData { removePost = [12] });
        Assert.False(MiniAlarm.IsOn(AlarmType.Post));
        Assert.Equal("0", MiniAlarm.GetText(AlarmType.Post));
    }

    [Fact]
    public void A_change_set_of_absent_lists_changes_nothing()
    {
        SignIn();
        // A copy of the list, since comparing the live list with itself would prove nothing.
        var items = AccountData._items!.ToList();

        AccountData.SetResultData(new ResultData());
        // A null set is accepted and ignored, just like one whose lists are all absent.
        AccountData.SetResultData(null);

        Assert.Equal(items, AccountData._items);
        Assert.Equal("Gretel", AccountData._accountInfo!.NickName);
        Assert.Empty(events);
    }

    [Fact]
    public void Bad_records_are_logged_and_skipped_and_the_rest_of_the_set_is_still_merged()
    {
        SignIn();
        // Two callbacks fail at different points, one during the item step and one when the
        // counters meet the goal of mission 101, so both places have to carry on after an
        // exception.
        Own(AccountData.OnRefreshGold.Subscribe(_ => throw new InvalidOperationException("subscriber fault")));
        requests.MissionClear = _ => throw new InvalidOperationException("hub fault");

        // Valid records stand after the broken ones in the same lists, and the other account's
        // gold carries the UID of the held one. A merge that stopped early or ignored the owner
        // would show in the checks below.
        AccountData.SetResultData(new ResultData
        {
            accountInfo = new AccountInfo { AccountID = Other, NickName = "Witch" },
            changeItems =
            [
                null!,
                new ChangeItemData { data = null },
                new ChangeItemData { data = Coin(GoldUID, ItemCoinType.Gold, 999, account: Other) },
                new ChangeItemData { data = Coin(GoldUID, ItemCoinType.Gold, 600) },
                new ChangeItemData { data = Item(81, 99_001_001) },
            ],
            changeMissions = [null!, MissionOf(101, MissionType.MainDaily)],
            changeCollections = [new CollectionData { AccountID = Me, CollectionID = CollectionType.Common, collectionValue1 = 10 }],
            changePost = [new PostData { PostUID = 11, AccountID = Me }],
            removeItems = [RuneUID],
        });

        Assert.Equal("Gretel", AccountData._accountInfo!.NickName);
        // The record is stored before its event is raised, so the throwing subscriber does not
        // undo it.
        Assert.Equal(600, HeldItem(GoldUID).ItemCount);
        Assert.DoesNotContain(AccountData._items!, item => item.AccountID == Other || item.ItemUID == 81);
        Assert.Single(AccountData._missions!);
        Assert.Single(AccountData._collections!);
        Assert.Single(AccountData._posts!);
        // Removals come after the steps that failed, so the missing rune shows that the merge ran
        // on past them.
        Assert.DoesNotContain(AccountData._items!, item => item.ItemUID == RuneUID);
        Assert.Contains(errors, e => e.Contains("subscriber fault"));
        Assert.Contains(errors, e => e.Contains("hub fault"));
    }

    [Fact]
    public void A_change_set_while_no_account_is_filled_is_dropped()
    {
        var result = Items(Coin(GoldUID, ItemCoinType.Gold, 1));
        // SignIn is left out on purpose. Even a set that brings an account row of its own must not
        // create an account, because only a sign-in fills the mirror.
        result.accountInfo = new AccountInfo { AccountID = Me };

        AccountData.SetResultData(result);

        Assert.Null(AccountData._accountInfo);
        // The list is still null and not empty, which shows that the item step was not entered.
        Assert.Null(AccountData._items);
        Assert.Empty(events);
    }
}
