/*
 * Opens the rune page with seven runes, enters the bulk-sale mode and taps icons to see which
 * runes get ticked and what the total becomes. Enter turns the mode on and returns the sale bar;
 * ScrollToTheGrid then has to bring the grid clear of that bar before its icons are tapped. The
 * page holds the selection in bundleSaleList, while the bar shows the total and carries the auto
 * choice toggle and the sale button. A sale goes out as one request, and the mode ends once the
 * test delivers the acknowledgement.
 */
using Game;
using Protocol;
using static Game.Enums;

namespace Game.Lobby.Tests.Runes;

/// <summary>The rune page's bulk-sale mode: ticking, auto choice over a group of identical runes, the total and the sale.</summary>
public class BundleSaleTests : RuneScreenTest
{
    static int CommonGold => DataManager.Inst.GetRuneSaleGold(RuneClass.Common);

    // Three unenhanced identical runes, one enhanced and one locked of the same id, another id, and a worn one.
    LobbySceneUI_Rune Page() => OpenRunePage(
    [
        Rune(1, RuneNameID.PlayerStat_EternalBlow), Rune(2, RuneNameID.PlayerStat_EternalBlow), Rune(3, RuneNameID.PlayerStat_EternalBlow),
        Rune(4, RuneNameID.PlayerStat_EternalBlow, level: 2), Rune(5, RuneNameID.PlayerStat_EternalBlow, isLock: true),
        Rune(6, RuneNameID.PlayerStat_TreeHeart), Rune(7, RuneNameID.PlayerStat_TreeHeart),
    ], Loadout(7));

    /// <summary>
    /// The page's reference to the bar is read after the click and two frames, since entering the
    /// mode is what brings the bar up.
    /// </summary>
    BundleSalePopup Enter(LobbySceneUI_Rune page)
    {
        Click(page.bundleSaleBtn!);
        Step(2);
        return page.bundleSalePopup!;
    }

    // The bar covers the page's foot: the player scrolls the grid above it.
    void ScrollToTheGrid(LobbySceneUI_Rune page)
    {
        Drag(page, new Vector2(0f, 600f));
        // The grid has to come to rest first, or the icons would still be moving when they are
        // tapped.
        Until(() => page.scrollRect!.velocity == Vector2.zero, 300);
    }

    /// <summary>
    /// Sorted by UID, so it says nothing about the order of ticking; the sale test reads that from
    /// the request.
    /// </summary>
    static List<long> Ticked(LobbySceneUI_Rune page) => page.bundleSaleList.Select(icon => Uid(icon)).Order().ToList();

    [Fact]
    public void Auto_choice_ticks_and_unticks_the_unlocked_unenhanced_group_and_the_total_returns()
    {
        var page = Page();
        var bar = Enter(page);
        Click(bar.popupUI!.autoChoiceToggle!);
        Assert.True(page.isBundleAutoChoice);
        ScrollToTheGrid(page);

        // One tap ticks 1, 2 and 3. Rune 4 is enhanced, 5 is locked and 6 has another id, so they
        // stay out.
        Click(IconOf(page, 2));
        Assert.Equal([1L, 2L, 3L], Ticked(page));
        Assert.Equal(3 * CommonGold, bar.Gold);
        Assert.All(page.bundleSaleList, icon => Assert.True(icon.choiceObj!.activeSelf));
        Assert.Equal(Manager.String.GetString(100143), bar.popupUI.saleBtnText!.text);

        // A tap on another member of the ticked group clears the whole group, not just rune 3.
        Click(IconOf(page, 3));
        Assert.Empty(page.bundleSaleList);
        Assert.Equal(0, bar.Gold);
        Assert.Equal(Manager.String.GetString(100001), bar.popupUI.saleBtnText!.text);
    }

    [Fact]
    public void Worn_and_locked_runes_cannot_be_ticked_and_an_enhanced_one_asks_first_and_ticks_alone()
    {
        var page = Page();
        var bar = Enter(page);
        Click(bar.popupUI!.autoChoiceToggle!);

        // Tapped before the drag moves the page's content.
        Click(page.wearArr[0]!);
        ScrollToTheGrid(page);
        Click(IconOf(page, 5));
        Assert.Empty(page.bundleSaleList);
        Assert.True(page.wearArr[0]!.choiceLockObj!.activeSelf);
        Assert.True(IconOf(page, 5).choiceLockObj!.activeSelf);
        // In this mode a tap does not open the info popup, even on a rune that cannot be ticked.
        Assert.Null(Top<ItemInfoPopup>());

        Click(IconOf(page, 4));
        Assert.Equal(Manager.String.GetString(100216), TopAlert()!.messageText);
        // A refusal leaves the rune unticked, and the next tap asks again.
        AnswerTopAlert(yes: false);
        Assert.Empty(page.bundleSaleList);
        Click(IconOf(page, 4));
        AnswerTopAlert(yes: true);
        // Auto choice is still on, yet the enhanced rune brings no others with it.
        Assert.Equal([4L], Ticked(page));
    }

    [Fact]
    public void The_sale_asks_with_the_total_sends_the_ticked_runes_in_tick_order_and_the_answer_ends_the_mode()
    {
        var page = Page();
        var bar = Enter(page);
        ScrollToTheGrid(page);
        // Rune 6 before rune 1, so that tick order differs from UID order and the request can show
        // which one is used.
        Click(IconOf(page, 6));
        Click(IconOf(page, 1));

        Click(bar.popupUI!.saleBtn!);
        // The table text holds a backslash and an n as two characters; they become a line break
        // before the total for two runes is filled in.
        Assert.Equal(string.Format(Manager.String.GetString(100237).Replace("\\n", "\n"), 2 * CommonGold), TopAlert()!.messageText);
        AnswerTopAlert(yes: true);
        Assert.Equal([6L, 1L], LastSent<PRuneSellReq>("RuneSellReq").runesUID);
        // Until the server answers, the mode and the selection stay.
        Assert.True(page.SaleMode);

        // The icons leave the page through the UIDs in removeItems, not through the page's own
        // selection.
        hub.Deliver("RuneSellAck", Errors.S_OK, new PRuneSellAck { addDatas = new ResultData { removeItems = [6, 1] } });
        Step();
        Assert.False(page.SaleMode);
        Assert.Empty(page.bundleSaleList);
        Assert.DoesNotContain(page.possessionList, icon => Uid(icon) is 6 or 1);
        Assert.True(page.sortBtn!.interactable);
        Assert.Equal(Manager.String.GetString(100142), page.bundleSaleText!.text);
        // Back in the info look, a tap opens the rune's popup.
        Click(IconOf(page, 2));
        Assert.NotNull(Top<ItemInfoPopup>());
    }

    [Fact]
    public void Selling_with_nothing_ticked_leaves_the_mode_without_a_request()
    {
        var page = Page();
        var bar = Enter(page);
        Click(bar.popupUI!.saleBtn!);
        Step();
        Assert.False(page.SaleMode);
        // With an empty selection the sale button only leaves the mode: no question and no
        // request.
        Assert.Equal(0, Sent("RuneSellReq"));
        Assert.False(PopupManager.Inst.HasPopup());
    }
}
