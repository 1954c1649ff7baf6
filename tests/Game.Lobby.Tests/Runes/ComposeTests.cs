/*
 * Checks how two identical runes are composed into one of the next class, with the test playing
 * the server through hub.Deliver. Opened from the info popup, the compose screen starts with that
 * rune and finds or plans a partner itself, including the gold for enhancing what it consumes.
 * Opened from the rune page, it lists the runes that can form a pair and waits for two choices.
 * Either way RuneTranscendReq names the rune that stays and the ones used up, and the popup is
 * locked against closing until an answer arrives.
 */
using Game;
using Protocol;
using static Game.Enums;

namespace Game.Lobby.Tests.Runes;

/// <summary>Composition from the info popup's compose button (start-rune mode) and from the rune page (free mode).</summary>
public class ComposeTests : RuneScreenTest
{
    const RuneNameID Blow = RuneNameID.PlayerStat_EternalBlow;

    /// <summary>
    /// Sums the gold for raising a rune from fromLevel to the top of its class. A row's level is
    /// the level being left, so the top level itself costs nothing: Common from 3 with a top of 10
    /// adds rows 3 to 9, and a rune already at the top gives 0.
    /// </summary>
    static int Cost(RuneClass runeClass, int fromLevel) => DataManager.JsonData.GetRuneUpgradeInfoDataScriptList
        .Where(row => row.level >= fromLevel && row.level < RuneUtile.GetRuneClassMaxLevel(runeClass)).Sum(row => row.upgradeGold);

    /// <summary>
    /// Works only for a rune whose info popup offers composition, so callers pass one that stands
    /// at the top level of its class.
    /// </summary>
    ComposePopupUI OpenFromInfo(LobbySceneUI_Rune page, long startUid)
    {
        var info = OpenInfo(IconOf(page, startUid));
        Assert.True(info.composeBtn!.gameObject.activeSelf);
        Click(info.composeBtn!);
        Step(2);
        return Top<ComposePopup>()!.popupUI!;
    }

    // The enhancements each plan pays for, as (class, from level) pairs; the tables are read once the game runs.
    public static TheoryData<string, ItemData[], int[], long[]> Plans => new()
    {
        // An identical partner at the class top: a plain composition, no gold.
        { "identical partner", [Rune(2, Blow, RuneClass.Common, 10)], [], [2] },
        // A partner of the class at level 3 is enhanced to the top first.
        { "partner at level 3", [Rune(2, Blow, RuneClass.Common, 3)], [(int)RuneClass.Common, 3], [2] },
        // No Normal partner at all: one is built from two Commons, each brought to the top.
        { "built from two", [Rune(2, Blow, RuneClass.Common, 0), Rune(3, Blow, RuneClass.Common, 5)],
            [(int)RuneClass.Normal, 0, (int)RuneClass.Common, 0, (int)RuneClass.Common, 5], [3, 2] },
    };

    /// <summary>
    /// Keyed on the plan's name: a renamed row would start from a Common rune instead of a Normal
    /// one.
    /// </summary>
    static RuneClass StartClass(string plan) => plan == "built from two" ? RuneClass.Normal : RuneClass.Common;

    [Theory]
    [MemberData(nameof(Plans))]
    public void The_start_rune_finds_or_plans_its_partner_asks_for_the_gold_and_sends_every_consumed_rune(string plan, ItemData[] others, int[] enhancements, long[] materials)
    {
        // The flat array is read in pairs. "built from two" gives Cost(Normal, 0) + Cost(Common,
        // 0) + Cost(Common, 5), an empty array gives 0, and an odd length would throw on pair[1].
        int gold = enhancements.Chunk(2).Sum(pair => Cost((RuneClass)pair[0], pair[1]));
        var startClass = StartClass(plan);
        var page = OpenRunePage([Rune(1, Blow, startClass, RuneUtile.GetRuneClassMaxLevel(startClass)), .. others, Rune(9, RuneNameID.PlayerStat_TreeHeart)]);
        var compose = OpenFromInfo(page, 1);

        Assert.Equal(gold, compose.needGold);
        Assert.Equal(gold > 0, compose.needGoldObj!.activeSelf);
        // Nothing has been tapped yet: the popup has settled on its partner by itself.
        Assert.True(compose.composeBtn!.interactable);
        // The other rune id can take no part.
        Assert.DoesNotContain(compose.possessionItemIconList, icon => Uid(icon) == 9);

        Click(compose.composeBtn!);
        // A plan that costs gold sends its request only after a yes, while a free one sends it
        // straight from the button.
        if (gold > 0)
        {
            // Formatted with the invariant culture, so the expected separators do not depend on
            // the machine.
            Assert.Equal(string.Format(Manager.String.GetString(100234), gold.ToString("n0", System.Globalization.CultureInfo.InvariantCulture)), TopAlert()!.messageText);
            AnswerTopAlert(yes: true);
        }
        var sent = LastSent<PRuneTranscendReq>("RuneTranscendReq");
        Assert.Equal(1, sent.itemUID);
        // Order counts here: in "built from two" rune 3 at level 5 comes before rune 2 at level 0.
        Assert.Equal(materials, sent.materialUID);
        Assert.True(compose.popup!.IsCloseLock);
    }

    [Fact]
    public void A_common_rune_without_a_partner_cannot_be_composed()
    {
        // Both runes are at the class top and differ only in id, so the id alone rules out the
        // pair.
        var page = OpenRunePage([Rune(1, Blow, RuneClass.Common, 10), Rune(2, RuneNameID.PlayerStat_TreeHeart, RuneClass.Common, 10)]);
        var compose = OpenFromInfo(page, 1);

        Assert.False(compose.isUpgradeComposeOk);
        Assert.False(compose.composeBtn!.interactable);
        Assert.False(compose.needGoldObj!.activeSelf);
    }

    [Fact]
    public void A_composition_the_server_confirms_replaces_the_pair_by_the_improved_rune_on_the_page()
    {
        var page = OpenRunePage([Rune(1, Blow, RuneClass.Common, 10), Rune(2, Blow, RuneClass.Common, 10), Rune(3, RuneNameID.PlayerStat_TreeHeart)]);
        Click(page.composeBtn!);
        Step(2);
        var compose = Top<ComposePopup>()!.popupUI!;
        Assert.Equal([1L, 2L], compose.possessionItemIconList.Select(icon => Uid(icon)).Order());

        Click(compose.possessionItemIconList[0]);
        Assert.False(compose.composeBtn!.interactable);
        // Choosing the first rune leaves it in the list, so index 1 is still the other one.
        Click(compose.possessionItemIconList[1]);
        Assert.True(compose.composeBtn!.interactable);
        Click(compose.composeBtn!);
        var sent = LastSent<PRuneTranscendReq>("RuneTranscendReq");
        // The roles are read from the request, so the test does not depend on the order of the
        // list.
        long target = sent.itemUID, material = sent.materialUID!.Single();

        // The improved rune keeps the UID of the target and starts its new class at level 0.
        var improved = Rune(target, Blow, RuneClass.Normal, 0);
        hub.Deliver("RuneTranscendAck", Errors.S_OK, new PRuneTranscendAck
        {
            result = improved,
            addDatas = new ResultData { changeItems = [new ChangeItemData { data = improved, changeData = new ItemData { ItemType = (long)Blow } }], removeItems = [material] },
        });
        Step(2);

        Assert.False(compose.popup!.IsCloseLock);
        // The popup stays open but has nothing left to offer: the improved rune is at level 0 and
        // the TreeHeart rune is not at its top level.
        Assert.Empty(compose.possessionItemIconList);
        var icon = IconOf(page, target);
        Assert.Equal(RuneClass.Normal, icon.item!.ItemInfoData.RuneClass);
        Assert.DoesNotContain(page.possessionList, held => Uid(held) == material);
        Assert.True(icon.newObj!.activeSelf);
    }

    [Fact]
    public void A_refused_composition_lets_the_player_close_the_popup()
    {
        var page = OpenRunePage([Rune(1, Blow, RuneClass.Common, 10), Rune(2, Blow, RuneClass.Common, 10)]);
        var compose = OpenFromInfo(page, 1);
        Click(compose.composeBtn!);
        Assert.True(compose.popup!.IsCloseLock);

        // A refusal must undo the same locks as a success, or the player could not leave the
        // popup.
        hub.Deliver("RuneTranscendAck", Errors.E_RuneTranscend_NoneCostGold, new PRuneTranscendAck());
        Step();

        Assert.False(compose.popup.IsCloseLock);
        Assert.False(compose.touchLockPanel!.gameObject.activeSelf);
        Click(compose.closeBtn!);
        Step();
        Assert.Null(Top<ComposePopup>());
        // A refused composition uses up neither rune.
        Assert.Equal(2, page.possessionList.Count);
    }

    [Fact]
    public void The_free_list_holds_the_unlocked_top_level_pairs_and_shows_a_worn_identical_rune_locked_after_them()
    {
        // Rune 3 is worn, 4 is one level short and 5 is locked. Rune 6 is free and at the top, but
        // its only twin is the locked one, so it has no pair and is not listed.
        var page = OpenRunePage(
        [
            Rune(1, Blow, RuneClass.Common, 10), Rune(2, Blow, RuneClass.Common, 10), Rune(3, Blow, RuneClass.Common, 10),
            Rune(4, Blow, RuneClass.Common, 9), Rune(5, RuneNameID.PlayerStat_TreeHeart, RuneClass.Common, 10, isLock: true),
            Rune(6, RuneNameID.PlayerStat_TreeHeart, RuneClass.Common, 10),
        ], Loadout(3));
        Click(page.composeBtn!);
        Step(2);
        var compose = Top<ComposePopup>()!.popupUI!;

        Assert.Equal([1L, 2L], compose.possessionItemIconList.Select(icon => Uid(icon)).Order());
        // possessionItemIconList leaves the worn rune out, so the drawn order is taken from the
        // active children of the list.
        var shown = compose.listContent!.Cast<Transform>().Where(child => child.gameObject.activeSelf).Select(child => child.GetComponent<ItemIcon>()!).ToList();
        Assert.Equal(3, Uid(shown[^1]));
        Assert.True(shown[^1].choiceLockObj!.activeSelf);
        Assert.False(compose.emptyHint!.activeSelf);

        // The worn one cannot be chosen.
        Click(compose.possessionItemIconList[0]);
        Click(shown[^1]);
        // The first choice fills slot 0; the tap on the worn rune must leave slot 1 empty.
        Assert.Null(compose.wearItemIconArr[1]);
    }

    [Fact]
    public void An_empty_free_list_says_what_it_would_hold()
    {
        // At the top level but without a twin, this rune does not qualify.
        var page = OpenRunePage([Rune(1, Blow, RuneClass.Common, 10)]);
        Click(page.composeBtn!);
        Step(2);
        var compose = Top<ComposePopup>()!.popupUI!;
        Assert.Empty(compose.possessionItemIconList);
        Assert.True(compose.emptyHint!.activeSelf);
    }
}
