namespace Engine;

/// <summary>The pointer events an <see cref="EventTrigger"/> can pass on; numbered as templates store them.</summary>
public enum EventTriggerType
{
    PointerDown = 2,
    PointerUp = 3,
    PointerClick = 4,
    BeginDrag = 13,
    Drag = 5,
    EndDrag = 14,
}
