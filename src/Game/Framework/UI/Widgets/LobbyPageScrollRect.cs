namespace Game.Framework.UI.Widgets;

/// <summary>A lobby scroll view that does not scroll for a drag begun under a popup or during the tutorial.</summary>
public class LobbyPageScrollRect : ScrollRect
{
    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (LobbyGate.Blocked) return;
        base.OnBeginDrag(eventData);
    }
}
