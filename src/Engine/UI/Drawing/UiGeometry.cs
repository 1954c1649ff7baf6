namespace Engine;

/// <summary>Turns a local rectangle and its screen map into the box drawn and hit: one computation for both.</summary>
internal static class UiGeometry
{
    internal static void Place(in UiAffine map, in Rect local, out Rect rect, out float rotation, out bool flipX)
    {
        Vector2 corner = map.Apply(local.x, local.y);
        Vector2 across = map.ApplyVector(local.width, 0f);
        Vector2 up = map.ApplyVector(0f, local.height);
        float w = across.magnitude, h = up.magnitude;
        float cx = corner.x + (across.x + up.x) * 0.5f, cy = corner.y + (across.y + up.y) * 0.5f;
        rect = new Rect(cx - w * 0.5f, cy - h * 0.5f, w, h);

        // The turn is read from the local y axis, so a mirrored x axis shows as a flip rather than a half turn.
        if (up.x == 0f && across.y == 0f) rotation = up.y < 0f ? 180f : 0f;
        else
        {
            rotation = MathF.Atan2(up.y, up.x) * Mathf.Rad2Deg - 90f;
            if (rotation <= -180f) rotation += 360f;
        }
        flipX = across.x * up.y - across.y * up.x < 0f;
    }

    internal static bool Contains(in Rect rect, float rotation, Vector2 point)
    {
        if (rotation == 0f) return rect.Contains(point);
        Vector2 c = rect.center;
        float rad = -rotation * Mathf.Deg2Rad;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float dx = point.x - c.x, dy = point.y - c.y;
        return rect.Contains(new Vector2(c.x + dx * cos - dy * sin, c.y + dx * sin + dy * cos));
    }

    /// <summary>The screen-aligned bounds of a local rectangle.</summary>
    internal static Rect Bounds(in UiAffine map, in Rect local)
    {
        Vector2 a = map.Apply(local.xMin, local.yMin), b = map.Apply(local.xMax, local.yMin);
        Vector2 c = map.Apply(local.xMin, local.yMax), d = map.Apply(local.xMax, local.yMax);
        float xMin = MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x)), xMax = MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x));
        float yMin = MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, d.y)), yMax = MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, d.y));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    internal static Rect Intersect(in Rect a, in Rect b)
    {
        float xMin = MathF.Max(a.xMin, b.xMin), yMin = MathF.Max(a.yMin, b.yMin);
        float xMax = MathF.Min(a.xMax, b.xMax), yMax = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMaxRect(xMin, yMin, MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));
    }
}
