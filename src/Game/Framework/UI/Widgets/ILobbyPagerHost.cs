namespace Game.Framework.UI.Widgets;

/// <summary>
/// What the lobby pager and the lobby's page scroll views need of the lobby screen that owns them: the bottom
/// buttons, the map page's icons, the page left behind by a move, and the lobby's own drag handlers.
/// </summary>
public interface ILobbyPagerHost
{
    /// <summary>Whether the map page shows its icons.</summary>
    bool IsShowMapIcon { get; }

    void ShowMapIcon(bool show);

    void SetBottomBtn(int pageIndex);

    /// <summary>The page that was current before the pager's last move.</summary>
    int OldPageIndex { get; set; }

    /// <summary>The scroll view of a page, or none for a page without one.</summary>
    ScrollRect? GetPageScrollRect(int pageIndex);

    /// <summary>Puts a page that was left back to its opening state.</summary>
    void PageResetInit(int pageIndex);

    /// <summary>The co-op raid popup is open: the pager keeps centring under it.</summary>
    bool IsMultiRaidPopupExist { get; }

    void OnBeginDrag(PointerEventData eventData);

    void OnDrag(PointerEventData eventData);

    void OnEndDrag(PointerEventData eventData);
}
