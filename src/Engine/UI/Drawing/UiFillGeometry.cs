namespace Engine;

/// <summary>
/// The shapes the window draws for sliced and radially filled items, computed here so the headless UI (and its tests)
/// see exactly what a window would draw. Boxes are in the item's own pixels: from the bottom-left of its unturned
/// <see cref="UiDrawItem.rect"/>, y up.
/// </summary>
public static class UiFillGeometry
{
    /// <summary>Room for any nine-sliced item's pieces.</summary>
    public const int MaxSlices = 9;

    /// <summary>Room for any radial fan: the pivot, the two sweep edges and at most four corners between them.</summary>
    public const int MaxFanPoints = 7;

    /// <summary>
    /// The pieces of a nine-sliced item, row by row from the bottom, left to right: corners at the border drawn on
    /// screen, edges stretched along one axis, the centre along both (left out without <see cref="UiDrawItem.fillCenter"/>).
    /// Empty pieces (a border of 0, or borders that fill the box) are left out. Returns the count written.
    /// </summary>
    public static int Slices(in UiDrawItem item, Span<UiSlice> into)
    {
        float w = item.rect.width, h = item.rect.height;
        var tex = item.texture;
        if (tex == null || tex.width <= 0 || tex.height <= 0 || w <= 0f || h <= 0f) return 0;
        var uv = item.uv;
        var screen = item.borderOnScreen;
        var border = item.border;
        float texW = tex.width, texH = tex.height;

        Span<float> xs = [0f, screen.x, w - screen.z, w];
        Span<float> ys = [0f, screen.y, h - screen.w, h];
        Span<float> us = [uv.xMin, uv.xMin + border.x / texW, uv.xMax - border.z / texW, uv.xMax];
        Span<float> vs = [uv.yMin, uv.yMin + border.y / texH, uv.yMax - border.w / texH, uv.yMax];
        int count = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !item.fillCenter) continue;
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row]) continue;
                into[count++] = new UiSlice(
                    Rect.MinMaxRect(xs[col], ys[row], xs[col + 1], ys[row + 1]),
                    Rect.MinMaxRect(us[col], vs[row], us[col + 1], vs[row + 1]));
            }
        }
        return count;
    }

    /// <summary>
    /// The polygon a radial fill covers, as a fan: point 0 is the pivot (centre, edge middle or corner), then the
    /// rectangle's edge from where the fill starts, through every corner inside the sweep, to where it stops. Its
    /// texture coordinates are the item's <see cref="UiDrawItem.uv"/> at the same fractions of the box. Returns the
    /// count of points written; 0 when nothing shows.
    /// </summary>
    public static int RadialFan(in UiDrawItem item, Span<Vector2> into)
        => RadialFan(item.fillMethod, item.fillOrigin, item.fillClockwise, item.fillAmount, item.rect.width, item.rect.height, into);

    public static int RadialFan(Image.FillMethod method, int origin, bool clockwise, float amount, float w, float h, Span<Vector2> into)
    {
        if (amount <= 0f || w <= 0f || h <= 0f) return 0;
        Sweep(method, origin, clockwise, amount, w, h, out var pivot, out float start, out float sweep);

        int count = 0;
        into[count++] = pivot;
        into[count++] = Edge(pivot, start, w, h);
        Span<float> along = stackalloc float[4];
        int inside = 0;
        Span<Vector2> corners = [new(0f, 0f), new(w, 0f), new(w, h), new(0f, h)];
        foreach (var corner in corners)
        {
            var d = corner - pivot;
            if (d.x * d.x + d.y * d.y < 1e-6f) continue;
            float angle = MathF.Atan2(d.y, d.x) * Mathf.Rad2Deg;
            float t = Mod360((angle - start) * MathF.Sign(sweep));
            if (t > 1e-3f && t < MathF.Abs(sweep) - 1e-3f) along[inside++] = t;
        }
        along[..inside].Sort();
        for (int i = 0; i < inside; i++) into[count++] = Edge(pivot, start + along[i] * MathF.Sign(sweep), w, h);
        into[count++] = Edge(pivot, start + sweep, w, h);
        return count;
    }

    /// <summary>
    /// The pivot the fill turns about, the direction it starts from (degrees, counter-clockwise from +x) and the
    /// signed angle it covers (negative is clockwise), for a w x h box.
    /// </summary>
    public static void Sweep(Image.FillMethod method, int origin, bool clockwise, float amount, float w, float h,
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

    /// <summary>Where the ray from <paramref name="pivot"/> at <paramref name="degrees"/> leaves the w x h box.</summary>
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

    static float Mod360(float degrees)
    {
        float m = degrees % 360f;
        return m < 0f ? m + 360f : m;
    }
}
