using Game.Framework;

namespace Game.Lobby;

/// <summary>
/// The lobby's own sideways scroll view, under the pages. Its drags go through the lobby view, as those a page hands
/// over do, so the pager settles after each one; under a popup or during the tutorial it does not move at all.
/// </summary>
public sealed class LobbyPagerScrollRect : ScrollRect
{
    public LobbySceneUI? lobbySceneUI;
    bool isDragging;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (lobbySceneUI != null) lobbySceneUI.OnBeginDrag(eventData);
        else ScrollBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (lobbySceneUI != null) lobbySceneUI.OnDrag(eventData);
        else ScrollDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (lobbySceneUI != null) lobbySceneUI.OnEndDrag(eventData);
        else ScrollEndDrag(eventData);
    }

    /// <summary>The scroll view's own part of a drag, as the lobby passes it on.</summary>
    public void ScrollBeginDrag(PointerEventData eventData)
    {
        if (LobbyGate.Blocked) return;
        isDragging = true;
        base.OnBeginDrag(eventData);
    }

    public void ScrollDrag(PointerEventData eventData)
    {
        if (isDragging) base.OnDrag(eventData);
    }

    public void ScrollEndDrag(PointerEventData eventData)
    {
        if (!isDragging) return;
        isDragging = false;
        base.OnEndDrag(eventData);
    }
}
