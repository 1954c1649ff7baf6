/*
 * Tests paging between five lobby pages, and how drags are shared between a page's own scroll view
 * and the lobby. The constructor lays the pages out 720 units apart, hands the pager a fake lobby
 * and places it on page 2. The tests then move the content or inject drags, step frames, and read
 * the chosen page, the content position and the fake's call list. Page i is centred when the
 * content's x is -720 times i.
 */
namespace Game.Framework.Tests.UI.Widgets;

public class SnapHorizontalTests : WidgetTest
{
    readonly FakeLobby lobby = new();
    readonly SnapHorizontal pager;
    readonly RectTransform content;

    public SnapHorizontalTests()
    {
        var view = Rect("Lobby", canvas, Vector2.zero, new Vector2(720f, 1280f));
        view.gameObject.AddComponent<Image>();
        content = Rect("Content", view, Vector2.zero, new Vector2(720f, 1280f));
        // Five pages side by side, page i at i x 720 from the content's origin.
        for (int i = 0; i < 5; i++) Rect("Page" + i, content, new Vector2(i * 720f, 0f), new Vector2(720f, 1280f));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        scroll.inertia = false;
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        pager = view.gameObject.AddComponent<SnapHorizontal>();
        pager.SetLobbySceneUI(lobby);
        pager.SettingInit();
        // The lobby is set before the pager's own set-up, and the start page is placed without
        // animation. The fake's old page is then matched to it, so a later move knows which page
        // it leaves.
        pager.PageMoveEnter(2, false);
        lobby.OldPageIndex = 2;
        Step();
    }

    /// <summary>
    /// Puts the content where a finger would have left it, then steps a frame before the drag
    /// begins and ends. The same event serves both calls, so deltaX is the speed seen at release.
    /// </summary>
    void EndDragAt(int startPage, float contentX, float deltaX)
    {
        pager.PageMoveEnter(startPage, false);
        content.anchoredPosition = new Vector2(contentX, 0f);
        Step();
        var drag = new PointerEventData { delta = new Vector2(deltaX, 0f) };
        pager.OnBeginDrag(drag);
        pager.OnEndDrag(drag);
    }

    /// <summary>
    /// At x = -2060 the content is 2060 / 720 = 2.86 pages along, so page 3 is nearest. A positive
    /// delta moves the content right, towards lower pages: at 20 the pager goes on to page 2, at 2
    /// it settles on 3. At x = -2260 page 3 is already on the side a rightward swipe heads for, so
    /// the same swipe of 20 ends there.
    /// </summary>
    [Theory]
    // A slow drag settles on the nearest page whichever way it went.
    [InlineData(2, -3 * 720f + 100f, 2f, 3)]
    [InlineData(4, -3 * 720f - 100f, -2f, 3)]
    // A swipe faster than 10 units a frame moves on one page when the nearest page is still on the far side.
    [InlineData(2, -3 * 720f + 100f, 20f, 2)]
    [InlineData(2, -3 * 720f - 100f, -20f, 4)]
    // ... but not past either end, and not back when the nearest page has already crossed the centre.
    [InlineData(0, 100f, 20f, 0)]
    [InlineData(4, -4 * 720f - 100f, -20f, 4)]
    [InlineData(2, -3 * 720f - 100f, 20f, 3)]
    // Exactly at the threshold is still a slow drag.
    [InlineData(2, -3 * 720f + 100f, 10f, 3)]
    public void A_drag_ends_on_the_nearest_page_or_one_on_for_a_quick_swipe(int startPage, float contentX, float deltaX, int expected)
    {
        EndDragAt(startPage, contentX, deltaX);

        Assert.Equal(expected, pager.ChoiceIndex);
        Assert.Equal(-expected * 720f, pager.endPos.x);
        Assert.Equal($"bottom {expected}", lobby.calls[^1]);
        Assert.Equal(expected == (int)Enums.LobbyPageType.Map, lobby.IsShowMapIcon);
    }

    [Fact]
    public void The_centring_move_ends_exactly_on_the_page_after_045_seconds_and_resets_the_page_left()
    {
        var oldScroll = Rect("OldPageScroll", canvas, Vector2.zero, new Vector2(100f, 100f)).gameObject.AddComponent<ScrollRect>();
        // Page 2 is the page being left, so the fake can answer with a scroll rect for it.
        lobby.pageScrolls[2] = oldScroll;
        pager.PageMoveEnter(3, true);

        // 26 frames of 1/60 s: 0.433 s, still easing in.
        Step(26);
        Assert.True(pager.isCenterMove);
        Assert.NotEqual(-3 * 720f, content.anchoredPosition.x);
        // The old page is reset and the old index updated while the move is still running, not at
        // its end.
        Assert.Contains("reset 2", lobby.calls);
        Assert.Equal(3, lobby.OldPageIndex);

        // The 27th frame brings the time to 27 / 60 = 0.45 s, where the position must equal the
        // target with no rounding left over.
        Step(1);
        Assert.False(pager.isCenterMove);
        Assert.Equal(-3 * 720f, content.anchoredPosition.x);
        Assert.Single(lobby.calls, c => c.StartsWith("reset"));
    }

    [Fact]
    public void An_open_popup_freezes_the_pager_unless_the_raid_popup_is_up()
    {
        // The popup list belongs to a shared manager, so it is emptied in the finally block even
        // when an assertion fails; a popup left in it would freeze the pager in later tests.
        PopupManager.Inst.m_PopupList.Add(new AlertPopup());
        try
        {
            // The same drag settles on page 3 when no popup is open; here the choice stays at 2
            // and the lobby hears nothing.
            EndDragAt(2, -3 * 720f + 100f, 2f);
            Assert.Equal(2, pager.ChoiceIndex);
            Assert.False(pager.IsDrag || pager.isCenterMove);
            Assert.Empty(lobby.calls);

            pager.PageMoveEnter(3, true);
            // 40 frames are 0.67 s, longer than the whole move, yet the timer must stay at zero:
            // the move is held, not cancelled.
            Step(40);
            Assert.True(pager.isCenterMove);
            Assert.Equal(0f, pager.centerTimer);

            lobby.IsMultiRaidPopupExist = true;
            // With the raid popup flagged the held move runs from its start, and 30 frames, 0.5 s,
            // are enough to finish it.
            Step(30);
            Assert.False(pager.isCenterMove);
            Assert.Equal(-3 * 720f, content.anchoredPosition.x);
        }
        finally
        {
            PopupManager.Inst.m_PopupList.Clear();
        }
    }

    [Fact]
    public void A_page_view_hands_sideways_drags_to_the_lobby_and_scrolls_itself_for_upright_ones()
    {
        var pageView = Rect("PageView", canvas, Vector2.zero, new Vector2(400f, 400f));
        pageView.gameObject.AddComponent<Image>();
        var pageContent = Rect("PageContent", pageView, Vector2.zero, new Vector2(400f, 1200f));
        var page = pageView.gameObject.AddComponent<ParentScrollRect>();
        page.content = pageContent;
        // Without limits or inertia the content moves just as far as the finger, so a drag of 100
        // can be checked as a position of 100.
        page.movementType = ScrollRect.MovementType.Unrestricted;
        page.inertia = false;
        page.lobbySceneUI = lobby;
        Step();

        // The direction is decided by the larger part of the movement, here 120 sideways against 8
        // upright, and the page must then not scroll at all.
        Drag(pageView, new Vector2(120f, 8f));
        Assert.Equal(["lobby begin", "lobby drag", "lobby drag", "lobby end"], lobby.calls);
        Assert.Equal(0f, pageContent.anchoredPosition.y);

        lobby.calls.Clear();
        Drag(pageView, new Vector2(0f, 100f));
        Assert.Empty(lobby.calls);
        Assert.Equal(100f, pageContent.anchoredPosition.y, 1);
    }
}
