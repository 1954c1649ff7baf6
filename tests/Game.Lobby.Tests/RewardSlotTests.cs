/*
 * Instantiates the RewardSlot prefab under the UI content and checks what SetItem, SetDesc and
 * SetLucky leave visible in its child objects. xUnit constructs the class anew for each case, so a
 * case starts with a fresh slot. Expected pictures come from Load, which goes through
 * ResourceManager, and are compared with the slot's sprites by reference. The cases cover several
 * item kinds, types missing from the tables, a description in place of the count, and a null item.
 */
using Game;
using Game.Modes.ChapterPlay;
using Protocol;

namespace Game.Lobby.Tests;

public class RewardSlotTests : GameHostTest
{
    readonly RewardSlot slot;

    public RewardSlotTests()
    {
        UIManager.Inst.CreateSingleton();
        var template = ResourceManager.Inst.LoadGameObject("Prefab/UI/Common", "RewardSlot")!;
        slot = EngineObject.Instantiate(template, UIManager.Inst.contentTrans, false).GetComponent<RewardSlot>()!;
        Step(1);
    }

    /// <summary>
    /// Looks the child up by name on each use and finds it even when it is inactive, which the
    /// checks for hidden parts depend on.
    /// </summary>
    GameObject Part(string name) => slot.transform.Find(name)!.gameObject;
    Image Frame => Part("ImgFrame").GetComponent<Image>()!;
    Image Icon => Part("ImgIcon").GetComponent<Image>()!;
    Text Count => Part("TextCount").GetComponent<Text>()!;

    // "bundle:asset", or "bundle:atlas/sprite" for an atlas sprite.
    static Sprite? Load(string name)
    {
        // Only the first colon splits the name. "Image/Atlas:RuneIcon/RuneClassBox_Rare" gives the
        // bundle "Image/Atlas" and the asset "RuneIcon/RuneClassBox_Rare"; the slash left in the
        // asset then separates atlas from sprite. Slashes in the bundle do not count, so
        // "Image/Rune:PlayerStat_EternalBlow" loads as a plain sprite.
        var (bundle, asset) = (name[..name.IndexOf(':')], name[(name.IndexOf(':') + 1)..]);
        if (!asset.Contains('/')) return ResourceManager.Inst.LoadSprite(bundle, asset);
        var atlas = ResourceManager.Inst.LoadSpriteAtlas(bundle, asset[..asset.IndexOf('/')]);
        return atlas!.GetSprite(asset[(asset.IndexOf('/') + 1)..]);
    }

    // Frame "" = hidden; count "" = hidden; tint "" = white; size 0 = the frame is not resized.
    [Theory]
    [InlineData(1_001_000, 0, "", "Image/UI/Icon:Gold", "1,500", "", 0)]
    [InlineData(3_001_001, 4, "Image/Atlas:RuneIcon/RuneClassBox_Legendary", "Image/Rune:PlayerStat_EternalBlow", "", "", 120)]
    [InlineData(3_001_001, 2, "Image/Atlas:RuneIcon/RuneClassBox_Rare", "Image/Rune:PlayerStat_EternalBlow", "", "", 120)]
    [InlineData(7_001_001, 0, "Image/Icon:LabPaper", "Image/Icon:Player_CriticalRateIncrease", "1,500", "#BBFFAD", 0)]
    [InlineData(13_001_006, 0, "Image/Atlas:RuneIcon/RuneClassBox_Rare", "Image/UI/Icon:Box_Runes", "1,500", "", 92)]
    [InlineData(13_001_002, 0, "", "Image/UI/Icon:Box_Daily", "1,500", "", 0)]
    public void Each_kind_draws_its_frame_icon_and_usable_count(long itemType, int transcend, string frame, string icon, string count, string tint, int frameSize)
    {
        // The usable count is ItemCount less UsedCount: 1700 - 200 = 1500, drawn as "1,500". The
        // rune rows get the same numbers but expect no count at all.
        slot.SetItem(new ItemData { ItemUID = 77, ItemType = itemType, ItemCount = 1700, UsedCount = 200, transcend = transcend }, null);

        Assert.Equal(frame.Length > 0, Part("ImgFrame").activeSelf);
        if (frame.Length > 0)
        {
            Assert.Same(Load(frame), Frame.sprite);
            Assert.Equal(Color.white, Frame.color);
        }
        if (frameSize > 0) Assert.Equal(new Vector2(frameSize, frameSize), Frame.rectTransform.rect.size);
        Assert.True(Part("ImgIcon").activeSelf);
        Assert.Same(Load(icon), Icon.sprite);
        // An empty tint skips the parse and expects white.
        Assert.Equal(tint.Length > 0 && HtmlColor.TryParse(tint, out var c) ? c : Color.white, Icon.color);
        Assert.Equal(count.Length > 0, Part("TextCount").activeSelf);
        if (count.Length > 0) Assert.Equal(count, Count.text);
        // The kind is the type divided by a million with the rest dropped: 13_001_006 gives 13.
        Assert.Equal((77L, (Defines.ItemType)(itemType / 1_000_000)), (slot.UID, slot.ItemType));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_rune_fills_the_slot_and_a_graded_box_frames_its_own_picture_where_it_stands()
    {
        // Here 1 is the count and 4 the transcend, matching the Legendary row above with its frame
        // of 120.
        slot.SetItem(3_001_001, 1, 4, null);
        Assert.Equal((new Vector2(120, 120), new Vector2(120, 120), Vector2.zero),
            (Frame.rectTransform.rect.size, Icon.rectTransform.rect.size, Icon.rectTransform.anchoredPosition));

        // A second slot is needed because the rune has already resized the frame and icon of the
        // first one.
        var box = ResourceManager.Inst.LoadGameObject("Prefab/UI/Common", "RewardSlot")!;
        var boxSlot = EngineObject.Instantiate(box, UIManager.Inst.contentTrans, false).GetComponent<RewardSlot>()!;
        var boxIcon = boxSlot.transform.FindComponent<Image>("ImgIcon")!.rectTransform;
        boxSlot.SetItem(13_001_006, 1, null);
        var boxFrame = boxSlot.transform.FindComponent<Image>("ImgFrame")!.rectTransform;
        // boxIcon is a live reference, so this compares both rectangles as they stand after
        // SetItem: the frame has taken the size and position of the icon.
        Assert.Equal((boxIcon.rect.size, boxIcon.anchoredPosition), (boxFrame.rect.size, boxFrame.anchoredPosition));
        Assert.Equal(boxIcon.sizeDelta, boxSlot.sizeDelta);
    }

    [Theory]
    [InlineData(1_009_999)]
    [InlineData(7_009_009)]
    public void An_item_the_tables_do_not_know_leaves_its_picture_empty(long itemType)
    {
        // A known item goes first, so that there is a picture which could wrongly stay behind.
        slot.SetItem(1_001_000, 5, null);
        slot.SetItem(itemType, 40, null);

        // Not the gold it showed before, nor an empty square.
        Assert.False(Part("ImgIcon").activeSelf);
        // The count does not depend on the tables and is still drawn.
        Assert.Equal((true, "40"), (Part("TextCount").activeSelf, Count.text));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_description_replaces_the_count_and_no_item_hides_everything_but_keeps_the_last_one()
    {
        int clicks = 0;
        slot.SetItem(1_001_000, 3000, _ => clicks++);
        // Must follow SetItem, which writes its own count into the same text.
        slot.SetDesc("x 3,000");
        Assert.Equal((true, "x 3,000"), (Part("TextCount").activeSelf, Count.text));

        slot.SetLucky();
        // A null item empties the slot, including the mark set by SetLucky just before.
        slot.SetItem(null, null);

        Assert.All(new[] { "ImgFrame", "ImgIcon", "ImgLucky", "TextCount" }, name => Assert.False(Part(name).activeSelf, name));
        // ShownItem survives the emptying, so a non-null value does not mean that the slot is
        // showing something.
        Assert.Equal(1_001_000, slot.ShownItem!.ItemType);
        // Setting or clearing an item does not run the click callback by itself.
        Assert.Equal(0, clicks);
    }
}
