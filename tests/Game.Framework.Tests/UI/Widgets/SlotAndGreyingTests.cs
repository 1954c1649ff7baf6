/*
 * Covers two helpers for list rows and item slots: the count label of a slot, and the greying of a
 * whole view. The slot tests build their hierarchy by child name and reach the protected label
 * through a small subclass. The greying test runs disable and then enable on one view and compares
 * materials and button state after each.
 */
using Protocol;

namespace Game.Framework.Tests.UI.Widgets;

public class SlotAndGreyingTests : WidgetTest
{
    sealed class TestSlot : SlotUI
    {
        public override long UID => 0;
        public override void SetItem(ItemData? itemData, Callback? callback) => None();
        public Text? Count => _textCount;
    }

    TestSlot MakeSlot(bool withCount)
    {
        var root = Rect("Slot", canvas, Vector2.zero, new Vector2(100f, 100f));
        // The root stays inactive until the children and the slot component exist, because the
        // engine runs Awake at the first activation and a slot that looks up its children there
        // must find them.
        root.gameObject.SetActive(false);
        Rect("ImgFrame", root, Vector2.zero, new Vector2(100f, 100f)).gameObject.AddComponent<Image>();
        Rect("ImgIcon", root, Vector2.zero, new Vector2(80f, 80f)).gameObject.AddComponent<Image>();
        if (withCount) Rect("TextCount", root, Vector2.zero, new Vector2(80f, 20f)).gameObject.AddComponent<Text>();
        var slot = root.gameObject.AddComponent<TestSlot>();
        root.gameObject.SetActive(true);
        return slot;
    }

    [Theory]
    [InlineData(1234567L, "1,234,567")]
    [InlineData(0L, "0")]
    [InlineData(-1000L, "-1,000")]
    public void A_count_shows_grouped_by_thousands(long count, string expected)
    {
        var slot = MakeSlot(withCount: true);
        // The label starts hidden; setting a count, even 0, is what shows it.
        Assert.False(slot.Count!.gameObject.activeSelf);

        slot.SetCount(count);

        Assert.Equal(expected, slot.Count.text);
        Assert.True(slot.Count.gameObject.activeSelf);
    }

    [Fact]
    public void A_slot_without_a_count_label_skips_the_count()
    {
        // Without the label these setters must neither throw nor log an error, so slots with no
        // count can share the calling code.
        var slot = MakeSlot(withCount: false);
        slot.SetCount(5);
        slot.SetActiveCount(true);
        slot.SetFrameColor(Color.red);
        Assert.Null(slot.Count);
        Assert.Empty(errors);
    }

    [Fact]
    public void Greying_out_and_back_restores_the_default_materials_and_the_button()
    {
        var view = Rect("Row", canvas, Vector2.zero, new Vector2(200f, 80f));
        var back = view.gameObject.AddComponent<Image>();
        var button = view.gameObject.AddComponent<Button>();
        var hidden = Rect("Label", view, Vector2.zero, new Vector2(200f, 80f)).gameObject.AddComponent<Text>();
        // An inactive child is included to prove that greying and restoring also reach graphics
        // that are not showing.
        hidden.gameObject.SetActive(false);

        UIEnable.SetDisable(view);
        Assert.False(button.enabled);
        Assert.All(new Graphic[] { back, hidden }, g => Assert.Equal("UI/Greyscale", g.material!.shader!.name));

        UIEnable.SetEnable(view);
        Assert.True(button.enabled);
        Assert.All(new Graphic[] { back, hidden }, g => Assert.Null(g.material));
    }
}
