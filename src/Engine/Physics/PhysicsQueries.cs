namespace Engine;

/// <summary>
/// The queries behind <see cref="Physics"/>: each looks at the live colliders as the transforms place them now and
/// gathers hits into a buffer that is reused, sorted by distance and then by collider creation order. Shapes come from
/// each collider's cache, which is worked out again only after a transform above it moves or its sizes change, and a
/// ray or sweep skips the exact test (and the layer and trigger check) for shapes whose bounds it passes by.
/// </summary>
internal static partial class PhysicsQueries
{
    static RaycastHit[] hits = new RaycastHit[32];
    static int hitCount;
    static Collider[] overlaps = new Collider[32];
    static int overlapCount;

    internal static bool Sees(Collider c, int layerMask, QueryTriggerInteraction triggers)
    {
        if ((layerMask & (1 << c.owner.layer)) == 0) return false;
        if (!c.isTrigger) return true;
        return triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && Physics.queriesHitTriggers);
    }

    /// <summary>A ray (unit direction) against one shape; a ray starting inside the shape misses it.</summary>
    internal static bool RayHit(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        normal = default;
        distance = 0f;
        if (s.isBox)
        {
            var local = s.ToLocal(origin);
            if (MathF.Abs(local.x) <= s.half.x && MathF.Abs(local.y) <= s.half.y && MathF.Abs(local.z) <= s.half.z) return false;
            var localDirection = new Vector3(Vector3.Dot(direction, s.ax), Vector3.Dot(direction, s.ay), Vector3.Dot(direction, s.az));
            if (!Geometry.RayBoxLocal(local, localDirection, s.half, out distance, out var localNormal)) return false;
            normal = s.ToWorldDirection(localNormal);
            return true;
        }
        if (Geometry.Distance(s, origin) <= 0f) return false;
        if (!Geometry.RayRound(origin, direction, s.p0, s.p1, s.radius, out distance)) return false;
        var at = origin + direction * distance;
        normal = Outward(at - Geometry.ClosestOnSegment(at, s.p0, s.p1), direction);
        return true;
    }

    internal enum SweepResult { Miss, Hit, StartsInside }

    /// <summary>A sphere moving along a ray against one shape: where it first touches, or that it touches already.</summary>
    internal static SweepResult SphereHit(in WorldShape s, Vector3 origin, float radius, Vector3 direction, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = normal = default;
        if (Geometry.Distance(s, origin) <= radius) return SweepResult.StartsInside;
        if (direction == Vector3.zero) return SweepResult.Miss;
        bool hit = s.isBox
            ? Geometry.SweepSphereBox(origin, direction, radius, s, out distance)
            : Geometry.RayRound(origin, direction, s.p0, s.p1, s.radius + radius, out distance);
        if (!hit) return SweepResult.Miss;
        var centre = origin + direction * distance;
        point = Geometry.ClosestPoint(s, centre);
        normal = Outward(centre - point, direction);
        return SweepResult.Hit;
    }

    static Vector3 Outward(Vector3 v, Vector3 direction)
    {
        float length = v.magnitude;
        return length > 1e-6f ? v / length : -direction;
    }

    /// <summary>
    /// A ray, or a sphere swept along it, over [0, <see cref="far"/>], for telling cheaply which
    /// shapes it certainly passes by, so their exact test can be skipped. The bounds are widened by more than the
    /// rounding of the exact tests, and anything undecided (a NaN) is left to them.
    /// </summary>
    readonly struct Path
    {
        readonly Vector3 origin, inverse;
        readonly bool flatX, flatY, flatZ;
        readonly float far, grow;

        public Path(Vector3 origin, Vector3 direction, float length, float radius)
        {
            this.origin = origin;
            flatX = direction.x == 0f;
            flatY = direction.y == 0f;
            flatZ = direction.z == 0f;
            inverse = new Vector3(1f / direction.x, 1f / direction.y, 1f / direction.z);
            grow = MathF.Abs(radius) + 1e-3f + 1e-5f * (MathF.Abs(origin.x) + MathF.Abs(origin.y) + MathF.Abs(origin.z));
            far = MathF.Max(length, 0f) + grow;
        }

        public bool Misses(in WorldShape s)
        {
            float g = grow + 1e-5f * (MathF.Max(MathF.Abs(s.min.x), MathF.Abs(s.max.x)) + MathF.Max(MathF.Abs(s.min.y), MathF.Abs(s.max.y)) + MathF.Max(MathF.Abs(s.min.z), MathF.Abs(s.max.z)));
            float near = 0f, end = far;
            return Slab(origin.x, inverse.x, flatX, s.min.x - g, s.max.x + g, ref near, ref end)
                || Slab(origin.y, inverse.y, flatY, s.min.y - g, s.max.y + g, ref near, ref end)
                || Slab(origin.z, inverse.z, flatZ, s.min.z - g, s.max.z + g, ref near, ref end);
        }

        /// <summary>Narrows the span [near, end] to one axis's slab; true when nothing is left.</summary>
        static bool Slab(float o, float inverse, bool flat, float lo, float hi, ref float near, ref float end)
        {
            if (flat) return o < lo || o > hi;
            float t1 = (lo - o) * inverse, t2 = (hi - o) * inverse;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > near) near = t1;
            if (t2 < end) end = t2;
            return near > end;
        }
    }

    internal static int Ray(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, bool all, int keep = int.MaxValue)
    {
        Keep(keep);
        direction = direction.normalized;
        if (direction == Vector3.zero) return 0;
        var path = new Path(origin, direction, maxDistance, 0f);
        var colliders = PhysicsWorld.colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            ref readonly var shape = ref c.PlacedShape();
            if (path.Misses(shape) || !Sees(c, layerMask, triggers)) continue;
            if (!RayHit(shape, origin, direction, out float distance, out var normal) || distance > maxDistance) continue;
            Add(new RaycastHit(c, origin + direction * distance, normal, distance), all);
        }
        return hitCount;
    }

    /// <summary>
    /// A sphere sweep. Colliders the sphere already touches at the start are left out of a nearest-hit sweep and reported
    /// by an all-hit sweep at distance 0 with point (0, 0, 0) and normal -direction.
    /// </summary>
    internal static int Sphere(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, bool all, int keep = int.MaxValue)
    {
        Keep(keep);
        direction = direction.normalized;
        var path = new Path(origin, direction, maxDistance, radius);
        var colliders = PhysicsWorld.colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            ref readonly var shape = ref c.PlacedShape();
            if (path.Misses(shape) || !Sees(c, layerMask, triggers)) continue;
            var result = SphereHit(shape, origin, radius, direction, out float distance, out var point, out var normal);
            if (result == SweepResult.StartsInside)
            {
                if (all) Add(new RaycastHit(c, Vector3.zero, -direction, 0f), true);
                continue;
            }
            if (result == SweepResult.Hit && distance <= maxDistance) Add(new RaycastHit(c, point, normal, distance), all);
        }
        return hitCount;
    }

    /// <summary>Colliders touching the shape, in creation order.</summary>
    internal static int Overlap(in WorldShape shape, int layerMask, QueryTriggerInteraction triggers)
    {
        overlapCount = 0;
        var colliders = PhysicsWorld.colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            ref readonly var other = ref c.PlacedShape();
            if (!shape.BoundsOverlap(other, 0f) || !Sees(c, layerMask, triggers) || Geometry.Separation(shape, other, out _, out _) > 0f) continue;
            if (overlapCount == overlaps.Length) Array.Resize(ref overlaps, overlaps.Length * 2);
            overlaps[overlapCount++] = c;
        }
        return overlapCount;
    }

    // A query into the caller's buffer keeps only the nearest hits that fit it, so a sweep through a crowd larger than
    // any before does not grow the gathering buffer mid-fight; the hits kept are the same as when all were gathered.
    static int hitLimit = int.MaxValue;

    static void Keep(int limit)
    {
        hitCount = 0;
        hitLimit = Math.Max(limit, 0);
        if (limit != int.MaxValue && hits.Length < limit) Array.Resize(ref hits, limit);
    }

    // Kept sorted as hits arrive: by distance, then by creation order (colliders are visited in that order, so a later
    // equal goes after the ones already there). A nearest-hit query keeps one.
    static void Add(in RaycastHit hit, bool all)
    {
        if (!all)
        {
            if (hitCount == 0 || hit.distance < hits[0].distance)
            {
                hits[0] = hit;
                hitCount = 1;
            }
            return;
        }
        if (hitCount == hitLimit)
        {
            // Full: a hit no nearer than the farthest kept would go after it and fall off; a nearer one pushes it off.
            if (hitCount == 0 || hits[hitCount - 1].distance <= hit.distance) return;
            hitCount--;
        }
        if (hitCount == hits.Length) Array.Resize(ref hits, hits.Length * 2);
        int at = hitCount;
        while (at > 0 && hits[at - 1].distance > hit.distance)
        {
            hits[at] = hits[at - 1];
            at--;
        }
        hits[at] = hit;
        hitCount++;
    }

    internal static RaycastHit First => hits[0];

    internal static RaycastHit[] HitsCopy()
    {
        if (hitCount == 0) return [];
        var copy = new RaycastHit[hitCount];
        Array.Copy(hits, copy, hitCount);
        return copy;
    }

    internal static int HitsInto(RaycastHit[] results)
    {
        int n = Math.Min(hitCount, results.Length);
        Array.Copy(hits, results, n);
        return n;
    }

    internal static Collider[] OverlapsCopy()
    {
        if (overlapCount == 0) return [];
        var copy = new Collider[overlapCount];
        Array.Copy(overlaps, copy, overlapCount);
        return copy;
    }

    internal static int OverlapsInto(Collider[] results)
    {
        int n = Math.Min(overlapCount, results.Length);
        Array.Copy(overlaps, results, n);
        return n;
    }
}
