/*
 * Checks that the helpers read an item code from a table row just as they do from a server record,
 * and that a mission row is classified by its first goal. Rows are built in memory with only the
 * fields a case needs, so no store or bundle is loaded.
 */
using Protocol;
using static Protocol.Defines;

namespace Game.Data.Tests.Tables;

/// <summary>The shared item-code and mission helpers on the game's table rows, called as the helper's own members.</summary>
public class TableRowHelperTests
{
    /// <summary>
    /// The code packs three numbers in decimal: millions give the kind, the next three digits the
    /// sub-kind and the last three the id. So 3_004_012 is kind 3 (Rune), sub-kind 4, id 12, and
    /// 12_001_000 shows that the kind may exceed one digit.
    /// </summary>
    [Theory]
    [InlineData(1_007_000L, ItemType.Coin, 7, 0, ItemCoinType.MaskCoin)]
    [InlineData(1_001_000L, ItemType.Coin, 1, 0, ItemCoinType.Gold)]
    [InlineData(2_002_000L, ItemType.Experience, 2, 0, ItemExperienceType.UnitExp)]
    [InlineData(8_003_000L, ItemType.Cash, 3, 0, ItemCashType.TotalCash)]
    [InlineData(3_004_012L, ItemType.Rune, 4, 12, null)]
    [InlineData(12_001_000L, ItemType.OnlyClientItem, 1, 0, null)]
    public void An_item_row_splits_its_code_as_a_server_record_does(long code, ItemType kind, int sub, int id, object? subKind)
    {
        var row = new ItemInfoScript { ItemType = code };

        Assert.Equal(kind, ExtendedHelper.GetItemType(row));
        Assert.Equal(sub, ExtendedHelper.GetItemType2ID(row));
        Assert.Equal(id, ExtendedHelper.GetItemType3ID(row));
        // The enum type boxed in subKind picks the helper to check; null matches no case, so the
        // Rune and OnlyClientItem codes skip this step.
        switch (subKind)
        {
            case ItemCoinType coin: Assert.Equal(coin, ExtendedHelper.GetItemCoinType(row)); break;
            case ItemExperienceType experience: Assert.Equal(experience, ExtendedHelper.GetItemExperienceType(row)); break;
            case ItemCashType cash: Assert.Equal(cash, ExtendedHelper.GetItemCashType(row)); break;
        }
        // The row and the record of the same code agree on every part.
        var record = new ItemData { ItemType = code };
        // These run for every code, so both overloads must also agree when the code belongs to
        // another kind, such as a rune.
        Assert.Equal(ExtendedHelper.GetItemCoinType(record), ExtendedHelper.GetItemCoinType(row));
        Assert.Equal(ExtendedHelper.GetItemExperienceType(record), ExtendedHelper.GetItemExperienceType(row));
        Assert.Equal(ExtendedHelper.GetCashType(record), ExtendedHelper.GetItemCashType(row));
    }

    /// <summary>
    /// None counts as a collection mission too, so a row whose first goal is unset gives true.
    /// </summary>
    [Theory]
    [InlineData(MissionClearType.ItemCoin, false)]
    [InlineData(MissionClearType.RunePiece, false)]
    [InlineData(MissionClearType.MonsterKill, true)]
    [InlineData(MissionClearType.ChapterClear, true)]
    [InlineData(MissionClearType.DailyMissionClear, true)]
    [InlineData(MissionClearType.None, true)]
    public void A_mission_is_a_collection_mission_unless_its_first_goal_is_an_item_amount(MissionClearType first, bool collection)
    {
        // Only the first goal decides; the later ones do not.
        var row = new MissionInfoScript { ClearType1 = first, ClearType2 = MissionClearType.ItemCoin, ClearType3 = MissionClearType.MonsterKill };

        Assert.Equal(collection, ExtendedHelper.IsMissionCollectionType(row));
    }
}
