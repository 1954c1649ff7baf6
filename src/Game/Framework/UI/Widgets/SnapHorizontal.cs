/*
 * Turns the end of a drag, or a PageMoveEnter call, into a target page and moves the scroll
 * content there. SettingInit must run first, since it collects the pages and creates the centre
 * marker they are measured against. OnEndDrag picks choiceIndex and endPos and sets isCenterMove;
 * Update then eases the content towards endPos and, on the way, resets the page left behind
 * through the lobby host. The host also receives the map icon and bottom button changes.
 */
namespace Game.Framework.UI.Widgets;

/// <summary>
/// The lobby's horizontal pager: pages of <see cref="gridSizeX"/> units side by side in the scroll view's content.
/// A drag that ends settles on the page nearest the centre, or on the next page for a quick swipe, and the content
/// then eases there over <see cref="CenterMoveSeconds"/> of game time.
/// </summary>
public sealed class SnapHorizontal : Behaviour
{
    public const float SNAP_DELTA_POWER = 10f;
    /// <summary>The centring move ends exactly on the page after this long.</summary>
    public const float CenterMoveSeconds = 0.45f;
    /// <summary>By then the page left behind is out of sight and is reset.</summary>
    public const float OldPageResetSeconds = 0.3f;

    public ILobbyPagerHost? lobbySceneUI;
    public ScrollRect? scrollRect;
    public RectTransform? contentRectTr;
    public Vector2 endPos = Vector2.zero;
    public readonly List<Transform> itemTrList = new();
    public RectTransform? centerRectTr;
    public int choiceIndex;
    public int gridSizeX = 720;
    /// <summary>
    /// Each page's distance from the centre at the last drag end, with the same indexes as
    /// itemTrList.
    /// </summary>
    public float[] distanceArr = [];
    public bool isDrag;
    public bool isCenterMove;
    public float centerTimer;

    public int ChoiceIndex => choiceIndex;
    public bool IsDrag => isDrag;
    public bool IsMainMapShow => lobbySceneUI != null && lobbySceneUI.IsShowMapIcon;

    public void SetLobbySceneUI(ILobbyPagerHost lobby) => lobbySceneUI = lobby;

    public void SettingInit()
    {
        FindGameObjects();
        InitScripts();
    }

    public void FindGameObjects()
    {
        scrollRect = GetComponent<ScrollRect>();
        contentRectTr = scrollRect != null ? scrollRect.content : null;
        itemTrList.Clear();
        if (contentRectTr != null)
            for (int i = 0; i < contentRectTr.childCount; i++) itemTrList.Add(contentRectTr.GetChild(i));
        distanceArr = new float[itemTrList.Count];
    }

    public void InitScripts()
    {
        // An empty marker at the centre of this rectangle, as a new RectTransform is anchored to
        // the middle of its parent. Its world position is what page positions are compared with.
        var marker = new GameObject("CenterToCompare", typeof(RectTransform));
        centerRectTr = marker.GetComponent<RectTransform>();
        var tr = centerRectTr!;
        tr.SetParent(transform, true);
        tr.position = Vector3.zero;
        tr.localRotation = Quaternion.identity;
        tr.localScale = Vector3.one;
        tr.anchoredPosition3D = Vector3.zero;
        tr.sizeDelta = Vector2.zero;
    }

    public void SetUI() { }

    public void PageMoveEnter(int choiceIndex, bool isSmooth)
    {
        this.choiceIndex = choiceIndex;
        // Content moves left to show later pages: page 2 at 720 units a page gives -1440.
        endPos.x = -(choiceIndex * gridSizeX);
        if (!isSmooth)
        {
            if (contentRectTr != null) contentRectTr.anchoredPosition = endPos;
            return;
        }
        isCenterMove = true;
        centerTimer = 0f;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (LobbyGate.Blocked) return;
        isDrag = true;
        if (scrollRect != null) scrollRect.velocity = Vector2.zero;
        // The icons stay hidden during the drag; OnEndDrag shows them again if it settles on the
        // map page.
        if (IsMainMapShow) lobbySceneUI!.ShowMapIcon(false);
    }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (LobbyGate.Blocked) return;
        centerTimer = 0f;
        isDrag = false;
        isCenterMove = true;
        if (scrollRect != null) scrollRect.velocity = Vector2.zero;
        if (centerRectTr == null || itemTrList.Count == 0) return;

        float centreX = centerRectTr.position.x;
        for (int i = 0; i < itemTrList.Count && i < distanceArr.Length; i++)
            distanceArr[i] = MathF.Abs(centreX - itemTrList[i].position.x);

        // Keeps the starting index inside the array before it is used as the first candidate.
        choiceIndex = Math.Clamp(choiceIndex, 0, distanceArr.Length - 1);
        // The strict comparison keeps the current page on a tie.
        for (int i = 0; i < distanceArr.Length; i++)
            if (distanceArr[choiceIndex] > distanceArr[i]) choiceIndex = i;

        // A quick swipe moves on one page even when the nearest page is still the one it started from.
        float offset = itemTrList[choiceIndex].position.x - centreX;
        // Dragging right brings in the previous page. The offset test prevents skipping two: with
        // 720-unit pages, dragging page 1 right by 100 leaves it nearest at +100, so the swipe
        // goes to page 0. Dragged by 460, page 0 is already nearest at -260, so the index stays.
        if (eventData.delta.x > SNAP_DELTA_POWER)
        {
            if (choiceIndex > 0 && offset >= 0f) choiceIndex--;
        }
        else if (eventData.delta.x < -SNAP_DELTA_POWER)
        {
            if (choiceIndex < itemTrList.Count - 1 && offset <= 0f) choiceIndex++;
        }

        if (lobbySceneUI != null)
        {
            bool onMap = choiceIndex == (int)Enums.LobbyPageType.Map;
            if (onMap != lobbySceneUI.IsShowMapIcon) lobbySceneUI.ShowMapIcon(onMap);
        }

        endPos.x = -(choiceIndex * gridSizeX);
        if (lobbySceneUI != null) lobbySceneUI.SetBottomBtn(choiceIndex);
    }

    protected override void Update()
    {
        if (!isCenterMove || isDrag || contentRectTr == null) return;
        // A popup pauses the move without resetting its timer, so it resumes where it stopped. The
        // raid popup is the exception.
        if (LobbyGate.IsPopupOpen && (lobbySceneUI == null || !lobbySceneUI.IsMultiRaidPopupExist)) return;

        centerTimer += Time.deltaTime;
        // The timer itself is the blend factor, applied to the distance still left: at 0.02 s a
        // frame it covers 2%, then 4% of the rest, and so on. This only approaches the target,
        // which is why the block below sets it exactly.
        contentRectTr.anchoredPosition = Vector2.Lerp(contentRectTr.anchoredPosition, endPos, centerTimer);
        if (centerTimer >= CenterMoveSeconds)
        {
            contentRectTr.anchoredPosition = endPos;
            if (scrollRect != null) scrollRect.velocity = Vector2.zero;
            isCenterMove = false;
            centerTimer = 0f;
            return;
        }
        // Equal indexes mean the pager came back to the same page or the reset is already done.
        if (centerTimer >= OldPageResetSeconds && lobbySceneUI != null && lobbySceneUI.OldPageIndex != choiceIndex)
        {
            int old = lobbySceneUI.OldPageIndex;
            var pageScroll = lobbySceneUI.GetPageScrollRect(old);
            if (pageScroll != null)
            {
                pageScroll.StopMovement();
                // 1 is the top of a vertical scroll view.
                pageScroll.verticalNormalizedPosition = 1f;
            }
            lobbySceneUI.PageResetInit(old);
            // Recording the new page makes the test above false, so the reset runs once per move.
            lobbySceneUI.OldPageIndex = choiceIndex;
        }
    }
}
