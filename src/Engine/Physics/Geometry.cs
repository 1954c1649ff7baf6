/*
 * Answers two kinds of question about placed shapes: how near or deep two of them are, and where a
 * ray or moving sphere first meets one. `Separation` picks a routine by whether each shape is a
 * box or a rounded segment, and those routines rest on the closest-point helpers. Box work is
 * mostly done in the box's own coordinates, where its faces are planes at plus and minus `half`.
 * The sweep of a sphere is turned into rays against grown boxes and rounded edges. The methods
 * hold no state between calls, but the ray tests expect a unit direction and a start outside the
 * shape.
 */
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Exact closest points and separations between world shapes. A separation is the gap between two shapes (negative: how
/// deep they overlap), with the normal pointing from the second shape towards the first: the way to push the first out.
/// </summary>
internal static class Geometry
{
    /// <summary>
    /// Mostly compared with squared lengths, so a segment shorter than about 1e-6 counts as a
    /// single point and is never divided by.
    /// </summary>
    const float Tiny = 1e-12f;

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float length2 = Vector3.Dot(ab, ab);
        if (length2 <= Tiny) return a;
        float t = Mathf.Clamp01(Vector3.Dot(p - a, ab) / length2);
        return a + ab * t;
    }

    /// <summary>The closest points of two segments [p1, q1] and [p2, q2].</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        // With points p1 + d1·s and p2 + d2·t, the aim is the pair s, t in 0 to 1 with the least
        // distance. Segments of almost no length are handled first, because a and e are divisors
        // below.
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Tiny)
        {
            s = 0f;
            t = Mathf.Clamp01(f / e);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Mathf.Clamp01(-c / a);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                // This is a·e times the squared sine of the angle between the segments, so it
                // falls to zero when they are parallel. Many pairs are then equally near, and s =
                // 0 picks one to start from.
                float denominator = a * e - b * b;
                s = denominator > Tiny ? Mathf.Clamp01((b * f - c * e) / denominator) : 0f;
                // The best t for the chosen s. If it falls off the second segment, t is held at
                // that end and s is worked out again for the fixed end point; without that, s
                // would still belong to a point beyond the segment.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Mathf.Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Mathf.Clamp01((b - c) / a);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var l = box.ToLocal(p);
        var h = box.half;
        // Clamping each local coordinate leaves a point inside unchanged. `half` must not be
        // negative, since `Math.Clamp` throws when its lower bound exceeds its upper one.
        return box.ToWorld(new Vector3(Math.Clamp(l.x, -h.x, h.x), Math.Clamp(l.y, -h.y, h.y), Math.Clamp(l.z, -h.z, h.z)));
    }

    public static bool InsideBox(in WorldShape box, Vector3 p)
    {
        var l = box.ToLocal(p);
        return MathF.Abs(l.x) <= box.half.x && MathF.Abs(l.y) <= box.half.y && MathF.Abs(l.z) <= box.half.z;
    }

    /// <summary>The closest point of a shape to <paramref name="p"/> (the point itself when inside).</summary>
    public static Vector3 ClosestPoint(in WorldShape shape, Vector3 p)
    {
        if (shape.isBox) return ClosestOnBox(shape, p);
        var onAxis = ClosestOnSegment(p, shape.p0, shape.p1);
        var d = p - onAxis;
        float length = d.magnitude;
        // A point within the radius is returned as it is, which also keeps a zero length out of
        // the division when the radius is not negative.
        return length <= shape.radius ? p : onAxis + d * (shape.radius / length);
    }

    /// <summary>Distance from <paramref name="p"/> to the shape's surface, 0 or less inside.</summary>
    public static float Distance(in WorldShape shape, Vector3 p)
    {
        // A box gives a flat 0 for a point inside, not its depth; only the rounded shape below
        // goes negative.
        if (shape.isBox) return InsideBox(shape, p) ? 0f : (ClosestOnBox(shape, p) - p).magnitude;
        return (p - ClosestOnSegment(p, shape.p0, shape.p1)).magnitude - shape.radius;
    }

    /// <summary>
    /// Squared distance between the segment [a, b] and a box, with the closest points. The squared distance along the
    /// segment is convex and quadratic between the places where the segment crosses a face plane, so each such piece
    /// is minimised exactly.
    /// </summary>
    public static float SegmentBox(Vector3 a, Vector3 b, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        var start = box.ToLocal(a);
        var delta = box.ToLocal(b) - start;
        var h = box.half;
        // Room for both ends of the segment and two face planes on each of three axes: 2 + 3 × 2 =
        // 8.
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        cuts[n++] = 1f;
        for (int k = 0; k < 3; k++)
        {
            float dk = Component(delta, k);
            // Motion this close to parallel with the faces is taken to cross neither plane, which
            // avoids dividing by almost zero.
            if (MathF.Abs(dk) <= 1e-9f) continue;
            float sk = Component(start, k), hk = Component(h, k);
            float t1 = (-hk - sk) / dk, t2 = (hk - sk) / dk;
            if (t1 > 0f && t1 < 1f) cuts[n++] = t1;
            if (t2 > 0f && t2 < 1f) cuts[n++] = t2;
        }
        // At most eight numbers, none of them NaN: sorted by insertion.
        for (int i = 1; i < n; i++)
        {
            float value = cuts[i];
            int j = i - 1;
            while (j >= 0 && cuts[j] > value)
            {
                cuts[j + 1] = cuts[j];
                j--;
            }
            cuts[j + 1] = value;
        }

        float best = float.PositiveInfinity, bestT = 0f;
        for (int i = 0; i + 1 < n; i++)
        {
            // No face plane is crossed between neighbouring cuts, so the midpoint tells for the
            // whole piece which side of the box it is on along each axis.
            float t0 = cuts[i], t1 = cuts[i + 1], mid = 0.5f * (t0 + t1);
            float qa = 0f, qb = 0f, qc = 0f;
            for (int k = 0; k < 3; k++)
            {
                float sk = Component(start, k), dk = Component(delta, k), hk = Component(h, k);
                float x = sk + mid * dk;
                float bound;
                if (x < -hk) bound = -hk;
                else if (x > hk) bound = hk;
                else continue;
                // An axis outside the box adds (e0 + t·dk)² to the squared distance; axes within
                // the faces add nothing. For start -3, delta 4 and half 1 on x alone, the cuts are
                // 0, 0.5 and 1. The first piece has bound -1 and e0 -2, giving 16t² - 16t + 4,
                // which is least at t = 0.5 with value 0: the point of entry.
                float e0 = sk - bound;
                qa += dk * dk;
                qb += 2f * dk * e0;
                qc += e0 * e0;
            }
            // With no slope to follow, as when the piece runs inside the box, its start serves.
            // The strict comparison below then keeps the earliest of equal minima.
            float t = qa > 0f ? Math.Clamp(-qb / (2f * qa), t0, t1) : t0;
            float value = (qa * t + qb) * t + qc;
            if (value < best)
            {
                best = value;
                bestT = t;
            }
        }
        onSegment = a + (b - a) * bestT;
        onBox = ClosestOnBox(box, onSegment);
        return (onSegment - onBox).sqrMagnitude;
    }

    /// <summary>Component <paramref name="k"/> (0 to 2) of a vector, read without the indexer's range check.</summary>
    static float Component(in Vector3 v, int k) => Unsafe.Add(ref Unsafe.AsRef(in v.x), k);

    /// <summary>Gap (negative: depth) between two shapes; <paramref name="normal"/> pushes <paramref name="a"/> out of <paramref name="b"/>.</summary>
    public static float Separation(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        if (!a.isBox && !b.isBox) return RoundRound(a, b, out normal, out point);
        if (!a.isBox) return RoundBox(a, b, out normal, out point);
        if (!b.isBox)
        {
            // `RoundBox` wants the rounded shape first, so the two are swapped and the normal is
            // turned back to point from b to a.
            float gap = RoundBox(b, a, out var n, out point);
            normal = -n;
            return gap;
        }
        return BoxBox(a, b, out normal, out point);
    }

    static float RoundRound(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        ClosestSegmentSegment(a.p0, a.p1, b.p0, b.p1, out var c1, out var c2);
        var d = c1 - c2;
        float distance = d.magnitude;
        // When the axes meet there is no direction between them to normalise, so `Apart` supplies
        // one.
        normal = distance > 1e-6f ? d / distance : Apart(a, b);
        float gap = distance - a.radius - b.radius;
        // Halfway between the two surfaces. For spheres of radius 1 at x = 3 and x = 0 the gap is
        // 1 and the point lies at x = 1.5.
        point = c2 + normal * (b.radius + 0.5f * gap);
        return gap;
    }

    static float RoundBox(in WorldShape round, in WorldShape box, out Vector3 normal, out Vector3 point)
    {
        float distance2 = SegmentBox(round.p0, round.p1, box, out var onSegment, out var onBox);
        if (distance2 > 1e-12f)
        {
            float distance = MathF.Sqrt(distance2);
            normal = (onSegment - onBox) / distance;
            point = onBox;
            return distance - round.radius;
        }
        // The axis lies in the box: push out through the face that needs the least travel.
        var l0 = box.ToLocal(round.p0);
        var l1 = box.ToLocal(round.p1);
        float least = float.PositiveInfinity;
        var localNormal = Vector3.zero;
        for (int k = 0; k < 3; k++)
        {
            float lo = MathF.Min(l0[k], l1[k]), hi = MathF.Max(l0[k], l1[k]);
            // How far the axis must move along +k or -k for both its ends to clear that face. With
            // half 1 and ends at 0.2 and 0.6, up is 0.8 and down is 1.6, so it leaves through the
            // + face; the radius is added at the end for the full depth.
            float up = box.half[k] - lo, down = hi + box.half[k];
            if (up < least)
            {
                least = up;
                localNormal = Axis(k, 1f);
            }
            if (down < least)
            {
                least = down;
                localNormal = Axis(k, -1f);
            }
        }
        normal = box.ToWorldDirection(localNormal);
        point = onBox;
        return -(least + round.radius);
    }

    static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        var apart = a.p0 - b.p0;
        float bestOverlap = float.PositiveInfinity, widestGap = float.NegativeInfinity;
        Vector3 overlapAxis = Vector3.up, gapAxis = Vector3.up;
        // Separating axis test: three face directions of a, three of b, then the nine cross
        // products of their edges. For i = 10, both (i - 6) / 3 and (i - 6) % 3 are 1, which pairs
        // the y axes of both boxes.
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = BoxAxis(a, i);
            else if (i < 6) axis = BoxAxis(b, i - 3);
            else
            {
                axis = Vector3.Cross(BoxAxis(a, (i - 6) / 3), BoxAxis(b, (i - 6) % 3));
                float length = axis.magnitude;
                // Nearly parallel edges have no usable cross product, and normalising it would
                // magnify rounding errors.
                if (length < 1e-5f) continue;
                axis /= length;
            }
            // Half the length of each box's shadow on the axis. The distance between the middles
            // less both halves is the gap, negative where the shadows overlap.
            float ra = a.half.x * MathF.Abs(Vector3.Dot(a.ax, axis)) + a.half.y * MathF.Abs(Vector3.Dot(a.ay, axis)) + a.half.z * MathF.Abs(Vector3.Dot(a.az, axis));
            float rb = b.half.x * MathF.Abs(Vector3.Dot(b.ax, axis)) + b.half.y * MathF.Abs(Vector3.Dot(b.ay, axis)) + b.half.z * MathF.Abs(Vector3.Dot(b.az, axis));
            float along = Vector3.Dot(apart, axis);
            float gap = MathF.Abs(along) - ra - rb;
            var towardA = along >= 0f ? axis : -axis;
            if (gap > widestGap)
            {
                widestGap = gap;
                gapAxis = towardA;
            }
            if (-gap < bestOverlap)
            {
                bestOverlap = -gap;
                overlapAxis = towardA;
            }
        }
        point = ClosestOnBox(b, a.p0);
        // One axis with a gap proves the boxes apart, and the widest such gap is returned. Cubes
        // of half 1 with middles (3, 3, 0) apart give 1 along x, as the strict comparison keeps
        // the first of equal axes.
        if (widestGap > 0f)
        {
            normal = gapAxis;
            return widestGap;
        }
        normal = overlapAxis;
        return -bestOverlap;
    }

    static Vector3 BoxAxis(in WorldShape box, int k) => k == 0 ? box.ax : k == 1 ? box.ay : box.az;

    static Vector3 Axis(int k, float sign) => k == 0 ? new Vector3(sign, 0f, 0f) : k == 1 ? new Vector3(0f, sign, 0f) : new Vector3(0f, 0f, sign);

    /// <summary>A direction to part two shapes whose axes meet: across the ground between their middles, else +x.</summary>
    static Vector3 Apart(in WorldShape a, in WorldShape b)
    {
        var d = (a.p0 + a.p1) * 0.5f - (b.p0 + b.p1) * 0.5f;
        // Dropping the height makes the push sideways even when one shape is right above the
        // other.
        d.y = 0f;
        float length = d.magnitude;
        return length > 1e-6f ? d / length : Vector3.right;
    }

    // ---- rays ----

    /// <summary>Where a ray (unit direction) from outside first meets a sphere.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d), q = Vector3.Dot(m, m) - r * r;
        t = 0f;
        if (q > 0f && b > 0f) return false;
        float disc = b * b - q;
        if (disc < 0f) return false;
        // The smaller root of t² + 2bt + q = 0 is the entry. From x = -3 towards +x at a unit
        // sphere on the origin, b = -3 and q = 8, so t = 3 - 1 = 2. From inside, q is negative and
        // so is this root, which makes it a miss.
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    /// <summary>Where a ray (unit direction) from outside first meets a rounded segment.</summary>
    public static bool RayRound(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        t = float.PositiveInfinity;
        bool hit = false;
        var s = b - a;
        float dd = Vector3.Dot(s, s);
        if (dd > Tiny)
        {
            var m = o - a;
            float md = Vector3.Dot(m, s), nd = Vector3.Dot(d, s), mn = Vector3.Dot(m, d), mm = Vector3.Dot(m, m);
            float qa = dd - nd * nd;
            // A ray almost parallel to the segment cannot be solved against the round side, so
            // just the end spheres are tried.
            if (qa > 1e-7f * dd)
            {
                float qc = dd * (mm - r * r) - md * md, qb = dd * mn - nd * md;
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float side = (-qb - MathF.Sqrt(disc)) / qa;
                    // Position along the segment scaled by its squared length: 0 is a and dd is b.
                    // A hit outside that range is on the endless cylinder, not on this shape.
                    float axial = md + side * nd;
                    if (side >= 0f && axial >= 0f && axial <= dd)
                    {
                        t = side;
                        hit = true;
                    }
                }
            }
            // The end spheres are tested whole, so a ray starting inside the shape between them
            // can still report one; callers must rule out such starts. A segment of no length
            // needs only the sphere at a.
            if (RaySphere(o, d, b, r, out float tb) && tb < t)
            {
                t = tb;
                hit = true;
            }
        }
        if (RaySphere(o, d, a, r, out float ta) && ta < t)
        {
            t = ta;
            hit = true;
        }
        return hit;
    }

    /// <summary>Slab test in box coordinates from outside: the entry distance and the local normal of the face entered.</summary>
    public static bool RayBoxLocal(Vector3 o, Vector3 d, Vector3 half, out float t, out Vector3 localNormal)
    {
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        localNormal = Vector3.zero;
        t = 0f;
        for (int k = 0; k < 3; k++)
        {
            float ok = o[k], dk = d[k], hk = half[k];
            if (MathF.Abs(dk) < 1e-9f)
            {
                // A ray parallel to these faces never crosses them, so it misses unless it already
                // runs between them.
                if (ok < -hk || ok > hk) return false;
                continue;
            }
            // t1 belongs to the face at -hk, whose normal points to the negative side; the swap
            // below makes the + face the entry and flips the sign.
            float t1 = (-hk - ok) / dk, t2 = (hk - ok) / dk;
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            // The ray is in the box only once it has entered all three slabs, so the latest entry
            // gives both the distance and the normal. From (-3, 0, 0) along +x with half 1, that
            // is 2 and -x.
            if (t1 > near)
            {
                near = t1;
                localNormal = Axis(k, sign);
            }
            if (t2 < far) far = t2;
            if (near > far) return false;
        }
        // A negative entry means the ray starts inside or the box lies behind it; both count as
        // misses.
        if (near < 0f || far < 0f) return false;
        t = near;
        return true;
    }

    /// <summary>
    /// Where a sphere of radius <paramref name="r"/> moving from outside along a ray first touches a box: the box grown by
    /// r is three boxes each grown along one axis, joined by capsules along the twelve edges.
    /// </summary>
    public static bool SweepSphereBox(Vector3 o, Vector3 d, float r, in WorldShape box, out float t)
    {
        var lo = box.ToLocal(o);
        // A direction is only turned, not shifted, so it avoids `ToLocal`. With unit box axes its
        // length is kept, and distances found here hold in world space.
        var ld = new Vector3(Vector3.Dot(d, box.ax), Vector3.Dot(d, box.ay), Vector3.Dot(d, box.az));
        var h = box.half;
        t = float.PositiveInfinity;
        bool hit = false;
        for (int k = 0; k < 3; k++)
        {
            var grown = h;
            grown[k] += r;
            if (RayBoxLocal(lo, ld, grown, out float tk, out _) && tk < t)
            {
                t = tk;
                hit = true;
            }
        }
        for (int k = 0; k < 3; k++)
        {
            // The edges along k sit at the four sign choices of the other two axes, one bit of
            // `corner` for each. The round ends of these capsules also cover the box's corners.
            int u = (k + 1) % 3, v = (k + 2) % 3;
            for (int corner = 0; corner < 4; corner++)
            {
                var a = Vector3.zero;
                a[u] = (corner & 1) == 0 ? -h[u] : h[u];
                a[v] = (corner & 2) == 0 ? -h[v] : h[v];
                var b = a;
                a[k] = -h[k];
                b[k] = h[k];
                if (RayRound(lo, ld, a, b, r, out float te) && te < t)
                {
                    t = te;
                    hit = true;
                }
            }
        }
        // On a miss t is left at positive infinity, so the return value must be checked before it
        // is used.
        return hit;
    }
}
