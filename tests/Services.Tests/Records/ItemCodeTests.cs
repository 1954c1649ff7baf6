/*
 * Pins down the ExtendedHelper functions that pack, split and interpret item codes, and the small
 * helpers that work on ItemData. A code is kind * 1,000,000 + sub-kind * 1,000 + id, and most
 * tests here rest on that layout. The remaining ones cover amounts, list removal, coin look-up and
 * the building of change records.
 */
using Protocol;

namespace Services.Tests.Records;

public sealed class ItemCodeTests
{
    /// <summary>
    /// Worked example: 3,004,012 / 1,000,000 gives kind 3, the next three digits give sub-kind 4
    /// and the last three give id 12. At 999 both lower parts are at their limit; one more would
    /// carry into the part above.
    /// </summary>
    [Theory]
    [InlineData(1_007_000L, Defines.ItemType.Coin, 7, 0)]
    [InlineData(2_001_000L, Defines.ItemType.Experience, 1, 0)]
    [InlineData(3_004_012L, Defines.ItemType.Rune, 4, 12)]
    [InlineData(3_001_001L, Defines.ItemType.Rune, 1, 1)]
    [InlineData(15_999_999L, Defines.ItemType.Effect, 999, 999)]
    [InlineData(0L, (Defines.ItemType)0, 0, 0)]
    // Truncating division: every part of a negative code keeps the sign.
    [InlineData(-1_002_003L, (Defines.ItemType)(-1), -2, -3)]
    public void A_code_splits_into_kind_sub_kind_and_id_and_packs_back(long code, Defines.ItemType kind, int sub, int id)
    {
        Assert.Equal(kind, ExtendedHelper.GetItemType(code));
        Assert.Equal((long)kind, ExtendedHelper.GetItemTypeToLong(code));
        Assert.Equal(sub, ExtendedHelper.GetItemType2ID(code));
        Assert.Equal(id, ExtendedHelper.GetItemType3ID(code));
        Assert.Equal(code, ExtendedHelper.GetItemTypeNum(kind, sub, id));

        // The overloads taking an item must agree with those taking the bare code.
        var item = new ItemData { ItemType = code };
        Assert.Equal(kind, ExtendedHelper.GetItemType(item));
        Assert.Equal(sub, ExtendedHelper.GetItemType2ID(item));
        Assert.Equal(id, ExtendedHelper.GetItemType3ID(item));
    }

    [Fact]
    public void Sub_kinds_read_as_their_own_enumerations()
    {
        Assert.Equal(Defines.ItemCoinType.MaskCoin, ExtendedHelper.GetItemCoinType(1_007_000));
        Assert.Equal(Defines.RuneType.PetSummons, ExtendedHelper.GetItemRuneType(new ItemData { ItemType = 3_004_012 }));
        // Without an id argument the last three digits are 0, so kind 1 and sub-kind 2 give
        // 1,002,000.
        Assert.Equal(1_002_000, ExtendedHelper.GetItemTypeNum(Defines.ItemType.Coin, 2));
        Assert.Equal(1_001_000, ExtendedHelper.GetItemCoinTypeNum(Defines.ItemCoinType.Gold));
        Assert.Equal(1_007_000, ExtendedHelper.GetItemCoinTypeNum(Defines.ItemCoinType.MaskCoin));
    }

    /// <summary>
    /// 3,000 * 1,000,000 is above int.MaxValue (2,147,483,647), so the packing has to multiply as
    /// long; in int it would wrap round.
    /// </summary>
    [Fact]
    public void Codes_beyond_the_32_bit_range_keep_their_kind()
    {
        var code = ExtendedHelper.GetItemTypeNum((Defines.ItemType)3_000, 5, 7);

        Assert.Equal(3_000_005_007L, code);
        Assert.Equal(3_000L, ExtendedHelper.GetItemTypeToLong(code));
    }

    /// <summary>
    /// The kind alone varies here; sub-kind 1 and id 0 are the same in each row. Kinds 1, 2, 4, 7,
    /// 8 and 9 are counted.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(8, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(15, false)]
    public void Only_counted_kinds_carry_an_amount(int kind, bool counted)
        => Assert.Equal(counted, ExtendedHelper.CheckCountItem(new ItemData { ItemType = kind * 1_000_000L + 1_000 }));

    /// <summary>
    /// Both conditions matter: the kind must be 3, and the sub-kind must lie from 1 to 6. Sub-kinds
    /// 0 and 7 fall just outside, and 4,001,000 has a fitting sub-kind but the wrong kind.
    /// </summary>
    [Theory]
    [InlineData(3_001_000L, true)]
    [InlineData(3_006_004L, true)]
    [InlineData(3_007_001L, false)]
    [InlineData(3_000_001L, false)]
    [InlineData(4_001_000L, false)]
    public void Only_runes_PlayerStat_to_PetDoubleStat_can_be_enhanced(long code, bool enhanceable)
        => Assert.Equal(enhanceable, ExtendedHelper.CheckEnhanceRune(new ItemData { ItemType = code }));

    /// <summary>
    /// 5 granted and 7 used leaves -2, and then even an amount of 0 cannot be paid, because 0 is
    /// greater than -2. With 10 - 4 = 6, exactly 6 is still payable and 7 is not.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 0, -2L, false)]
    [InlineData(10, 4, 6, 6L, true)]
    [InlineData(10, 4, 7, 6L, false)]
    public void Usable_amount_is_granted_minus_used_unclamped(long count, long used, long amount, long available, bool canPay)
    {
        var item = new ItemData { ItemCount = count, UsedCount = used };

        Assert.Equal(available, ExtendedHelper.GetAvailableCount(item));
        Assert.Equal(canPay, ExtendedHelper.CheckUsedCountItem(item, amount));
    }

    [Fact]
    public void Removing_by_uid_takes_only_the_first_match_and_ignores_unknown_uids()
    {
        var first = new ItemData { ItemUID = 7 };
        var other = new ItemData { ItemUID = 8 };
        var second = new ItemData { ItemUID = 7 };
        var items = new List<ItemData> { first, other, second };

        ExtendedHelper.RemoveItemData(items, 99);
        Assert.Equal([first, other, second], items);

        // Uid 7 is at both ends of the list. Removing the later one would leave 7, 8 instead of 8,
        // 7, so the order shows which was taken.
        ExtendedHelper.RemoveItemData(items, 7);
        Assert.Equal([other, second], items);
    }

    [Fact]
    public void Coin_look_up_ignores_other_kinds_with_the_same_sub_kind()
    {
        // The rune stands first so that a look-up comparing sub-kind 2 alone would return it
        // instead of the stamina.
        var runeWithSub2 = new ItemData { ItemType = 3_002_000 };
        var stamina = new ItemData { ItemType = 1_002_000 };

        Assert.Same(stamina, ExtendedHelper.GetItemCoin([runeWithSub2, stamina], Defines.ItemCoinType.Stamina));
        Assert.Null(ExtendedHelper.GetItemCoin(null, Defines.ItemCoinType.Stamina));
    }

    [Fact]
    public void A_change_without_its_change_part_is_the_new_state_itself_and_a_given_one_takes_the_item_identity()
    {
        var data = new ItemData { AccountID = 1, ItemUID = 2, ItemType = 3_001_000 };

        var unchanged = ExtendedHelper.CreateChangeItemData(data, null);
        Assert.Same(unchanged.data, unchanged.changeData);

        var change = new ItemData { ItemCount = 5 };
        var changed = ExtendedHelper.CreateChangeItemData(data, change);
        Assert.Same(change, changed.changeData);
        // The given change object is written to: it started without a key and now carries the
        // account and uid of data. Callers should not pass an object whose identity they still
        // need.
        Assert.True(change.CompareKey(1, 2));
    }
}
