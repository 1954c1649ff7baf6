namespace Game.Framework.UI.Widgets;

/// <summary>
/// A lobby page's scroll view that hands sideways drags to the lobby (and so to the pager): a drag that starts
/// more horizontal than vertical belongs to the pager until it ends; any other drag scrolls the page.
/// </summary>
public class ParentScrollRect : ScrollRect
{
    public ILobbyPagerHost? lobbySceneUI;
    public bool isForParent;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        isForParent = MathF.Abs(eventData.delta.x) > MathF.Abs(eventData.delta.y);
        if (isForParent)
        {
            if (lobbySceneUI != null) lobbySceneUI.OnBeginDrag(eventData);
        }
        else base.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (isForParent)
        {
            if (lobbySceneUI != null) lobbySceneUI.OnDrag(eventData);
        }
        else base.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (isForParent)
        {
            isForParent = false;
            if (lobbySceneUI != null) lobbySceneUI.OnEndDrag(eventData);
        }
        else base.OnEndDrag(eventData);
    }
}
