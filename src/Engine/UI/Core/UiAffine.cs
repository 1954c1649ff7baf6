namespace Engine;

/// <summary>
/// A 2D affine map from an element's local space to screen pixels: screen = origin + x·axisX + y·axisY.
/// Hit tests, drawing and coordinate conversion all compose it the same way, so they agree to the bit.
/// </summary>
internal readonly struct UiAffine
{
    public readonly Vector2 axisX;
    public readonly Vector2 axisY;
    public readonly Vector2 origin;

    public UiAffine(Vector2 axisX, Vector2 axisY, Vector2 origin)
    {
        this.axisX = axisX;
        this.axisY = axisY;
        this.origin = origin;
    }

    public static UiAffine Identity => new(new Vector2(1f, 0f), new Vector2(0f, 1f), Vector2.zero);

    public Vector2 Apply(float x, float y) => new(origin.x + x * axisX.x + y * axisY.x, origin.y + x * axisX.y + y * axisY.y);

    public Vector2 ApplyVector(float x, float y) => new(x * axisX.x + y * axisY.x, x * axisX.y + y * axisY.y);

    /// <summary>This map after the child's own placement (position, rotation, scale; depth is dropped).</summary>
    public UiAffine Then(Transform child)
    {
        Vector3 s = child.localScale;
        Quaternion q = child.localRotation;
        Vector2 ex, ey;
        if (q.x == 0f && q.y == 0f && q.z == 0f)
        {
            ex = new Vector2(s.x, 0f);
            ey = new Vector2(0f, s.y);
        }
        else
        {
            Vector3 rx = q * new Vector3(s.x, 0f, 0f);
            Vector3 ry = q * new Vector3(0f, s.y, 0f);
            ex = new Vector2(rx.x, rx.y);
            ey = new Vector2(ry.x, ry.y);
        }
        Vector3 p = child.localPosition;
        return new UiAffine(ApplyVector(ex.x, ex.y), ApplyVector(ey.x, ey.y), Apply(p.x, p.y));
    }

    /// <summary>The local point mapped to <paramref name="screen"/>; false when the map is degenerate.</summary>
    public bool TryInverse(Vector2 screen, out Vector2 local)
    {
        float det = axisX.x * axisY.y - axisY.x * axisX.y;
        if (det == 0f || !float.IsFinite(det))
        {
            local = Vector2.zero;
            return false;
        }
        float dx = screen.x - origin.x, dy = screen.y - origin.y;
        local = new Vector2((dx * axisY.y - dy * axisY.x) / det, (dy * axisX.x - dx * axisX.y) / det);
        return true;
    }
}
