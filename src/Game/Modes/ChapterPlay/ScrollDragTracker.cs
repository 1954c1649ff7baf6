namespace Game.Modes.ChapterPlay;

/// <summary>Beside a scroll view on the same object: says whether a finger is dragging it right now.</summary>
public sealed class ScrollDragTracker : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public bool isDrag;

    public void OnBeginDrag(PointerEventData eventData) => isDrag = true;

    public void OnEndDrag(PointerEventData eventData) => isDrag = false;

    protected override void OnDisable() => isDrag = false;
}
