/*
 * Stands in for the lobby when widgets are tested without the real screen. Its methods that act
 * append one short text each to a shared list in call order, so a test can check what was asked,
 * with which page, and what came last.
 */
namespace Game.Framework.Tests.UI.Widgets;

/// <summary>A lobby screen as the pager sees it, recording what the pager asks of it.</summary>
sealed class FakeLobby : ILobbyPagerHost
{
    public readonly List<string> calls = new();
    public readonly Dictionary<int, ScrollRect> pageScrolls = new();

    public bool IsShowMapIcon { get; set; }
    public int OldPageIndex { get; set; }
    public bool IsMultiRaidPopupExist { get; set; }

    public void ShowMapIcon(bool show)
    {
        IsShowMapIcon = show;
        calls.Add($"icons {show}");
    }

    public void SetBottomBtn(int pageIndex) => calls.Add($"bottom {pageIndex}");
    /// <summary>
    /// A page that was not registered gives null, and the lookup leaves no entry in the call list.
    /// </summary>
    public ScrollRect? GetPageScrollRect(int pageIndex) => pageScrolls.GetValueOrDefault(pageIndex);
    public void PageResetInit(int pageIndex) => calls.Add($"reset {pageIndex}");
    public void OnBeginDrag(PointerEventData eventData) => calls.Add("lobby begin");
    public void OnDrag(PointerEventData eventData) => calls.Add("lobby drag");
    public void OnEndDrag(PointerEventData eventData) => calls.Add("lobby end");
}
