namespace Game.Framework.UI.Widgets;

/// <summary>An event trigger that also tells whether a drag that began on it is under way.</summary>
public class EventTriggerCtrl : EventTrigger
{
    public bool isDrag;

    public bool IsDrag => isDrag;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        isDrag = true;
        base.OnBeginDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        isDrag = false;
        base.OnEndDrag(eventData);
    }
}
