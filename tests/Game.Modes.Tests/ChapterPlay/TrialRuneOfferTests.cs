/*
 * Checks when ChapterScene.CheckTrialRuneButton offers the trial rune. Each row writes the
 * account, the shop data, the worn runes and the stage number into the shared game state, then
 * makes one static call that takes no arguments, so all of that state must be in place before the
 * call.
 */
using Game;
using Protocol;

namespace Game.Modes.Tests.ChapterPlay;

public class TrialRuneOfferTests : SessionTest
{
    const long OfferUid = 55;

    /// <summary>
    /// Only the first and fourth rows offer the rune. Wearing 3007004 alone withdraws the offer,
    /// while the four runes 3007001, 3007002, 3007003 and 3007005 do not; adding 3007006 to those
    /// four does.
    /// </summary>
    [Theory]
    // the offer's shop entry, runes worn, purchases made, stage -> offered
    [InlineData(true, new long[0], 0, 0, true)]
    [InlineData(false, new long[0], 0, 0, false)]
    [InlineData(true, new long[] { 3007004 }, 0, 0, false)]
    [InlineData(true, new long[] { 3007001, 3007002, 3007003, 3007005 }, 0, 0, true)]
    [InlineData(true, new long[] { 3007001, 3007002, 3007003, 3007005, 3007006 }, 0, 0, false)]
    [InlineData(true, new long[0], 1, 0, false)]
    [InlineData(true, new long[0], 0, 1, false)]
    public void The_trial_rune_is_offered_on_a_fresh_runs_start_map_while_it_can_be_had_and_one_is_left_to_try(
        bool listed, long[] worn, int bought, int stage, bool offered)
    {
        AccountData.SetAccountData(new LoginAccountData
        {
            AccountID = 7,
            accountInfo = new AccountInfo { AccountID = 7 },
            attendanceInfo = new AttendanceData { AccountID = 7, seasonCount = 1 },
        });
        // The shop entry allows one purchase, so a single recorded purchase under the same ShopUID
        // uses it up. An unlisted offer leaves the shop list empty, not null.
        AccountData.SetShopData(new ServerShopData
        {
            shopInfos = listed ? [new ShopInfo { ShopUID = OfferUid, shopType = Defines.ShopType.ChapterSpecialRuneExperience, buyCount = 1 }] : [],
            userPurchaseInfos = bought > 0 ? [new UserPurchaseInfo { AccountID = 7, ShopUID = OfferUid, buyCount = bought }] : [],
        });
        // Runes go straight into the wear slots, without any equip step. The longest row writes
        // five of them, so the array must hold at least that many.
        var slots = InventoryManager.Inst.runeCtrl.wearItemArr;
        for (int i = 0; i < worn.Length; i++) slots[i] = new Item { itemInfoData = new ItemInfoData { ItemUID = 100 + i, ItemType = worn[i] } };
        GameManager.Inst.SetStageNumber(stage);

        Assert.Equal(offered, ChapterScene.CheckTrialRuneButton());
    }
}
