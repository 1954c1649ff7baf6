/*
 * Checks the layout groups, the content size fitter and the preferred sizes that text, images and
 * layout elements report. The tests build a content rectangle with children, run
 * Layout.ForceRebuild and read the outcome through Placement, which measures from the parent's top
 * left corner. Changes to children or to their layout elements do not move anything by themselves:
 * a forced rebuild or the next host step applies them. The expected numbers follow from padding,
 * spacing and preferred sizes.
 */
namespace Engine.Tests.UI;

public class LayoutTests : UiTest
{
    /// <summary>Left and top of <paramref name="child"/> measured from its parent's left and top edges, and its size.</summary>
    static (float left, float top, float width, float height) Placement(RectTransform child)
    {
        // Corners run bottom left, top left, top right, with y pointing up. The distance from the
        // top is therefore the parent's corner 1 minus the child's.
        var c = new Vector3[4];
        var p = new Vector3[4];
        child.GetWorldCorners(c);
        ((RectTransform)child.parent!).GetWorldCorners(p);
        return (c[0].x - p[0].x, p[1].y - c[1].y, c[2].x - c[0].x, c[1].y - c[0].y);
    }

    static RectTransform Content(Canvas canvas, float width, float height) => Rect("Content", canvas, Vector2.zero, new Vector2(width, height));

    /// <summary>
    /// The rectangle starts 20 high, which differs from the preferred heights used, so a test can
    /// tell whether the group took control of the height.
    /// </summary>
    static RectTransform Item(RectTransform parent, string name, float preferredHeight)
    {
        var item = Rect(name, parent, Vector2.zero, new Vector2(0f, 20f));
        item.gameObject.AddComponent<LayoutElement>().preferredHeight = preferredHeight;
        return item;
    }

    static VerticalLayoutGroup Column(RectTransform content, bool controlHeight, bool expandHeight, TextAnchor alignment)
    {
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom. The four values differ, so a mixed-up side shows
        // in the result: a 300 wide content leaves 300 - 10 - 20 = 270 for children.
        group.padding = new RectOffset(10, 20, 30, 40);
        group.spacing = 5f;
        group.childControlWidth = true;
        group.childForceExpandWidth = true;
        group.childControlHeight = controlHeight;
        group.childForceExpandHeight = expandHeight;
        group.childAlignment = alignment;
        return group;
    }

    [Theory]
    [InlineData(true, false, TextAnchor.UpperLeft, new[] { 30f, 85f, 150f }, new[] { 50f, 60f, 70f })]
    [InlineData(true, true, TextAnchor.UpperLeft, new[] { 30f, 131.66667f, 243.33333f }, new[] { 96.66667f, 106.66667f, 116.66667f })]
    [InlineData(true, false, TextAnchor.LowerLeft, new[] { 170f, 225f, 290f }, new[] { 50f, 60f, 70f })]
    [InlineData(false, false, TextAnchor.UpperLeft, new[] { 30f, 55f, 80f }, new[] { 20f, 20f, 20f })]
    public void Vertical_group_places_active_children_in_order(bool controlHeight, bool expandHeight, TextAnchor alignment, float[] tops, float[] heights)
    {
        var content = Content(MakeCanvas(), 300f, 400f);
        Column(content, controlHeight, expandHeight, alignment);
        // The three placed items need 50 + 60 + 70, two gaps of 5 and 70 of padding, 260 in all,
        // leaving 140 of the 400. Expanding gives each 46.667 more, and lower alignment moves the
        // first top from 30 to 170.
        var items = new[] { Item(content, "A", 50f), Item(content, "Hidden", 500f), Item(content, "B", 60f), Item(content, "Ignored", 500f), Item(content, "C", 70f) };
        // The inactive and the ignored child must take neither height nor a gap. At 500 each,
        // counting one would clearly shift the items after it.
        items[1].gameObject.SetActive(false);
        items[3].GetComponent<LayoutElement>()!.ignoreLayout = true;

        Layout.ForceRebuild(content);

        var placed = new[] { items[0], items[2], items[4] };
        for (int i = 0; i < placed.Length; i++)
        {
            var (left, top, width, height) = Placement(placed[i]);
            Assert.Equal(10f, left, 3);
            Assert.Equal(270f, width, 3);
            Assert.Equal(tops[i], top, 3);
            Assert.Equal(heights[i], height, 3);
        }
    }

    [Fact]
    public void Force_rebuild_is_exact_at_once_and_the_frame_layout_follows_without_it()
    {
        var content = Content(MakeCanvas(), 300f, 10f);
        Column(content, true, false, TextAnchor.UpperLeft);
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Item(content, "A", 50f);
        Item(content, "B", 60f);

        Layout.ForceRebuild(content);
        // Top padding, two items, one gap and bottom padding make 185, whatever the starting
        // height of 10.
        Assert.Equal(30f + 50f + 5f + 60f + 40f, content.rect.height);

        var c = Item(content, "C", 70f);
        // Adding a child does not resize the content yet. The rebuild then adds one gap and 70,
        // giving 260.
        Assert.Equal(185f, content.rect.height);
        Layout.ForceRebuild(content);
        Assert.Equal(260f, content.rect.height);
        Assert.Equal(150f, Placement(c).top, 3);

        c.GetComponent<LayoutElement>()!.preferredHeight = 10f;
        Assert.Equal(260f, content.rect.height);
        // The frame's own layout pass picks up the changed height: 260 - 70 + 10 = 200.
        host.Step();
        Assert.Equal(200f, content.rect.height);
    }

    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 0f, 0f, 110f, 0f)]
    [InlineData(GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Axis.Horizontal, 220f, 110f, 110f, 110f)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 0f, 0f, 0f, 55f)]
    public void Grid_fills_cells_from_the_start_corner(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis,
        float firstLeft, float firstTop, float secondLeft, float secondTop)
    {
        // Three columns of 100 and two gaps of 10 fill the 320 width exactly, so alignment has no
        // spare width to share.
        var content = Content(MakeCanvas(), 320f, 10f);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100f, 50f);
        grid.spacing = new Vector2(10f, 5f);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.startCorner = corner;
        grid.startAxis = axis;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Seven cells in three columns need three rows. Their own 5 x 5 size must be replaced by
        // the cell size.
        var cells = Enumerable.Range(0, 7).Select(i => Rect($"Cell{i}", content, Vector2.zero, new Vector2(5f, 5f))).ToArray();

        Layout.ForceRebuild(content);

        Assert.Equal(3 * 50f + 2 * 5f, content.rect.height);
        // The first two cells reveal both the corner and the direction. From the lower right, the
        // first is at 2 x 110 = 220 and 2 x 55 = 110, and the second is one column to its left. On
        // the vertical axis the second is one row down, at 55.
        var first = Placement(cells[0]);
        var second = Placement(cells[1]);
        Assert.Equal((firstLeft, firstTop, 100f, 50f), (first.left, first.top, first.width, first.height));
        Assert.Equal((secondLeft, secondTop), (second.left, second.top));
    }

    [Fact]
    public void Flexible_grid_fits_as_many_columns_as_the_width_allows()
    {
        // A fourth column would need 430, so three fit in 335 and the fourth cell opens a second
        // row.
        var content = Content(MakeCanvas(), 335f, 300f);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100f, 50f);
        grid.spacing = new Vector2(10f, 5f);
        grid.childAlignment = TextAnchor.UpperCenter;
        var cells = Enumerable.Range(0, 4).Select(i => Rect($"Cell{i}", content, Vector2.zero, Vector2.zero)).ToArray();

        Layout.ForceRebuild(content);

        // Three columns of 100 with two gaps of 10 leave 15 to share by the centre alignment.
        Assert.Equal((7.5f, 0f), (Placement(cells[0]).left, Placement(cells[0]).top));
        // The last row holds one cell, yet it starts under the first column: the block as a whole
        // is centred, not each row.
        Assert.Equal((7.5f, 55f), (Placement(cells[3]).left, Placement(cells[3]).top));
    }

    /// <summary>
    /// Resizes its own rectangle during the calculation pass, before children are placed.
    /// </summary>
    sealed class HeightFitter : VerticalLayoutGroup
    {
        public override void CalculateLayoutInputVertical()
        {
            // The base call must come first, because it works out the preferredHeight that the
            // next line applies.
            base.CalculateLayoutInputVertical();
            rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, preferredHeight);
        }
    }

    [Fact]
    public void A_group_resizing_itself_in_its_calculation_is_placed_by_its_new_size()
    {
        var content = Content(MakeCanvas(), 200f, 1000f);
        var group = content.gameObject.AddComponent<HeightFitter>();
        group.childForceExpandHeight = false;
        group.childAlignment = TextAnchor.MiddleCenter;
        var a = Item(content, "A", 40f);
        Item(content, "B", 60f);

        Layout.ForceRebuild(content);

        // The preferred height is 40 + 60. Centring by the old height of 1000 would have put the
        // first item at 450 instead of 0.
        Assert.Equal(100f, content.rect.height);
        Assert.Equal(0f, Placement(a).top);
    }

    [Fact]
    public void Text_and_image_state_preferred_sizes_and_a_layout_element_outranks_them()
    {
        var canvas = MakeCanvas();
        var text = Rect("Label", canvas, Vector2.zero, new Vector2(35f, 10f)).gameObject.AddComponent<Engine.Text>();
        text.fontSize = 10;
        text.text = "abc def";
        // The preferred width ignores the box, seven characters of 10, while the preferred height
        // uses its width: 35 breaks the text into two lines of 10.
        Assert.Equal(70f, text.preferredWidth);
        Assert.Equal(20f, text.preferredHeight);
        Assert.Equal(70f, LayoutUtility.GetPreferredWidth(text.rectTransform));

        var image = Rect("Icon", canvas, Vector2.zero, Vector2.one).gameObject.AddComponent<Image>();
        image.sprite = Sprite.Create(new Texture2D(64, 32), new Rect(0f, 0f, 64f, 32f), new Vector2(0.5f, 0.5f));
        Assert.Equal(new Vector2(64f, 32f), new Vector2(LayoutUtility.GetPreferredWidth(image.rectTransform), LayoutUtility.GetPreferredHeight(image.rectTransform)));
        image.SetNativeSize();
        Assert.Equal(new Vector2(64f, 32f), image.rectTransform.rect.size);

        // Only the width is set on the element, so the height still comes from the sprite's 32.
        // Each axis is resolved on its own.
        image.gameObject.AddComponent<LayoutElement>().preferredWidth = 12f;
        Assert.Equal(12f, LayoutUtility.GetPreferredWidth(image.rectTransform));
        Assert.Equal(32f, LayoutUtility.GetPreferredHeight(image.rectTransform));
    }
}
