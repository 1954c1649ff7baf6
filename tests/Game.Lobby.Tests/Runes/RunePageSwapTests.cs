/*
 * Drives the rune page through wearing, swapping and removing runes against the fake hub. The
 * tests open the page with a known loadout and tap their way to a request or a pending swap; where
 * an answer is due, they deliver the acknowledgement by hand and compare the worn slots with the
 * grid. The page moves runes only on a successful answer, so checks on both sides of a delivery
 * tell a pending swap from a finished one.
 */
using Game;
using Protocol;
using static Game.Enums;

namespace Game.Lobby.Tests.Runes;

/// <summary>Wearing with all six slots full: the swap choice, its request, its acknowledgement and the ways to cancel it.</summary>
public class RunePageSwapTests : RuneScreenTest
{
    /// <summary>
    /// Runes 1 to 6 fill the six slots in order, so rune 7 is the only one left in the grid and
    /// wearing it means giving up a slot.
    /// </summary>
    LobbySceneUI_Rune FullLoadout() => OpenRunePage(
        [.. Enumerable.Range(1, 6).Select(uid => Rune(uid, RuneNameID.PlayerStat_EternalBlow)), Rune(7, RuneNameID.PlayerStat_TreeHeart)],
        Loadout(1, 2, 3, 4, 5, 6));

    void AskToWearTheSeventh(LobbySceneUI_Rune page)
    {
        Click(OpenInfo(IconOf(page, 7)).slotChangeBtn!);
        Step();
    }

    int EquipsSent() => Sent("RuneEquipReq");

    [Fact]
    public void Wearing_with_every_slot_taken_asks_for_the_slot_and_the_tap_on_it_sends_the_swap()
    {
        var page = FullLoadout();
        AskToWearTheSeventh(page);

        Assert.Equal(0, EquipsSent());
        Assert.All(page.wearArr, icon => Assert.True(icon!.changeGuideObj!.activeSelf));
        Assert.True(page.GetIsShowChangeGuid());

        Click(page.wearArr[3]!);
        var sent = LastSent<PRuneEquipReq>("RuneEquipReq").runeEquipInfo!;
        // Index 3 of wearArr is RuneEquipSlot4. The request carries the other slots too, so slot 1
        // still names rune 1.
        Assert.Equal((7L, 1L), (sent.RuneEquipSlot4, sent.RuneEquipSlot1));
        // Nothing moves before the server has answered.
        Assert.Equal(4, Uid(page.wearArr[3]));

        var old = page.wearArr[3]!;
        hub.Deliver("RuneEquipAck", Errors.S_OK, new PRuneEquipAck { runeEquipInfo = Loadout(1, 2, 3, 7, 5, 6) });
        Step();

        Assert.Equal(7, Uid(page.wearArr[3]));
        // The replaced icon object itself moves to the end of the grid instead of being rebuilt,
        // which is why it was captured before the answer.
        Assert.Same(old, page.possessionList[^1]);
        Assert.DoesNotContain(page.possessionList, icon => Uid(icon) == 7);
        Assert.False(page.GetIsShowChangeGuid());
        Assert.All(page.wearArr, icon => Assert.False(icon!.changeGuideObj!.activeSelf));
        Assert.Equal(7, InventoryManager.Inst.RuneCtrl.WearItemArr[3]!.ItemInfoData.ItemUID);
    }

    public static TheoryData<string> Cancels => ["the loadout's empty space", "the space under the grid", "the back key", "leaving the page"];

    [Theory]
    [MemberData(nameof(Cancels))]
    public void A_pending_swap_is_cancelled_without_a_request(string cancel)
    {
        var page = FullLoadout();
        AskToWearTheSeventh(page);

        switch (cancel)
        {
            case "the loadout's empty space": Click(page.wearChangeResetPanelBtn!); break;
            case "the space under the grid": Click(page.bottomBoxChangeResetPanelBtn!); break;
            case "the back key": Press(KeyCode.Escape); break;
            case "leaving the page":
                Click(Bottom("MapBtn"));
                // The page change takes several steps, so the checks wait until the pager has come
                // to rest.
                Until(() => !PagerMoving, 120);
                break;
        }
        Step();

        Assert.False(page.GetIsShowChangeGuid());
        Assert.Null(page.tempChangeItemIcon);
        Assert.False(PopupManager.Inst.HasPopup());
        Assert.Equal(0, EquipsSent());
    }

    [Fact]
    public void A_refused_swap_moves_nothing_and_stays_pending()
    {
        var page = FullLoadout();
        AskToWearTheSeventh(page);
        Click(page.wearArr[0]!);

        // This answer carries no loadout, so the page has to go by the error code and keep both
        // rune 1 and the open slot choice.
        hub.Deliver("RuneEquipAck", Errors.E_RuneEquip_NoneTargetItem, new PRuneEquipAck());
        Step();

        Assert.Equal(1, Uid(page.wearArr[0]));
        Assert.True(page.GetIsShowChangeGuid());
    }

    [Fact]
    public void Taking_a_rune_off_sends_an_empty_slot_and_a_rune_received_meanwhile_lands_at_the_end_with_its_new_mark()
    {
        // Rune 1 sits in the second slot and the first is empty, since 0 means no rune. Taking it
        // off must therefore send 0 for both.
        var page = OpenRunePage([Rune(1, RuneNameID.PlayerStat_EternalBlow), Rune(2, RuneNameID.PlayerStat_TreeHeart)], Loadout(0, 1));

        Click(OpenInfo(page.wearArr[1]!).slotChangeBtn!);
        Step();
        var sent = LastSent<PRuneEquipReq>("RuneEquipReq").runeEquipInfo!;
        Assert.Equal((0L, 0L), (sent.RuneEquipSlot1, sent.RuneEquipSlot2));
        hub.Deliver("RuneEquipAck", Errors.S_OK, new PRuneEquipAck { runeEquipInfo = Loadout() });
        Step();
        Assert.Null(page.wearArr[1]);
        Assert.Equal([2L, 1L], page.possessionList.Select(icon => Uid(icon)));

        // The data field holds the whole record of rune 9, changeData only the gain of one.
        AccountData.SetResultData(new ResultData { changeItems = [new ChangeItemData { data = Rune(9, RuneNameID.PlayerStat_EternalBlow), changeData = new ItemData { ItemType = (long)RuneNameID.PlayerStat_EternalBlow, ItemCount = 1 } }] });
        Step();
        var received = page.possessionList[^1];
        Assert.Equal(9, Uid(received));
        Assert.True(received.newObj!.activeSelf);
        Assert.True(view.GetMenuNewIcon(LobbyPageType.Run));

        Click(Bottom("MapBtn"));
        Until(() => !PagerMoving, 120);
        // Leaving the page counts as having seen the rune: the icon's mark and the controller's
        // record of new runes go together.
        Assert.False(received.newObj!.activeSelf);
        Assert.Empty(InventoryManager.Inst.RuneCtrl.NewIconCodeIDGroupData);
    }
}
