/*
 * Prepares the state that tests of the account mirror start from. The constructor runs anew for
 * each test: it puts recorders in the request slots, rewrites the table rows and subscribes to the
 * subjects of AccountData. A derived test then calls SignIn, feeds AccountData a change set made
 * with the builders here, and reads the recorded lists or the mirror's own. The subjects are
 * shared between tests, so subscriptions are collected and disposed when a test ends.
 */
using Game;
using Protocol;
using R3;
using static Protocol.Defines;

namespace Game.Account.Tests;

/// <summary>
/// A headless host with the account mirror and the badges back at their first state, small mission, pass and
/// constant tables of known rows, and recorders on the mirror's subjects and on the requests it sends.
/// </summary>
public class AccountTest : GameHostTest, IDisposable
{
    protected const long Me = 7;
    /// <summary>
    /// Owner of the records that must be left alone when the signed-in account's change sets are
    /// merged, even when they share a UID with one of its own.
    /// </summary>
    protected const long Other = 8;

    protected const long GoldUID = 1;
    protected const long StaminaUID = 2;
    protected const long RuneUID = 50;

    protected const long PeriodGoodsShop = 900;
    protected const long LabGachaShop = 901;

    /// <summary>Every change event in the order raised, as "Gold", "AddRune 51", "MissionClear 103", ...</summary>
    protected readonly List<string> events = new();
    /// <summary>
    /// Mission IDs passed to the clear request. The request is separate from the MissionClear event
    /// in the events list, so a test can tell which of the two happened.
    /// </summary>
    protected readonly List<int> clearRequests = new();
    protected readonly List<bool> royalClub = new();
    /// <summary>
    /// Kept in a field so that a test can swap a handler after construction, for example to look at
    /// the mirror during the request or to throw from it.
    /// </summary>
    protected readonly AccountRequestsStandIn requests;
    readonly List<IDisposable> subscriptions = new();

    protected AccountTest()
    {
        // A test that replaces MissionClear loses this recorder and has to add to clearRequests
        // itself if it still wants the IDs.
        requests = new AccountRequestsStandIn(AccountSeams.Requests) { MissionClear = clearRequests.Add };
        UseStandIn(AccountSeams.RequestsSlot, requests);
        UseStandIn(AccountSeams.RoyalClubSlot, new RoyalClubStandIn(royalClub.Add));

        var data = DataManager.JsonData;
        // The goals decide when a stored mission counts as met. 103 has goal 0 and is met as soon
        // as it is stored, while 101 needs a count of 10 first.
        Replace(data.GetMissionInfoScriptList,
            Mission(101, MissionType.MainDaily, MissionClearType.MonsterKill, 0, 10),
            Mission(102, MissionType.Repeat, MissionClearType.ItemCoin, (long)ItemCoinType.Gold, 100),
            Mission(103, MissionType.MainDaily, MissionClearType.DailyMissionClear, 0, 0),
            Mission(104, MissionType.MainDaily, MissionClearType.DailyMissionClear, 0, 1),
            Mission(105, MissionType.Repeat, MissionClearType.RunePiece, 0, 5),
            Mission(106, MissionType.Once, MissionClearType.ChapterClear, 0, 3),
            Mission(107, MissionType.Once, MissionClearType.Chapter2_3Start, 0, 1));
        // Three steps of one pass group, 100 apart, so a test can place the experience below, on
        // or between thresholds.
        Replace(data.GetShopPassGroupScriptList,
            new ShopPassGroupScript { passGroup = 1, rewardIndex = 1, clearValue = 100 },
            new ShopPassGroupScript { passGroup = 1, rewardIndex = 2, clearValue = 200 },
            new ShopPassGroupScript { passGroup = 1, rewardIndex = 3, clearValue = 300 });
        Replace(data.GetConstValueScriptList, new ConstValueScript { type = ConstDefType.PassValuePerStamina, value = 10 });

        // Subscribed before a test signs in, so an event raised by the sign-in itself would also
        // land in the list.
        Subscribe(AccountData.OnRefreshGold, "Gold");
        Subscribe(AccountData.OnRefreshStamina, "Stamina");
        Subscribe(AccountData.OnRefreshRowel, "Rowel");
        Subscribe(AccountData.OnRefreshCarrot, "Carrot");
        Subscribe(AccountData.OnRefreshLabCoupon, "LabCoupon");
        Subscribe(AccountData.OnRefreshRuneCoupon, "RuneCoupon");
        Subscribe(AccountData.OnRefreshMaskCoin, "MaskCoin");
        Subscribe(AccountData.OnRefreshCash, "Cash");
        Subscribe(AccountData.OnRefreshStaminaTime, "StaminaTime");
        // These three carry a value, so the entry includes the ID and a test can tell which record
        // raised it.
        subscriptions.Add(AccountData.OnAddRune.Subscribe(rune => events.Add($"AddRune {rune.ItemUID}")));
        subscriptions.Add(AccountData.OnMissionClear.Subscribe(id => events.Add($"MissionClear {id}")));
        subscriptions.Add(AccountData.OnAddPeriodGoods.Subscribe(uid => events.Add($"PeriodGoods {uid}")));
    }

    void Subscribe(Observable<Unit> subject, string name) => subscriptions.Add(subject.Subscribe(_ => events.Add(name)));

    /// <summary>Binds a subscription made by a test to the test's lifetime (the subjects outlive every test).</summary>
    protected void Own(IDisposable subscription) => subscriptions.Add(subscription);

    /// <summary>
    /// Hides the base method, and the class names IDisposable again so that the interface call
    /// reaches this one.
    /// </summary>
    public new void Dispose()
    {
        // Recorders go before the host is torn down; one left on a shared subject would go on
        // writing to the lists of a finished test.
        foreach (var subscription in subscriptions) subscription.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Changes the list in place instead of assigning a new one, so whoever already holds the
    /// table's list sees the new rows.
    /// </summary>
    static void Replace<T>(List<T> rows, params T[] with)
    {
        rows.Clear();
        rows.AddRange(with);
    }

    /// <summary>
    /// Fills only the first clear condition: param is what is counted, such as the gold coin type
    /// of mission 102, and goal is how much of it is needed.
    /// </summary>
    static MissionInfoScript Mission(int id, MissionType type, MissionClearType clear, long param, long goal)
        => new() { missionID = id, missionType = type, ClearType1 = clear, ClearVal1_1 = param, ClearVal1_2 = goal };

    /// <summary>
    /// The item type is worked out from the coin kind by the game's own helper, so no code is
    /// repeated here.
    /// </summary>
    protected static ItemData Coin(long uid, ItemCoinType coin, long count, long used = 0, long account = Me)
        => new() { AccountID = account, ItemUID = uid, ItemType = ExtendedHelper.GetItemCoinTypeNum(coin), ItemCount = count, UsedCount = used };

    protected static ItemData Item(long uid, long itemType, long count = 1, long account = Me)
        => new() { AccountID = account, ItemUID = uid, ItemType = itemType, ItemCount = count };

    /// <summary>
    /// Runes made here share one item type and differ only in UID, level and owner. A test for a
    /// held rune therefore has to reuse the UID.
    /// </summary>
    protected static ItemData Rune(long uid, int level = 0, long account = Me)
        => new() { AccountID = account, ItemUID = uid, ItemType = 3_001_001, ItemCount = 1, itemLevel = level };

    /// <summary>
    /// The record holds no goal; that stands in the table row with the same missionID, so the ID
    /// should be one of 101 to 107.
    /// </summary>
    protected static MissionData MissionOf(int id, MissionType type, MissionClearStateType state = MissionClearStateType.Going, long start = 0)
        => new() { AccountID = Me, missionID = id, missionType = type, clearState = state, startMissionCount1 = start };

    protected static PassInfo ActivityPass(int exp = 0, int free = 0, int cash = 0, bool bought = false)
        => new() { AccountID = Me, PassGroup = (int)PassGroupType.Activity, passExp = exp, freeReward = free, cashReward = cash, isBuyCash = bought };

    /// <summary>
    /// A signed-in account with gold, stamina (5 used) and a rune, an activity pass at 0, and a shop list of one
    /// period-goods entry (limit 3) and one lab gacha entry; <paramref name="more"/> changes the snapshot first.
    /// </summary>
    protected static void SignIn(Action<LoginAccountData>? more = null)
    {
        // The order of the items matters to tests that read by index: gold is 0, stamina 1 and the
        // rune 2, and anything that more appends follows.
        var data = new LoginAccountData
        {
            AccountID = Me,
            accountInfo = new AccountInfo { AccountID = Me, NickName = "Gretel" },
            items = [Coin(GoldUID, ItemCoinType.Gold, 500), Coin(StaminaUID, ItemCoinType.Stamina, 30, used: 5), Rune(RuneUID)],
            passInfos = [ActivityPass()],
            missions = [],
        };
        // Runs before the mirror is filled, so its changes are part of the sign-in and not a later
        // merge.
        more?.Invoke(data);
        AccountData.SetAccountData(data);
        // Assigned after the sign-in and directly on the mirror, so the callback above cannot
        // change the shop. No purchases are recorded yet, which makes the first one in a change
        // set new.
        AccountData._shopData = new ServerShopData
        {
            shopInfos =
            [
                new ShopInfo { ShopUID = PeriodGoodsShop, shopType = ShopType.PeriodGoods, buyCount = 3 },
                new ShopInfo { ShopUID = LabGachaShop, shopType = ShopType.GachaPinocchinoLab, buyCount = 1 },
            ],
            userPurchaseInfos = [],
            eventInfos = [],
        };
    }

    /// <summary>
    /// Wraps each item as a changed one and leaves the other lists of the set unset, so only the
    /// item step has work.
    /// </summary>
    protected static ResultData Items(params ItemData[] items)
        => new() { changeItems = items.Select(item => new ChangeItemData { data = item, changeData = item.CopyInstance() }).ToList() };

    /// <summary>
    /// Needs a signed-in account, and throws when the item is missing or held twice. The account is
    /// compared too, since another owner's record may carry the same UID.
    /// </summary>
    protected static ItemData HeldItem(long uid) => AccountData._items!.Single(item => item.AccountID == Me && item.ItemUID == uid);
}
