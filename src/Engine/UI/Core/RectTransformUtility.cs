namespace Engine;

/// <summary>Conversions between screen pixels and UI rectangles, by the same map the pointer's hit test uses.</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point (pixels from the bottom-left) in <paramref name="rect"/>'s local space; false when the rectangle has no area on screen.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = Vector2.zero;
        if (rect == null) return false;
        var map = UiSystem.Resolve(rect, out _);
        return map.TryInverse(screenPoint, out localPoint);
    }

    /// <summary>True when the screen point lies inside <paramref name="rect"/>.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        if (rect == null) return false;
        var map = UiSystem.Resolve(rect, out var local);
        UiGeometry.Place(map, local, out var box, out float rotation, out _);
        return UiGeometry.Contains(box, rotation, screenPoint);
    }
}
