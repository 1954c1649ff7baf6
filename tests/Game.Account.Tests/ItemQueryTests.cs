/*
 * Checks the AccountData queries over items, balances and rune loadouts. Tests sign in with a
 * Snapshot whose items or loadouts they have replaced, then compare the answers; one test runs
 * with no sign-in at all and fixes the default for each query it calls. Lookups differ in what
 * they match, whether the exact code, the coin kind, the UID with the account, or the position of
 * a loadout, and they differ in whether they return a copy or the stored record.
 */
using Game;
using Protocol;
using static Protocol.Defines;

namespace Game.Account.Tests;

public class ItemQueryTests : AccountQueryTest
{
    /// <summary>
    /// OddGoldCode is of the gold kind but carries an id part of 5, which separates a match on the
    /// kind from a match on the exact code.
    /// </summary>
    const long GoldCode = 1_001_000, OddGoldCode = 1_001_005, StaminaCode = 1_002_000;
    const long EventCashCode = 8_001_000, CashCode = 8_002_000, RuneCode = 3_001_001;

    /// <summary>
    /// The arguments of Item are UID, code, granted count and used count. Two runes share one code,
    /// so they can be told apart by UID alone.
    /// </summary>
    static LoginAccountData Wallet()
    {
        var data = Snapshot();
        data.items =
        [
            Item(1, GoldCode, 500, 120),
            Item(2, OddGoldCode, 70),
            Item(3, StaminaCode, 30, 5),
            Item(4, EventCashCode, 100),
            Item(5, CashCode, 50, 10),
            Item(10, RuneCode),
            Item(11, RuneCode),
            Item(20, 4_001_000, 7),
            Item(21, 4_002_000, 3),
        ];
        return data;
    }

    /// <summary>
    /// Each query is kept as a delegate, so it runs after the test has signed in and not while the
    /// rows are built. Gold is 500 - 120 = 380, cash is 100 + (50 - 10) = 140, and all coins are
    /// 500 + 70 + 30 = 600 because used counts are not taken off there. A rune code gives 0
    /// although two such runes are held.
    /// </summary>
    public static TheoryData<string, Func<long>, long> Balances => new()
    {
        { "gold is granted less used", AccountData.GetGold, 380 },
        { "stamina", AccountData.GetStamina, 25 },
        { "a coin not held", AccountData.GetRowel, 0 },
        { "event cash", () => AccountData.GetCashCount(ItemCashType.EventCash), 100 },
        { "cash adds event and paid cash", AccountData.GetCash, 140 },
        { "an unknown cash kind", () => AccountData.GetCashCount(ItemCashType.Max), 0 },
        { "price in gold", () => AccountData.GetItemCount(GoldCode), 380 },
        { "price in paid cash", () => AccountData.GetItemCount(CashCode), 40 },
        { "price in a rune", () => AccountData.GetItemCount(RuneCode), 0 },
        { "price code 0", () => AccountData.GetItemCount(0), 0 },
        { "total-cash code", () => AccountData.GetItemTypeCount(8_003_000), 140 },
        { "a coin code with an id part", () => AccountData.GetItemTypeCount(OddGoldCode), 70 },
        { "all coins count what was granted", () => AccountData.GetAllItemCount(ItemType.Coin), 600 },
    };

    [Theory]
    [MemberData(nameof(Balances))]
    public void Balances_read_the_usable_amount_of_the_exact_code(string _, Func<long> query, long expected)
    {
        SignIn(Wallet());
        Assert.Equal(expected, query());
    }

    /// <summary>
    /// Searching by kind finds the item with code 1,001,005, but the balance asks for the exact
    /// gold code, which is not held, and so stays 0.
    /// </summary>
    [Fact]
    public void A_coin_item_with_an_id_part_is_found_by_coin_kind_but_is_not_the_balance()
    {
        var data = Snapshot();
        data.items = [Item(2, OddGoldCode, 70)];
        SignIn(data);

        Assert.Equal(OddGoldCode, AccountData.GetCoinItem(ItemCoinType.Gold)!.ItemType);
        Assert.Equal(0, AccountData.GetGold());
    }

    [Fact]
    public void Runes_and_items_are_handed_out_as_copies_and_only_the_lock_setter_changes_the_mirror()
    {
        SignIn(Wallet());

        var runes = AccountData.GetRunes();
        Assert.Equal([10L, 11L], runes.Select(r => r.ItemUID));
        // Both writes land on copies, so the freshly read runes below must still be unlocked.
        runes[0].isLock = true;
        AccountData.GetItem(11)!.isLock = true;
        Assert.DoesNotContain(AccountData.GetRunes(), r => r.isLock);

        AccountData.SetItemLock(10, true);
        Assert.True(AccountData.GetItem(10)!.isLock);
        // Unlike GetItem, the lookup by code returns the same object on each call.
        Assert.Same(AccountData.GetItemType(RuneCode), AccountData.GetItemType(RuneCode));
        Assert.Equal(7, AccountData.GetRunePiece(RunePieceType.Unit)!.ItemCount);
        Assert.Equal(3, AccountData.GetRunePiece(RunePieceType.Sevens)!.ItemCount);
    }

    [Fact]
    public void Keyed_item_lookups_answer_only_for_the_signed_in_account()
    {
        var data = Snapshot();
        data.items = [Item(10, RuneCode, account: Other)];
        SignIn(data);

        Assert.Null(AccountData.GetItem(10));
        AccountData.SetItemLock(10, true);
        // GetItemType does not filter by account, so it can reach the other account's rune and
        // show that the lock setter left it alone.
        Assert.False(AccountData.GetItemType(RuneCode)!.isLock);
    }

    /// <summary>
    /// Amounts default to 0, ids to -1, lists to empty and single records to null, so callers can
    /// query before an account exists.
    /// </summary>
    [Fact]
    public void Before_any_sign_in_every_query_answers_its_no_account_default()
    {
        Assert.Equal(0, AccountData.GetGold());
        Assert.Equal(0, AccountData.GetCash());
        Assert.Empty(AccountData.GetRunes());
        Assert.Null(AccountData.GetItem(1));
        Assert.Null(AccountData.GetRuneEquips());
        Assert.Equal(-1, AccountData.GetEquipRuneIndex(1));
        // -1 says there is no loadout to read, which differs from 0 for an empty slot in an
        // existing one.
        Assert.Equal(-1, AccountData.GetEquipRuneIndexUID(0));
        Assert.Equal(-1, AccountData.AccountID);
        Assert.Equal(-1, AccountData.Exp);
        Assert.Equal(-1, AccountData.SelectUnit);
        Assert.Equal(-1, AccountData.ProfileUnit);
        Assert.Equal("", AccountData.NickName);
        Assert.Equal(1, AccountData.Level); // the level of experience 0
        Assert.Null(AccountData.GetSelectUnit());
        Assert.Equal(0, AccountData.GetWorldSkillPoint());
        Assert.Empty(AccountData.GetFriends());
        Assert.Empty(AccountData.GetPosts());
        Assert.Empty(AccountData.Shops);
        Assert.False(AccountData.IsPurchaseProduct(1));
        Assert.False(AccountData.IsSubscribed);
    }

    /// <summary>
    /// At least six slot values must be passed, or the indexing throws. The kind goes into
    /// ContentsType, by which a loadout is later matched and replaced.
    /// </summary>
    static RuneEquipInfo Loadout(int kind, params long[] slots) => new()
    {
        AccountID = Me, ContentsType = kind,
        RuneEquipSlot1 = slots[0], RuneEquipSlot2 = slots[1], RuneEquipSlot3 = slots[2],
        RuneEquipSlot4 = slots[3], RuneEquipSlot5 = slots[4], RuneEquipSlot6 = slots[5],
    };

    /// <summary>
    /// Slots count from 0, so rune 12 in RuneEquipSlot6 answers 5.
    /// </summary>
    [Theory]
    [InlineData(11L, 1)] // worn in slots 2 and 5: the first slot tested
    [InlineData(12L, 5)]
    [InlineData(99L, -1)] // worn only in the second loadout
    [InlineData(50L, -1)]
    public void The_equip_slot_of_a_rune_is_its_first_slot_in_the_first_loadout(long uid, int slot)
    {
        var data = Snapshot();
        data.runeEquips = [Loadout(0, 0, 11, 0, 0, 11, 12), Loadout(1, 99, 0, 0, 0, 0, 0)];
        SignIn(data);

        Assert.Equal(slot, AccountData.GetEquipRuneIndex(uid));
    }

    /// <summary>
    /// Valid slots run from 0 to 5; an index on either side of that answers -1 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, 11L)]
    [InlineData(5, 12L)]
    [InlineData(0, 0L)] // an empty slot
    [InlineData(6, -1L)]
    [InlineData(-1, -1L)]
    public void The_rune_in_a_slot_is_read_from_the_first_loadout(int slot, long uid)
    {
        var data = Snapshot();
        data.runeEquips = [Loadout(0, 0, 11, 0, 0, 11, 12)];
        SignIn(data);

        Assert.Equal(uid, AccountData.GetEquipRuneIndexUID(slot));
    }

    [Fact]
    public void A_loadout_is_stored_by_key_in_place_or_appended_and_a_bad_position_is_refused()
    {
        var data = Snapshot();
        data.runeEquips = [Loadout(0, 1, 2, 3, 4, 5, 6)];
        SignIn(data);

        // Kind 1 is not held yet and is appended at position 1. Kind 0 is held and is replaced at
        // position 0. The overload with a position then gets 3 while just two loadouts exist, so
        // it logs an error and stores nothing.
        AccountData.SetEquipRune(Loadout(1, 9, 0, 0, 0, 0, 0));
        AccountData.SetEquipRune(Loadout(0, 7, 0, 0, 0, 0, 0));
        AccountData.SetEquipRune(3, Loadout(2, 8, 0, 0, 0, 0, 0));

        Assert.Equal(7, AccountData.GetRuneEquips()!.RuneEquipSlot1);
        Assert.Equal(9, AccountData.GetRuneEquips(1)!.RuneEquipSlot1);
        Assert.Null(AccountData.GetRuneEquips(2));
        Assert.Null(AccountData.GetRuneEquips(-1));
        Assert.Contains(errors, e => e.Contains("rune loadout") && e.Contains("position 3"));
    }
}
