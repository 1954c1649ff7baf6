namespace Engine;

/// <summary>
/// A collider placed in the world: a rounded segment (a sphere when both ends meet, else a capsule) or an oriented box.
/// Made fresh from the transforms whenever a query or a step needs it, so it always sees the current placement.
/// </summary>
internal struct WorldShape
{
    public bool isBox;
    /// <summary>Sphere centre, capsule end, box centre.</summary>
    public Vector3 p0;
    /// <summary>The capsule's other end (the centre again for a sphere).</summary>
    public Vector3 p1;
    public float radius;
    /// <summary>Box half sizes along its axes.</summary>
    public Vector3 half;
    public Vector3 ax, ay, az;
    public Vector3 min, max;

    public static WorldShape Round(Vector3 a, Vector3 b, float radius)
    {
        var s = new WorldShape { p0 = a, p1 = b, radius = radius };
        s.UpdateBounds();
        return s;
    }

    public static WorldShape Box(Vector3 centre, Quaternion rotation, Vector3 half)
    {
        var s = new WorldShape
        {
            isBox = true,
            p0 = centre,
            p1 = centre,
            half = half,
            ax = rotation * Vector3.right,
            ay = rotation * Vector3.up,
            az = rotation * Vector3.forward,
        };
        s.UpdateBounds();
        return s;
    }

    public readonly bool IsSphere => !isBox && p0.x == p1.x && p0.y == p1.y && p0.z == p1.z;

    public void Translate(Vector3 delta)
    {
        p0 += delta;
        p1 += delta;
        min += delta;
        max += delta;
    }

    public void UpdateBounds()
    {
        if (isBox)
        {
            var e = new Vector3(
                MathF.Abs(ax.x) * half.x + MathF.Abs(ay.x) * half.y + MathF.Abs(az.x) * half.z,
                MathF.Abs(ax.y) * half.x + MathF.Abs(ay.y) * half.y + MathF.Abs(az.y) * half.z,
                MathF.Abs(ax.z) * half.x + MathF.Abs(ay.z) * half.y + MathF.Abs(az.z) * half.z);
            min = p0 - e;
            max = p0 + e;
            return;
        }
        var r = new Vector3(radius, radius, radius);
        min = Vector3.Min(p0, p1) - r;
        max = Vector3.Max(p0, p1) + r;
    }

    public readonly bool BoundsOverlap(in WorldShape other, float margin)
        => min.x <= other.max.x + margin && max.x + margin >= other.min.x
        && min.y <= other.max.y + margin && max.y + margin >= other.min.y
        && min.z <= other.max.z + margin && max.z + margin >= other.min.z;

    /// <summary>The point in box coordinates.</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - p0;
        return new Vector3(Vector3.Dot(d, ax), Vector3.Dot(d, ay), Vector3.Dot(d, az));
    }

    public readonly Vector3 ToWorld(Vector3 local) => p0 + ax * local.x + ay * local.y + az * local.z;

    public readonly Vector3 ToWorldDirection(Vector3 local) => ax * local.x + ay * local.y + az * local.z;
}
