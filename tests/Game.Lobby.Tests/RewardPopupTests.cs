/*
 * Shows reward popups through PopupManager, feeds them with Set, and steps frames to watch the
 * entries appear one at a time under the view's RewardList. The constructor creates the UIManager
 * singleton and steps a frame before a popup is shown. In these tests a popup is shown first and
 * filled afterwards; Entries then tells how far the reveal has come, and Confirm presses the
 * button that closes it. They cover the pace of the reveal, a close in the middle of it, and an
 * empty list followed by later ones.
 */
using Game;
using Game.Modes.ChapterPlay;
using Protocol;

namespace Game.Lobby.Tests;

public class RewardPopupTests : GameHostTest
{
    const long Gold = 1_001_000;
    const long Cash = 8_001_000;
    const long MerlinCostume = 6_000_000;

    public RewardPopupTests()
    {
        UIManager.Inst.CreateSingleton();
        Step(1);
    }

    static ItemData Item(long type, long count = 1) => new() { ItemType = type, ItemCount = count };

    /// <summary>
    /// Reads the hierarchy on each call, so a list already taken does not grow with the reveal. The
    /// popup must have been shown, or View and its RewardList are not there to read.
    /// </summary>
    static List<RewardItem> Entries(RewardPopupBase popup) =>
        popup.View!.RewardList!.GetComponentsInChildren<RewardItem>().ToList();

    static T Show<T>(T popup) where T : RewardPopupBase
    {
        PopupManager.Inst.ShowPopup(popup);
        return popup;
    }

    void Confirm(RewardPopupBase popup) => Click(popup.popupRootObj!.transform, "Panel/BtnConfirm");

    [Fact]
    public void Rewards_appear_one_every_three_frames_in_list_order_even_over_a_paused_game()
    {
        // With scaled time stopped, a reveal that waited on scaled time would never advance.
        Time.timeScale = 0f;
        try
        {
            var popup = Show(new RewardPopup());
            popup.Set(new List<ItemData> { Item(Gold, 1500), Item(Cash, 20), Item(MerlinCostume) });

            var frames = new List<int>();
            // Each wait yields the frames until one more entry is there. The count must match
            // exactly, so two entries arriving in the same frame would skip a value and the wait
            // would not end.
            for (int shown = 1; shown <= 3; shown++) frames.Add(Until(() => Entries(popup).Count == shown));
            // Room for a surplus entry to turn up before the list is compared.
            Step(12);

            Assert.All(frames, gap => Assert.InRange(gap, 3, 4));
            var entries = Entries(popup);
            Assert.Equal(new[] { Gold, Cash, MerlinCostume }, entries.Select(e => e.Slot!.ShownItem!.ItemType));
            Assert.Equal("1,500", entries[0].Slot!.transform.FindComponent<Text>("TextCount")!.text);
            // A costume is its own picture: its entry has no frame, every other kind keeps one.
            Assert.Equal(new[] { true, true, false }, entries.Select(e => e.Slot!.transform.Find("ImgFrame")!.gameObject.activeSelf));
            // The entry's slot is stretched over its list cell; the costume still fills that cell.
            var cell = ((RectTransform)entries[2].transform).rect.size;
            Assert.Equal(cell, entries[2].Slot!.transform.FindComponent<Image>("ImgIcon")!.rectTransform.rect.size);
            Assert.Equal(0, popup.View!.PendingCount);
            Assert.Empty(errors);
        }
        finally
        {
            // timeScale is static, so a failed assertion must not leave it at 0 for later tests.
            Time.timeScale = 1f;
        }
    }

    [Fact]
    public void Closing_after_the_first_reward_stops_the_reveal_and_runs_the_close_callback_once()
    {
        int closed = 0;
        var popup = Show(new RewardPopup { destoryCallBack = () => closed++ });
        popup.Set(new List<ChangeItemData>
        {
            new() { changeData = Item(Gold, 100) },
            new() { changeData = Item(Cash, 5) },
            new() { changeData = Item(Gold, 300) },
        });
        Until(() => Entries(popup).Count == 1);
        // Taken before the close, so that PendingCount can still be read afterwards.
        var view = popup.View!;

        Confirm(popup);
        // Two pending entries need about 8 frames at 3 to 4 each, so a timer still running would
        // have emptied the queue by now.
        Step(30);

        // The two still pending stay pending: the timer went with the popup.
        Assert.Equal(2, view.PendingCount);

        Assert.False(PopupManager.Inst.IsExistPopup(popup));
        Assert.Equal(1, closed);
        Assert.Empty(EngineObject.FindObjectsOfType<RewardItem>(true));
        Assert.Empty(errors);
    }

    [Fact]
    public void An_empty_list_shows_nothing_a_later_set_reveals_behind_it_and_the_back_key_closes_the_mission_popup()
    {
        var popup = Show(new MissionRewardPopup());
        popup.Set(new List<ItemData>());
        Step(12);
        Assert.Empty(Entries(popup));

        popup.Set(Item(Cash, 30));
        // Both calls come before the next frame, yet both items appear in call order: Set adds to
        // what is waiting and does not replace it.
        popup.Set(new List<ItemData> { Item(Gold, 2000) });
        Until(() => Entries(popup).Count == 2);
        Assert.Equal(new[] { Cash, Gold }, Entries(popup).Select(e => e.Slot!.ShownItem!.ItemType));

        GameManager.Inst.CreateSingleton();
        Press(KeyCode.Escape);
        Step(2);
        Assert.False(PopupManager.Inst.HasPopup());
        Assert.Empty(errors);
    }
}
