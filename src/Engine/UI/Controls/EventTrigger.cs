namespace Engine;

/// <summary>
/// Passes the pointer events of its object to listeners set in code, each entry for one kind. Having drag
/// handlers, it takes drags that start on its object as any drag handler does.
/// </summary>
public class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public class TriggerEvent : UiEvent<PointerEventData>
    {
    }

    public class Entry
    {
        public EventTriggerType eventID = EventTriggerType.PointerClick;
        public TriggerEvent callback = new();
    }

    public List<Entry> triggers = new();

    /// <summary>The entry for <paramref name="kind"/>, made when there is none.</summary>
    public TriggerEvent On(EventTriggerType kind)
    {
        foreach (var e in triggers)
            if (e.eventID == kind) return e.callback;
        var entry = new Entry { eventID = kind };
        triggers.Add(entry);
        return entry.callback;
    }

    void Raise(EventTriggerType kind, PointerEventData data)
    {
        for (int i = 0; i < triggers.Count; i++)
            if (triggers[i].eventID == kind) triggers[i].callback.Invoke(data);
    }

    public virtual void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);
    public virtual void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);
    public virtual void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);
    public virtual void OnBeginDrag(PointerEventData eventData) => Raise(EventTriggerType.BeginDrag, eventData);
    public virtual void OnDrag(PointerEventData eventData) => Raise(EventTriggerType.Drag, eventData);
    public virtual void OnEndDrag(PointerEventData eventData) => Raise(EventTriggerType.EndDrag, eventData);
}
