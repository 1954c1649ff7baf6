namespace Engine;

/// <summary>
/// An obstacle on the ground plane (x, z): a turned rectangle of half sizes (hu, hv) along the unit axes u and v,
/// rounded by <see cref="round"/> (a cylinder is a rectangle of no size rounded by its radius).
/// </summary>
internal readonly struct NavFootprint : IEquatable<NavFootprint>
{
    public readonly Vector2 centre;
    public readonly Vector2 u;
    public readonly Vector2 v;
    public readonly float hu;
    public readonly float hv;
    public readonly float round;

    public NavFootprint(Vector2 centre, Vector2 u, float hu, float hv, float round)
        : this(centre, u, hu, hv, round, new Vector2(-u.y, u.x))
    {
    }

    public NavFootprint(Vector2 centre, Vector2 u, float hu, float hv, float round, Vector2 v)
    {
        this.centre = centre;
        this.u = u;
        this.v = v;
        this.hu = hu;
        this.hv = hv;
        this.round = round;
    }

    Vector2 Local(Vector2 p)
    {
        var d = p - centre;
        return new Vector2(Vector2.Dot(d, u), Vector2.Dot(d, v));
    }

    /// <summary>Distance from the point to the rectangle (not counting the rounding); 0 inside.</summary>
    public float RectDistance(Vector2 p)
    {
        var l = Local(p);
        float dx = MathF.Max(MathF.Abs(l.x) - hu, 0f), dy = MathF.Max(MathF.Abs(l.y) - hv, 0f);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>The nearest point at <paramref name="distance"/> from the rectangle, going out from <paramref name="p"/>.</summary>
    public Vector2 PushOut(Vector2 p, float distance)
    {
        var l = Local(p);
        var clamped = new Vector2(Math.Clamp(l.x, -hu, hu), Math.Clamp(l.y, -hv, hv));
        var away = l - clamped;
        float length = away.magnitude;
        Vector2 local;
        if (length > 1e-6f) local = clamped + away * (distance / length);
        else
        {
            // Inside the rectangle: out through the nearer side.
            float toX = hu - MathF.Abs(l.x), toY = hv - MathF.Abs(l.y);
            local = toX <= toY
                ? new Vector2(l.x >= 0f ? hu + distance : -hu - distance, l.y)
                : new Vector2(l.x, l.y >= 0f ? hv + distance : -hv - distance);
        }
        return centre + u * local.x + v * local.y;
    }

    /// <summary>Distance from the segment [a, b] to the rectangle (not counting the rounding); 0 when they meet.</summary>
    public float SegmentDistance(Vector2 a, Vector2 b)
    {
        var la = Local(a);
        var lb = Local(b);
        if (Clips(la, lb)) return 0f;
        float best = MathF.Min(RectDistance(a), RectDistance(b));
        var ab = lb - la;
        float length2 = Vector2.Dot(ab, ab);
        for (int k = 0; k < 4; k++)
        {
            var corner = new Vector2((k & 1) == 0 ? -hu : hu, (k & 2) == 0 ? -hv : hv);
            float t = length2 > 0f ? Math.Clamp(Vector2.Dot(corner - la, ab) / length2, 0f, 1f) : 0f;
            best = MathF.Min(best, (la + ab * t - corner).magnitude);
        }
        return best;
    }

    // Whether the local segment enters the rectangle (Liang-Barsky clipping).
    bool Clips(Vector2 a, Vector2 b)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        return NavWorld.Clip(-d.x, a.x + hu, ref t0, ref t1) && NavWorld.Clip(d.x, hu - a.x, ref t0, ref t1)
            && NavWorld.Clip(-d.y, a.y + hv, ref t0, ref t1) && NavWorld.Clip(d.y, hv - a.y, ref t0, ref t1);
    }

    public bool Equals(NavFootprint other) => centre.Equals(other.centre) && u.Equals(other.u) && hu == other.hu && hv == other.hv && round == other.round;

    public override bool Equals(object? obj) => obj is NavFootprint f && Equals(f);

    public override int GetHashCode() => HashCode.Combine(centre, u, hu, hv, round);
}
