namespace Engine;

/// <summary>
/// Taps and drags for tests and automatic play. They go through the pointer's own hit test at the centre of the
/// named object, so a tap lands on whatever is drawn on top there, as a finger's would: an occluded, disabled or
/// hidden button is not clicked.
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
    public static bool Click(Transform target)
    {
        if (!TryCentre(target, out var centre)) return false;
        var data = new PointerEventData { position = centre, button = PointerEventData.InputButton.Left, pointerId = -1 };
        var hit = UiEvents.Press(data);
        var (clicked, acted) = UiEvents.Release(data);
        if (clicked == null || !acted) return false;
        return clicked.transformComponent.IsChildOf(target) || (hit != null && hit.owner.transformComponent.IsChildOf(target));
    }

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
    public static bool Drag(Transform target, Vector2 delta)
    {
        if (!TryCentre(target, out var centre)) return false;
        var data = new PointerEventData { position = centre, button = PointerEventData.InputButton.Left, pointerId = -1 };
        var hit = UiEvents.Press(data);
        Vector2 direction = delta.sqrMagnitude > 0f ? delta.normalized : Vector2.right;

        // Just past the threshold: exactly at it, rounding in a slanted direction can leave the step a hair short.
        MoveTo(data, centre + direction * (UiEvents.DragThreshold + 0.01f));
        var dragged = data.dragging ? data.pointerDrag : null;
        MoveTo(data, data.position + delta);
        UiEvents.Release(data);

        if (dragged == null) return false;
        return (hit != null && hit.owner.transformComponent.IsChildOf(target)) || dragged.transformComponent.IsChildOf(target);
    }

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
        if (!string.IsNullOrEmpty(path))
        {
            string trimmed = path.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var root in SceneObjects.AllRoots())
            {
                if (root.name != rootName) continue;
                var found = slash < 0 ? root.transformComponent : root.transformComponent.Find(trimmed[(slash + 1)..]);
                if (found != null) return found;
            }
        }
        Debug.LogWarning($"Ui.{caller}: nothing at '{path}'");
        return null;
    }
}
