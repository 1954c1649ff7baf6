namespace Engine;

/// <summary>
/// Placement of a UI element as a rectangle relative to its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of its own rectangle), the pivot's offset from the anchor point and the size beyond the anchors.
/// </summary>
/// <remarks>
/// <see cref="anchoredPosition"/> and <see cref="Transform.localPosition"/> describe the same point. Both are stored values,
/// so they are reconciled whenever the UI reads placement (its own members, layout, events, drawing): whichever was
/// written since the last reconciliation wins, and with neither written the anchored position holds, so an element
/// keeps its place relative to its anchors when its parent is resized.
/// </remarks>
public class RectTransform : Transform
{
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Edge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    // The two descriptions of the position as last reconciled. Saved, so a copy of a live element knows which
    // of its copied values is current.
    [Serialized] Vector2 syncedAnchored;
    [Serialized] Vector3 syncedLocal;

    /// <summary>An enabled canvas on this object, kept by the canvas itself.</summary>
    internal Canvas? canvasHere;

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition.x, anchoredPosition.y, localPosition.z);
        set
        {
            anchoredPosition = new Vector2(value.x, value.y);
            localPosition = new Vector3(localPosition.x, localPosition.y, value.z);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - Vector2.Scale(sizeDelta, pivot);
        set
        {
            Vector2 offset = value - offsetMin;
            sizeDelta -= offset;
            anchoredPosition += Vector2.Scale(offset, Vector2.one - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + Vector2.Scale(sizeDelta, Vector2.one - pivot);
        set
        {
            Vector2 offset = value - offsetMax;
            sizeDelta += offset;
            anchoredPosition += Vector2.Scale(offset, pivot);
        }
    }

    /// <summary>The rectangle in local space: the pivot is the origin. A screen canvas's root is the screen divided by its scale.</summary>
    public Rect rect => LocalRect();

    /// <summary>Sets the size along one axis, keeping the anchors (and so whatever the parent's size contributes).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        Vector2 parentSize = ParentRect().size;
        Vector2 delta = sizeDelta;
        delta[i] = size - parentSize[i] * (anchorMax[i] - anchorMin[i]);
        sizeDelta = delta;
    }

    /// <summary>Anchors to one parent edge and places the element <paramref name="inset"/> from it with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool fromEnd = edge is Edge.Top or Edge.Right;
        float anchor = fromEnd ? 1f : 0f;

        Vector2 min = anchorMin, max = anchorMax, delta = sizeDelta, position = anchoredPosition;
        min[axis] = anchor;
        max[axis] = anchor;
        delta[axis] = size;
        position[axis] = fromEnd ? -inset - size * (1f - pivot[axis]) : inset + size * pivot[axis];
        anchorMin = min;
        anchorMax = max;
        sizeDelta = delta;
        anchoredPosition = position;
    }

    /// <summary>Corners of <see cref="rect"/> in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] fourCornersArray)
    {
        if (!CheckCorners(fourCornersArray)) return;
        Rect r = rect;
        fourCornersArray[0] = new Vector3(r.xMin, r.yMin, 0f);
        fourCornersArray[1] = new Vector3(r.xMin, r.yMax, 0f);
        fourCornersArray[2] = new Vector3(r.xMax, r.yMax, 0f);
        fourCornersArray[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Corners of <see cref="rect"/> in world space (screen pixels under a screen canvas), in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Vector3[] fourCornersArray)
    {
        if (!CheckCorners(fourCornersArray)) return;
        Rect r = SyncUp();
        fourCornersArray[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        fourCornersArray[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
        fourCornersArray[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        fourCornersArray[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
    }

    static bool CheckCorners(Vector3[]? corners)
    {
        if (corners != null && corners.Length >= 4) return true;
        Debug.LogError("Corners need an array of at least four elements.");
        return false;
    }

    /// <summary>The canvas driving this rectangle from the screen, when this is the root of an enabled screen-space canvas.</summary>
    internal Canvas? DrivingCanvas
    {
        get
        {
            var canvas = canvasHere;
            if (canvas == null || canvas.renderMode == RenderMode.WorldSpace) return null;
            return canvas.isRootCanvas ? canvas : null;
        }
    }

    internal Rect LocalRect()
    {
        var canvas = DrivingCanvas;
        if (canvas != null) return canvas.RootRect;
        return ComputeRect(ParentRect());
    }

    internal Rect ParentRect() => parentTransform is RectTransform p ? p.LocalRect() : default;

    internal Rect ComputeRect(in Rect parentRect)
    {
        float w = parentRect.width * (anchorMax.x - anchorMin.x) + sizeDelta.x;
        float h = parentRect.height * (anchorMax.y - anchorMin.y) + sizeDelta.y;
        return new Rect(-pivot.x * w, -pivot.y * h, w, h);
    }

    /// <summary>Where the pivot sits in the parent's space when the anchored position is zero.</summary>
    internal Vector2 AnchorReference(in Rect parentRect) => new(
        parentRect.x + parentRect.width * (anchorMin.x + (anchorMax.x - anchorMin.x) * pivot.x),
        parentRect.y + parentRect.height * (anchorMin.y + (anchorMax.y - anchorMin.y) * pivot.y));

    /// <summary>Reconciles the anchored position with the local position under a parent of the given rectangle.</summary>
    internal void SyncLocal(in Rect parentRect)
    {
        Vector2 reference = AnchorReference(parentRect);
        bool localWritten = !localPosition.x.Equals(syncedLocal.x) || !localPosition.y.Equals(syncedLocal.y);
        bool anchoredWritten = !anchoredPosition.Equals(syncedAnchored);
        if (localWritten && !anchoredWritten)
            anchoredPosition = new Vector2(localPosition.x - reference.x, localPosition.y - reference.y);
        else
        {
            localPosition = new Vector3(reference.x + anchoredPosition.x, reference.y + anchoredPosition.y, localPosition.z);
        }
        syncedAnchored = anchoredPosition;
        syncedLocal = localPosition;
    }

    /// <summary>Records the current values as reconciled (the canvas root, whose placement the canvas writes).</summary>
    internal void MarkSynced()
    {
        syncedAnchored = anchoredPosition;
        syncedLocal = localPosition;
    }

    /// <summary>Reconciles this element and its ancestors, root first, and returns its rectangle.</summary>
    internal Rect SyncUp()
    {
        var canvas = DrivingCanvas;
        if (canvas != null)
        {
            canvas.DriveRoot();
            return canvas.RootRect;
        }
        Rect parentRect = parentTransform is RectTransform p ? p.SyncUp() : default;
        SyncLocal(parentRect);
        return ComputeRect(parentRect);
    }

    // A world-space setter has just written localPosition: the anchored position follows it.
    internal override void Changed()
    {
        if (!isDestroyed) SyncUp();
    }

    internal override void OnParentChanged()
    {
        if (!isDestroyed) SyncUp();
    }
}
