namespace Engine;

/// <summary>
/// Taps and drags for tests and automatic play. They go through the pointer's own hit test at the centre of the
/// named object, so a tap lands on whatever is drawn on top there, as a finger's would: an occluded, disabled or
/// hidden button is not clicked. Each refusal can say why: what covers the target, or that it is inactive or not
/// interactable.
/// </summary>
public static class Ui
{
    /// <summary>
    /// Taps the centre of the object at <paramref name="path"/> ("UI/RootUI/Canvas/Popup/Button_Confirm": a root's name,
    /// then child names). True when the click reached the object (or something inside it) and a control there
    /// acted on it; false when the object is missing (logged), inactive, covered or not interactable.
    /// </summary>
    public static bool Click(string path)
    {
        var target = Resolve(path, nameof(Click));
        return target != null && Click(target);
    }

    /// <summary>Taps the centre of <paramref name="target"/>; see <see cref="Click(string)"/>.</summary>
    public static bool Click(Transform target) => Click(target, out _);

    /// <summary>As <see cref="Click(string)"/>; on false, <paramref name="refusal"/> says why (nothing is logged).</summary>
    public static bool Click(string path, out string? refusal)
    {
        var target = Find(path, out refusal);
        return target != null && Click(target, out refusal);
    }

    /// <summary>As <see cref="Click(Transform)"/>; on false, <paramref name="refusal"/> says why.</summary>
    public static bool Click(Transform target, out string? refusal)
    {
        // A covered target still gets the finger's tap on whatever covers it; only the answer says it missed.
        refusal = ClickRefusal(target);
        if (!TryCentre(target, out var centre)) return false;
        var data = new PointerEventData { position = centre, button = PointerEventData.InputButton.Left, pointerId = -1 };
        var hit = UiEvents.Press(data);
        var (pressed, clickHandler) = (data.pointerPress, data.pointerClick);
        var (clicked, acted) = UiEvents.Release(data);
        bool reached = Inside(hit != null ? hit.owner : null, target);
        // A control that takes only presses (a list row) acts on the press; any other must take the click.
        if ((clicked != null && acted && (reached || Inside(clicked, target)))
            || (clickHandler == null && pressed != null && (reached || Inside(pressed, target))))
        {
            refusal = null;
            return true;
        }
        // The press itself can change what is under the finger (a handler that closes its popup on pointer down).
        refusal ??= $"the tap on '{PathOf(target)}' was pressed but reached no control on release";
        return false;
    }

    /// <summary>
    /// Why a tap at the centre of <paramref name="target"/> would not click it now, or none when it would. Only asks
    /// the hit test: nothing is pressed.
    /// </summary>
    public static string? ClickRefusal(Transform? target)
    {
        if (NotReachable(target, out var centre) is { } unreachable) return unreachable;
        var hit = UiRaycast.Top(centre);
        string name = PathOf(target!);
        if (hit == null) return $"nothing takes a tap at the centre of '{name}' {Where(centre)}: no raycast target there";
        var handler = UiEvents.HandlerOf<IPointerClickHandler>(hit.owner);
        var presser = UiEvents.HandlerOf<IPointerDownHandler>(hit.owner);
        if (!Inside(hit.owner, target!) && !Inside(handler, target!) && !Inside(presser, target!))
            return $"'{name}' is covered by '{PathOf(hit.owner.transformComponent)}' {Where(centre)}";
        var disabled = DisabledClickHandler(hit.owner.transformComponent, handler, target!);
        if (disabled != null)
            return $"'{name}' is not interactable: the {disabled.GetType().Name} on '{PathOf(disabled.owner.transformComponent)}' is disabled";
        if (handler != null && !UiEvents.WouldAct(handler))
            return $"'{name}' is not interactable: '{PathOf(handler.transformComponent)}'"
                + (CanvasGroup.AllowsInteraction(handler.transformComponent) ? " is switched to not interactable" : " is in a canvas group that is not interactable");
        if (handler == null && presser == null) return $"nothing under the tap on '{name}' takes clicks";
        return null;
    }

    static bool Inside(GameObject? go, Transform target) => go != null && go.transformComponent.IsChildOf(target);

    /// <summary>
    /// Presses the centre of the object at <paramref name="path"/>, moves past the drag threshold along
    /// <paramref name="delta"/>, then by <paramref name="delta"/> (screen pixels), and releases. True when a drag
    /// started on the object or on something that drags it (a scroll view around it).
    /// </summary>
    public static bool Drag(string path, Vector2 delta)
    {
        var target = Resolve(path, nameof(Drag));
        return target != null && Drag(target, delta);
    }

    /// <summary>Drags from the centre of <paramref name="target"/>; see <see cref="Drag(string, Vector2)"/>.</summary>
    public static bool Drag(Transform target, Vector2 delta) => Drag(target, delta, out _);

    /// <summary>As <see cref="Drag(string, Vector2)"/>; on false, <paramref name="refusal"/> says why (nothing is logged).</summary>
    public static bool Drag(string path, Vector2 delta, out string? refusal)
    {
        var target = Find(path, out refusal);
        return target != null && Drag(target, delta, out refusal);
    }

    /// <summary>As <see cref="Drag(Transform, Vector2)"/>; on false, <paramref name="refusal"/> says why.</summary>
    public static bool Drag(Transform target, Vector2 delta, out string? refusal)
    {
        refusal = DragRefusal(target);
        if (!TryCentre(target, out var centre)) return false;
        var data = new PointerEventData { position = centre, button = PointerEventData.InputButton.Left, pointerId = -1 };
        var hit = UiEvents.Press(data);
        Vector2 direction = delta.sqrMagnitude > 0f ? delta.normalized : Vector2.right;

        // Just past the threshold: exactly at it, rounding in a slanted direction can leave the step a hair short.
        MoveTo(data, centre + direction * (UiEvents.DragThreshold + 0.01f));
        var dragged = data.dragging ? data.pointerDrag : null;
        MoveTo(data, data.position + delta);
        UiEvents.Release(data);

        if (dragged != null
            && ((hit != null && hit.owner.transformComponent.IsChildOf(target)) || dragged.transformComponent.IsChildOf(target)))
        {
            refusal = null;
            return true;
        }
        refusal ??= $"the press on '{PathOf(target)}' started no drag";
        return false;
    }

    /// <summary>Why a drag from the centre of <paramref name="target"/> would not start on it now, or none when it would.</summary>
    public static string? DragRefusal(Transform? target)
    {
        if (NotReachable(target, out var centre) is { } unreachable) return unreachable;
        var hit = UiRaycast.Top(centre);
        string name = PathOf(target!);
        if (hit == null) return $"nothing takes a press at the centre of '{name}' {Where(centre)}: no raycast target there";
        var handler = UiEvents.HandlerOf<IDragHandler>(hit.owner);
        bool reached = hit.owner.transformComponent.IsChildOf(target!) || (handler != null && handler.transformComponent.IsChildOf(target!));
        if (!reached) return $"'{name}' is covered by '{PathOf(hit.owner.transformComponent)}' {Where(centre)}";
        if (handler == null) return $"nothing under the press on '{name}' drags";
        return null;
    }

    /// <summary>The object at <paramref name="path"/> (see <see cref="Click(string)"/>), or none with what is missing.</summary>
    public static Transform? Find(string path, out string? missing)
    {
        missing = null;
        string trimmed = (path ?? "").TrimStart('/');
        int slash = trimmed.IndexOf('/');
        string rootName = slash < 0 ? trimmed : trimmed[..slash];
        string rest = slash < 0 ? "" : trimmed[(slash + 1)..];
        (Transform at, string child, int depth)? nearest = null;
        foreach (var root in SceneObjects.AllRoots())
        {
            if (root.name != rootName || rootName.Length == 0) continue;
            var (at, child, depth) = Walk(root.transformComponent, rest);
            if (child == null) return at;
            // For the message: the root whose branch comes closest to the path.
            if (nearest == null || depth > nearest.Value.depth) nearest = (at, child, depth);
        }
        missing = nearest is { } n
            ? $"nothing at '{path}': '{PathOf(n.at)}' has no child '{n.child}'"
            : $"nothing at '{path}': no root object named '{rootName}'";
        return null;
    }

    /// <summary>The object's names from its root down, "/"-separated, as a path for <see cref="Click(string)"/>.</summary>
    public static string PathOf(Transform target)
    {
        var names = new List<string>();
        for (var t = target; t != null; t = t.parentTransform) names.Add(t.owner.name);
        names.Reverse();
        return string.Join('/', names);
    }

    // Follows the path's names down from root: where it ended, the first name missing there (none when found), and how deep it got.
    static (Transform at, string? child, int depth) Walk(Transform root, string rest)
    {
        var at = root;
        int depth = 0;
        foreach (var part in rest.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = at.Find(part);
            if (next == null) return (at, part, depth);
            at = next;
            depth++;
        }
        return (at, null, depth);
    }

    // Missing, destroyed or inactive targets are refused before any hit test.
    static string? NotReachable(Transform? target, out Vector2 centre)
    {
        centre = default;
        if (target == null) return "the target is gone (destroyed or never there)";
        if (!target.owner.activeInHierarchy)
        {
            var off = target;
            for (var t = target; t != null; t = t.parentTransform) if (!t.owner.activeSelf) off = t;
            return ReferenceEquals(off, target)
                ? $"'{PathOf(target)}' is inactive"
                : $"'{PathOf(target)}' is inactive: '{PathOf(off)}' is switched off";
        }
        TryCentre(target, out centre);
        return null;
    }

    // A click handler switched off between the hit and the live handler above it (or the target, when there is none):
    // the button is there but ignores taps.
    static Component? DisabledClickHandler(Transform hit, GameObject? handler, Transform target)
    {
        var end = handler != null ? handler.transformComponent : target.parentTransform;
        for (var t = hit; t != null && !ReferenceEquals(t, end); t = t.parentTransform)
        {
            var components = t.owner.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IPointerClickHandler && components[i] is Behaviour b && !b.isDestroyed && !b.enabledFlag) return b;
        }
        return null;
    }

    static string Where(Vector2 centre) => $"at ({centre.x:0.#}, {centre.y:0.#})";

    static void MoveTo(PointerEventData data, Vector2 position)
    {
        data.delta = position - data.position;
        data.position = position;
        UiEvents.Move(data);
    }

    // Layout first, so the tap lands where the object will be drawn this frame.
    static bool TryCentre(Transform target, out Vector2 centre)
    {
        centre = default;
        if (target == null || !target.owner.activeInHierarchy) return false;
        Layout.RebuildAll();
        var map = UiSystem.Resolve(target, out var rect);
        centre = map.Apply(rect.center.x, rect.center.y);
        return true;
    }

    static Transform? Resolve(string path, string caller)
    {
        var found = Find(path, out var missing);
        if (found == null) Debug.LogWarning($"Ui.{caller}: {missing}");
        return found;
    }
}
