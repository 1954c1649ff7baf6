namespace Engine.Raylib;

/// <summary>The geometry of a radial fill inside a w x h box (local pixels from its bottom-left, y up).</summary>
internal static class RadialSweep
{
    /// <summary>
    /// The pivot the fill turns about, the direction it starts from (degrees, counter-clockwise from +x) and the
    /// signed angle it covers (negative is clockwise).
    /// </summary>
    public static void Of(Image.FillMethod method, int origin, bool clockwise, float amount, float w, float h,
        out Vector2 pivot, out float start, out float sweep)
    {
        amount = Mathf.Clamp01(amount);
        float span, axis;
        switch (method)
        {
            case Image.FillMethod.Radial90:
                // Origins: bottom-left, top-left, top-right, bottom-right; the quarter opens into the box.
                span = 90f;
                (pivot, axis) = (origin & 3) switch
                {
                    1 => (new Vector2(0f, h), -45f),
                    2 => (new Vector2(w, h), 225f),
                    3 => (new Vector2(w, 0f), 135f),
                    _ => (new Vector2(0f, 0f), 45f),
                };
                break;
            case Image.FillMethod.Radial180:
                // Origins: bottom, left, top, right edge; the half turns about that edge's middle.
                span = 180f;
                (pivot, axis) = (origin & 3) switch
                {
                    1 => (new Vector2(0f, h * 0.5f), 0f),
                    2 => (new Vector2(w * 0.5f, h), 270f),
                    3 => (new Vector2(w, h * 0.5f), 180f),
                    _ => (new Vector2(w * 0.5f, 0f), 90f),
                };
                break;
            default:
                // Origins: bottom, right, top, left; the whole turn starts pointing at that side.
                span = 360f;
                pivot = new Vector2(w * 0.5f, h * 0.5f);
                axis = (origin & 3) switch { 1 => 180f, 2 => 270f, 3 => 0f, _ => 90f };
                break;
        }
        // "axis" points into the swept area's middle; a clockwise fill starts half a span counter-clockwise of it.
        start = clockwise ? axis + span * 0.5f : axis - span * 0.5f;
        sweep = (clockwise ? -span : span) * amount;
    }

    /// <summary>Where the ray from <paramref name="pivot"/> at <paramref name="degrees"/> leaves the box.</summary>
    public static Vector2 Edge(Vector2 pivot, float degrees, float w, float h)
    {
        float rad = degrees * Mathf.Deg2Rad;
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        if (MathF.Abs(dx) < 1e-6f) dx = 0f;
        if (MathF.Abs(dy) < 1e-6f) dy = 0f;
        float tx = dx > 0f ? (w - pivot.x) / dx : dx < 0f ? -pivot.x / dx : float.PositiveInfinity;
        float ty = dy > 0f ? (h - pivot.y) / dy : dy < 0f ? -pivot.y / dy : float.PositiveInfinity;
        float t = MathF.Min(tx, ty);
        if (float.IsInfinity(t)) t = 0f;
        return new Vector2(pivot.x + dx * t, pivot.y + dy * t);
    }
}
