/*
 * Opens the info popup on a rune from the rune page and reads which buttons, labels and groups it
 * shows. The layout theory runs over kind, class and level; the other tests cover the price shown
 * with the all-upgrade toggle and a lock answer meant for a different rune. Requests are counted
 * with Sent and server answers come from hub.Deliver, so no service is involved.
 */
using Game;
using Protocol;
using static Game.Enums;

namespace Game.Lobby.Tests.Runes;

/// <summary>What the rune info popup offers and shows for a rune of each kind, class and level.</summary>
public class ItemInfoPopupTests : RuneScreenTest
{
    /// <summary>
    /// Below the class top a rune offers upgrade with its toggle. At the top, compose takes their
    /// place for Legendary 50, while Epic 70 has neither. Levels are padded to two digits, so 3
    /// reads "LV. 03", and level 0 leaves the label empty except for the special rune.
    /// </summary>
    public static TheoryData<RuneNameID, RuneClass, int, string, string, float?> Layouts => new()
    {
        // rune, class, level, the buttons shown, the level label, the panel height when the kind sets one
        { RuneNameID.PlayerStat_EternalBlow, RuneClass.Common, 0, "slot upgrade toggle", "", null },
        { RuneNameID.PlayerStat_EternalBlow, RuneClass.Legendary, 50, "slot compose", "LV. 50", null },
        { RuneNameID.PlayerStat_EternalBlow, RuneClass.Epic, 70, "slot", "LV. 70", null },
        { RuneNameID.PlayerStat_EternalBlow, RuneClass.Epic, 12, "slot upgrade toggle", "LV. 12", null },
        { RuneNameID.PetSummons_Arthur, RuneClass.Rare, 3, "slot upgrade toggle", "LV. 03", 727f },
        { RuneNameID.ETC_FragileProtection, RuneClass.Special, 0, "slot", "Skill", 516.33f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_popup_offers_what_the_rune_allows(RuneNameID id, RuneClass runeClass, int level, string buttons, string levelLabel, float? height)
    {
        var page = OpenRunePage([Rune(1, id, runeClass, level)]);
        var info = OpenInfo(page.possessionList[0]);

        // Names are added in a fixed order, and the strings in the table must keep to it.
        var shown = new List<string>();
        if (info.slotChangeBtn!.gameObject.activeSelf) shown.Add("slot");
        if (info.upgradeBtn!.gameObject.activeSelf) shown.Add("upgrade");
        if (info.composeBtn!.gameObject.activeSelf) shown.Add("compose");
        if (info.allUpgradeToggle!.gameObject.activeSelf) shown.Add("toggle");
        Assert.Equal(buttons, string.Join(" ", shown));
        Assert.Equal(levelLabel, info.runeReinforceLevel!.text);
        // When the slot button stands alone it moves to the centre of its anchors.
        if (buttons == "slot") Assert.Equal(Vector2.zero, ((RectTransform)info.slotChangeBtn.transform).anchoredPosition);
        // Compared to two decimals; a null height means that the row makes no claim about the
        // panel.
        if (height is { } expected) Assert.Equal(expected, info.panelRect!.sizeDelta.y, 2);
        Assert.Equal(id == RuneNameID.PetSummons_Arthur, info.petGroup!.activeSelf);
        Assert.Equal(id == RuneNameID.ETC_FragileProtection, info.specialGroup!.activeSelf);
        // A special rune cannot be sold from its popup.
        Assert.Equal(runeClass != RuneClass.Special, info.itemIcon!.saleBtn!.interactable);
    }

    [Fact]
    public void With_all_upgrade_on_the_cost_is_what_the_gold_can_pay_level_by_level_and_the_request_is_the_all_the_way_one()
    {
        var rows = DataManager.JsonData.GetRuneUpgradeInfoDataScriptList;
        int affordable = rows[0].upgradeGold + rows[1].upgradeGold + rows[2].upgradeGold;
        // One gold short of the fourth step, so the sum must stop after exactly three.
        var page = OpenRunePage([Rune(1, RuneNameID.PlayerStat_EternalBlow)], gold: affordable + rows[3].upgradeGold - 1);
        var info = OpenInfo(page.possessionList[0]);
        // With the toggle off, the price is that of the next level alone.
        Assert.Equal(rows[0].upgradeGold.ToString("n0"), info.upgradeGold!.text);

        Click(info.allUpgradeToggle!);
        Assert.Equal(affordable.ToString("n0"), info.upgradeGold!.text);
        Click(info.upgradeBtn!);
        Assert.Equal(1, Sent("RuneMaxEnhanceReq"));
        Assert.Equal(0, Sent("RuneEnhanceReq"));
        // Leaves the toggle off again, as the test found it.
        Click(info.allUpgradeToggle!);
    }

    [Fact]
    public void A_lock_answer_for_another_rune_changes_nothing()
    {
        var page = OpenRunePage([Rune(1, RuneNameID.PlayerStat_EternalBlow), Rune(2, RuneNameID.PlayerStat_TreeHeart)]);
        var info = OpenInfo(IconOf(page, 1));
        // The answer names rune 2 while the popup shows rune 1, so the UID has to be compared
        // before the lock is drawn.
        hub.Deliver("ItemLockAck", Errors.S_OK, new PItemLockAck { itemUID = 2, isLock = true });
        Step();
        Assert.False(info.lockOn!.activeSelf);
        Assert.False(IconOf(page, 1).item!.ItemInfoData.Lock);
    }
}
