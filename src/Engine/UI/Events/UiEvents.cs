namespace Engine;

/// <summary>
/// Turns the pointer into UI events, once per frame before Update: a press goes to the first object up from the hit
/// with a press handler, release to the same, a click when released over the click handler it was pressed on. Moving
/// 10 pixels from the press starts a drag; a drag driven by another object than the press releases the press and
/// cancels its click, so dragging a list presses none of its buttons.
/// </summary>
public static class UiEvents
{
    /// <summary>Screen pixels the pointer must move from the press before a drag starts.</summary>
    public const float DragThreshold = 10f;

    const float DoubleClickSeconds = 0.3f;

    static readonly PointerEventData live = new();
    static bool liveSeen;
    static GameObject? lastPress;
    // One list per nesting level: a handler may forward an event (Send) while its own is being delivered.
    static readonly List<List<Component>> scratchByDepth = new();
    static int depth;

    internal static void Reset()
    {
        ResetData(live);
        live.position = Vector2.zero;
        live.delta = Vector2.zero;
        liveSeen = false;
        lastPress = null;
        scratchByDepth.Clear();
        depth = 0;
    }

    static void ResetData(PointerEventData data)
    {
        data.pointerPress = null;
        data.pointerDrag = null;
        data.pointerClick = null;
        data.dragging = false;
        data.eligibleForClick = false;
    }

    /// <summary>
    /// Sends one event of kind <typeparamref name="T"/> (a handler interface such as <see cref="IDragHandler"/>) to
    /// the first object at or above <paramref name="target"/> with an enabled component handling it; every such
    /// component of that object receives it. Returns that object, or none.
    /// </summary>
    public static GameObject? Send<T>(GameObject? target, PointerEventData data) where T : class
    {
        var handler = HandlerOf<T>(target);
        if (handler != null) Execute<T>(handler, data);
        return handler;
    }

    /// <summary>The first object at or above <paramref name="target"/> with an enabled component handling <typeparamref name="T"/>.</summary>
    internal static GameObject? HandlerOf<T>(GameObject? target) where T : class
    {
        if (target == null) return null;
        for (var t = target.transformComponent; t != null; t = t.parentTransform)
        {
            var go = t.owner;
            if (!go.activeInHierarchy) continue;
            var components = go.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i] is Behaviour b && !b.isDestroyed && b.isActiveAndEnabled) return go;
        }
        return null;
    }

    /// <summary>Calls the handler on every enabled component of <paramref name="go"/> of that kind; a throwing handler is logged and the rest still run.</summary>
    internal static bool Execute<T>(GameObject? go, PointerEventData data) where T : class
    {
        if (go == null) return false;
        if (scratchByDepth.Count == depth) scratchByDepth.Add(new List<Component>());
        var targets = scratchByDepth[depth++];
        go.GetComponents(targets);
        bool any = false;
        try
        {
            foreach (var c in targets)
            {
                if (c is not T || c is not Behaviour b || b.isDestroyed || !b.isActiveAndEnabled) continue;
                any = true;
                try { Call<T>(c, data); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        finally
        {
            targets.Clear();
            depth--;
        }
        return any;
    }

    static void Call<T>(Component c, PointerEventData data) where T : class
    {
        if (typeof(T) == typeof(IPointerDownHandler)) ((IPointerDownHandler)c).OnPointerDown(data);
        else if (typeof(T) == typeof(IPointerUpHandler)) ((IPointerUpHandler)c).OnPointerUp(data);
        else if (typeof(T) == typeof(IPointerClickHandler)) ((IPointerClickHandler)c).OnPointerClick(data);
        else if (typeof(T) == typeof(IInitializePotentialDragHandler)) ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(data);
        else if (typeof(T) == typeof(IBeginDragHandler)) ((IBeginDragHandler)c).OnBeginDrag(data);
        else if (typeof(T) == typeof(IDragHandler)) ((IDragHandler)c).OnDrag(data);
        else if (typeof(T) == typeof(IEndDragHandler)) ((IEndDragHandler)c).OnEndDrag(data);
        else throw new ArgumentException($"{typeof(T).Name} is not a pointer handler kind.");
    }

    /// <summary>The frame step: the mouse stands in for the finger.</summary>
    internal static void Step()
    {
        UiSystem.SyncAll();
        var mouse = Input.mousePosition;
        var position = new Vector2(mouse.x, mouse.y);
        live.delta = liveSeen ? position - live.position : Vector2.zero;
        live.position = position;
        liveSeen = true;
        live.button = PointerEventData.InputButton.Left;

        bool pressed = Input.GetMouseButtonDown(0), released = Input.GetMouseButtonUp(0);
        if (pressed) Press(live);
        Move(live);
        if (released) Release(live);
    }

    /// <summary>A press at <c>data.position</c>; returns the graphic hit.</summary>
    internal static Graphic? Press(PointerEventData data)
    {
        data.eligibleForClick = true;
        data.delta = Vector2.zero;
        data.dragging = false;
        data.pressPosition = data.position;

        var hit = UiRaycast.Top(data.position);
        var hitObject = hit != null ? hit.owner : null;
        var pressed = Send<IPointerDownHandler>(hitObject, data);
        if (pressed == null) pressed = HandlerOf<IPointerClickHandler>(hitObject);

        float now = Time.unscaledTime;
        if (pressed != null && pressed == lastPress && now - data.clickTime < DoubleClickSeconds) data.clickCount++;
        else data.clickCount = 1;
        data.clickTime = now;
        lastPress = pressed;

        data.pointerPress = pressed;
        data.pointerClick = HandlerOf<IPointerClickHandler>(hitObject);
        data.pointerDrag = HandlerOf<IDragHandler>(hitObject);
        if (data.pointerDrag != null) Execute<IInitializePotentialDragHandler>(data.pointerDrag, data);
        return hit;
    }

    /// <summary>The pointer has moved to <c>data.position</c> with the press held.</summary>
    internal static void Move(PointerEventData data)
    {
        if (data.pointerDrag == null || !data.IsPointerMoving()) return;
        if (!data.dragging && (data.position - data.pressPosition).sqrMagnitude >= DragThreshold * DragThreshold)
        {
            Execute<IBeginDragHandler>(data.pointerDrag, data);
            data.dragging = true;
        }
        if (!data.dragging) return;
        if (data.pointerPress != data.pointerDrag)
        {
            if (data.pointerPress != null) Execute<IPointerUpHandler>(data.pointerPress, data);
            data.eligibleForClick = false;
            data.pointerPress = null;
        }
        Execute<IDragHandler>(data.pointerDrag, data);
    }

    /// <summary>The release at <c>data.position</c>; returns the object clicked and whether a control there acted on it.</summary>
    internal static (GameObject? clicked, bool acted) Release(PointerEventData data)
    {
        if (data.pointerPress != null) Execute<IPointerUpHandler>(data.pointerPress, data);

        GameObject? clicked = null;
        bool acted = false;
        if (data.eligibleForClick && data.pointerClick != null)
        {
            var hit = UiRaycast.Top(data.position);
            var under = HandlerOf<IPointerClickHandler>(hit != null ? hit.owner : null);
            if (under == data.pointerClick)
            {
                clicked = under;
                acted = WouldAct(under!);
                Execute<IPointerClickHandler>(under, data);
            }
        }
        if (data.pointerDrag != null && data.dragging) Execute<IEndDragHandler>(data.pointerDrag, data);
        ResetData(data);
        return (clicked, acted);
    }

    // A control that ignores the click (not interactable) does not count as clicked; any other handler does.
    internal static bool WouldAct(GameObject go)
    {
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IPointerClickHandler || components[i] is not Behaviour b || b.isDestroyed || !b.isActiveAndEnabled) continue;
            if (b is not Selectable s || s.IsInteractable()) return true;
        }
        return false;
    }
}
