/*
 * Covers two popups reached from the rune page: the piece exchange and the rune book. The exchange
 * tests open the popup for a chosen number of pieces through OpenPieces, tap a button of the one
 * row for PieceType, and deliver the server's answer by hand to see the counts and the reward
 * popup follow it. The book test compares what is on display with the entries in DataManager's
 * RuneBookDatas, so it does not depend on how many book entries the data holds.
 */
using Game;
using Protocol;
using static Game.Enums;

namespace Game.Lobby.Tests.Runes;

/// <summary>The rune piece exchange, its reward popup, and the rune book, opened from the rune page.</summary>
public class RunePieceAndBookTests : RuneScreenTest
{
    const long PieceType = 4_001_000;
    const long PieceUID = 70;
    /// <summary>
    /// Pieces for one exchange; the tenfold exchange takes 300.
    /// </summary>
    const int NeedCount = 30;

    static ItemData Pieces(long count) => new() { AccountID = Me, ItemUID = PieceUID, ItemType = PieceType, ItemCount = count };

    RunePieceComposeElt OpenPieces(long count)
    {
        // A count of zero puts no piece record in the account at all, so the row has to show 0/30
        // without one to read.
        var page = OpenRunePage([], others: count > 0 ? [Pieces(count)] : null);
        Click(page.runePieceBtn!);
        Step(2);
        var popup = Top<RunePieceComposePopup>()!.popupUI!;
        // Single fails the test if the popup has no row for this piece type or more than one.
        return popup.dicElt.Values.Single(row => row.script!.RunePieceType == PieceType);
    }

    /// <summary>
    /// One exchange opens at 30 pieces and ten at 300. The text keeps the real count, as in 75/30,
    /// while the bar stops at full; 29 pieces fill it to about 0.967.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "0/30", 0f)]
    [InlineData(29, false, false, "29/30", 29f / 30)]
    [InlineData(30, true, false, "30/30", 1f)]
    [InlineData(75, true, false, "75/30", 1f)]
    [InlineData(300, true, true, "300/30", 1f)]
    public void The_exchange_buttons_open_only_as_far_as_the_pieces_cover_them(long count, bool once, bool ten, string progress, float fill)
    {
        var row = OpenPieces(count);

        Assert.Equal((once, ten), (row.btnSingleCompose!.interactable, row.BtnTenCompose!.interactable));
        Assert.Equal(progress, row.textProgress!.text);
        Assert.Equal(fill, row.imgProgress!.fillAmount, 3);
    }

    [Fact]
    public void An_exchange_sends_the_piece_record_and_the_runes_it_brought_open_the_reward_popup()
    {
        var row = OpenPieces(NeedCount * 10);
        Click(row.BtnTenCompose!);
        var sent = LastSent<PRunePieceComposeReq>("RunePieceComposeReq");
        Assert.Equal((PieceUID, Defines.RunePieceComposeCountType.Ten), (sent.itemUID, sent.runePieceComposeCountType));

        var paid = Pieces(NeedCount * 10);
        // Spending raises UsedCount and leaves ItemCount alone: 300 owned less 300 used makes the
        // 0/30 that the row shows after the answer.
        paid.UsedCount = NeedCount * 10;
        var runes = new[] { Rune(101, RuneNameID.PlayerStat_EternalBlow), Rune(102, RuneNameID.PlayerStat_TreeHeart) };
        hub.Deliver("RunePieceComposeAck", Errors.S_OK, new PRunePieceComposeAck
        {
            itemUID = PieceUID,
            addDatas = new ResultData
            {
                changeItems =
                [
                    new ChangeItemData { data = paid, changeData = new ItemData { ItemUID = PieceUID, ItemType = PieceType, UsedCount = NeedCount * 10 } },
                    .. runes.Select(rune => new ChangeItemData { data = rune, changeData = new ItemData { ItemUID = rune.ItemUID, ItemType = rune.ItemType, ItemCount = 1 } }),
                ],
            },
        });
        Step(2);

        Assert.Equal("0/30", row.textProgress!.text);
        Assert.False(row.btnSingleCompose!.interactable);
        var reward = Top<RuneRewardPopup>()!.popupUI!;
        // The answer lists three changed items, the paid pieces and two runes. Two active slots
        // mean the spent pieces are not shown as a reward.
        Assert.Equal(2, reward.rtRewardList!.Cast<Transform>().Count(slot => slot.gameObject.activeSelf));
        Click(reward.btnConfirm!);
        Step();
        Assert.Null(Top<RuneRewardPopup>());
        // Confirming closes only the reward, and the exchange below it stays open.
        Assert.NotNull(Top<RunePieceComposePopup>());
    }

    [Fact]
    public void A_refused_exchange_opens_no_reward_and_keeps_the_counts()
    {
        var row = OpenPieces(NeedCount);
        Click(row.btnSingleCompose!);
        hub.Deliver("RunePieceComposeAck", Errors.E_RunePieceCompose_NoneItem, new PRunePieceComposeAck { itemUID = PieceUID });
        Step();
        Assert.Null(Top<RuneRewardPopup>());
        Assert.Equal("30/30", row.textProgress!.text);
    }

    [Fact]
    public void The_rune_book_counts_the_completed_pages_shows_the_missing_runes_covered_and_clears_its_new_mark()
    {
        var page = OpenRunePage([Rune(1, RuneNameID.PlayerStat_EternalBlow)]);
        // The mark is raised by hand first, so finding it hidden after the book opens shows that
        // opening clears it.
        page.ShowRuneCollectionNotification(true);
        Click(page.runeCollectionBtn!);
        Step(2);
        var book = Top<RuneCollectionPopup>()!.popupUI!;

        var books = DataManager.Inst.RuneBookDatas;
        Assert.Equal(books.Count.ToString(), book.totalAchieveText!.text);
        Assert.Equal(books.Values.Count(entry => entry.isActivate).ToString(), book.achieveText!.text);
        Assert.False(page.runeCollectionNotification!.activeSelf);
        Assert.All(books.Values, entry => Assert.False(entry.currentNotfication));

        // GetComponentsInChildren passes over inactive objects by default, so the count covers
        // only the entries on display.
        var shown = book.unachievedContent!.GetComponentsInChildren<RuneCollectionContent>();
        Assert.Equal(books.Values.Count(entry => !entry.isActivate), shown.Length);
        foreach (var content in shown)
        {
            var entry = content.data!;
            for (int i = 0; i < content.runes.Count; i++)
            {
                // An entry may use fewer runes than the row has places for: places from
                // entry.length on are hidden, and in the others the Deactivation cover is on
                // exactly when the rune is not collected.
                Assert.Equal(i < entry.length, content.runes[i].activeSelf);
                if (i < entry.length) Assert.Equal(!entry.isCollected[i], content.runes[i].transform.Find("Deactivation")!.gameObject.activeSelf);
            }
        }
    }
}
