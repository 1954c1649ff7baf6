namespace Engine;

/// <summary>
/// The live colliders and bodies, and the physics step run inside each fixed step after FixedUpdate: bodies integrate
/// and move, solids are separated, then contacts are found and reported. Everything the step needs is kept in arrays
/// that grow once and are reused, so a warm step allocates nothing.
/// </summary>
internal static partial class PhysicsWorld
{
    const string Key = "physics";
    const int MaxSubsteps = 32;

    /// <summary>Solids this close count as touching, so a body resting against a wall keeps its contact.</summary>
    internal const float ContactOffset = 0.01f;

    /// <summary>Enabled colliders on active objects, in creation order.</summary>
    internal static readonly List<Collider> colliders = new();

    /// <summary>Enabled bodies on active objects, in creation order.</summary>
    internal static readonly List<Rigidbody> bodies = new();

    static readonly HashSet<long> ignoredPairs = new();
    static readonly Action stepAction = Step;

    // The step's view of the colliders: one slot per collider in creation order.
    static Collider[] items = new Collider[64];
    static WorldShape[] shapes = new WorldShape[64];
    static Rigidbody?[] owners = new Rigidbody?[64];
    internal static int[] nextOfBody = new int[64];
    static bool[] swept = new bool[64];
    static Vector3[] sweepFrom = new Vector3[64];
    static int count;
    static int[] fixedSolids = new int[64];
    static int fixedCount;
    static int[] movingSolids = new int[64];
    static int movingCount;
    // The fixed solids' bounds once the kinematic bodies have moved (they stay put for the rest of the step), packed
    // for the push-out's first test, and which of them a body's bounds reach.
    static Vector3[] fixedMin = new Vector3[64];
    static Vector3[] fixedMax = new Vector3[64];
    static bool[] fixedNear = new bool[64];
    // How far the parting moved each body this step, at its first collider's slot.
    static Vector3[] partedBy = new Vector3[64];
    static int stepNumber;

    static PhysicsWorld() => FrameSystems.OnReset(Key, Reset);

    static void Reset()
    {
        colliders.Clear();
        bodies.Clear();
        ignoredPairs.Clear();
        everyPair = false;
        Array.Clear(items);
        Array.Clear(owners);
        count = 0;
        ResetContacts();
    }

    static void Install() => FrameSystems.Ensure(FrameStage.Physics, Key, stepAction);

    internal static void Add(Collider c)
    {
        Install();
        if (c.registered || c.owner.detached) return;
        c.registered = true;
        ObjectLists.InsertByCreation(colliders, c);
    }

    internal static void Remove(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        ObjectLists.RemoveByCreation(colliders, c);
        DropPairs(c);
    }

    internal static void Add(Rigidbody body)
    {
        Install();
        if (body.registered || body.owner.detached) return;
        body.registered = true;
        ObjectLists.InsertByCreation(bodies, body);
    }

    internal static void Remove(Rigidbody body)
    {
        if (!body.registered) return;
        body.registered = false;
        ObjectLists.RemoveByCreation(bodies, body);
    }

    internal static long PairKey(Collider a, Collider b)
    {
        int x = a.GetInstanceID(), y = b.GetInstanceID();
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    internal static void Ignore(Collider a, Collider b, bool ignore)
    {
        if (ignore) ignoredPairs.Add(PairKey(a, b));
        else ignoredPairs.Remove(PairKey(a, b));
    }

    internal static bool IsIgnored(Collider a, Collider b) => ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Whether two colliders may touch at all: their layers meet and they were not told to ignore each other.</summary>
    static bool Meet(int i, int j)
        => ProjectLayers.Meet(items[i].owner.layer, items[j].owner.layer) && !IsIgnored(items[i], items[j]);

    internal static void Step()
    {
        stepNumber++;
        float dt = Time.fixedDeltaTime;
        Gather();
        Integrate(dt);
        SeparateMovingSolids();
        RestOnGround();
        FindContacts();
        ReportContacts();
        for (int i = 0; i < count; i++) items[i].stepIndex = -1;
        Array.Clear(items, 0, count);
        Array.Clear(owners, 0, count);
    }

    static void Gather()
    {
        count = colliders.Count;
        if (items.Length < count) Grow(count);
        else if (pairsMade < items.Length) EnsurePairs(items.Length);
        for (int b = 0; b < bodies.Count; b++) bodies[b].firstItem = -1;
        fixedCount = 0;
        movingCount = 0;
        for (int i = 0; i < count; i++)
        {
            var c = colliders[i];
            items[i] = c;
            c.stepIndex = i;
            shapes[i] = c.PlacedShape();
            swept[i] = false;
            var body = c.attachedRigidbody;
            if (body != null && !body.registered) body = null;
            owners[i] = body;
            nextOfBody[i] = -1;
            // A body that detects no collisions passes through everything.
            if (c.isTrigger || (body != null && !body.detectCollisions)) continue;
            if (body == null || body.isKinematic) fixedSolids[fixedCount++] = i;
            else movingSolids[movingCount++] = i;
        }
        // Chained back to front so each body lists its colliders in creation order.
        for (int i = count - 1; i >= 0; i--)
        {
            var body = owners[i];
            if (body == null) continue;
            nextOfBody[i] = body.firstItem;
            body.firstItem = i;
        }
    }

    static void Grow(int needed)
    {
        int size = Math.Max(needed, items.Length * 2);
        Array.Resize(ref items, size);
        Array.Resize(ref shapes, size);
        Array.Resize(ref owners, size);
        Array.Resize(ref nextOfBody, size);
        Array.Resize(ref swept, size);
        Array.Resize(ref sweepFrom, size);
        Array.Resize(ref fixedSolids, size);
        Array.Resize(ref movingSolids, size);
        Array.Resize(ref fixedMin, size);
        Array.Resize(ref fixedMax, size);
        Array.Resize(ref fixedNear, size);
        Array.Resize(ref partedBy, size);
        GrowContacts(size);
        GrowSeparation(size);
    }

    static void Integrate(float dt)
    {
        // Kinematic bodies move first, so the dynamic ones are pushed out of where they are now.
        for (int b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            if (!body.isKinematic || body.isDestroyed || !body.owner.activeInHierarchy) continue;
            body.pendingChange = Vector3.zero;
            if (!body.hasMove && !body.hasTurn) continue;
            var tr = body.owner.transformComponent;
            MarkSweeps(body);
            if (body.hasTurn) tr.rotation = body.turnTarget;
            if (body.hasMove) tr.position = body.moveTarget;
            body.hasMove = body.hasTurn = false;
            Refresh(body);
        }
        for (int k = 0; k < fixedCount; k++)
        {
            ref readonly var s = ref shapes[fixedSolids[k]];
            fixedMin[k] = s.min;
            fixedMax[k] = s.max;
        }

        var gravity = Physics.gravity;
        for (int b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            if (body.isKinematic || body.isDestroyed || !body.owner.activeInHierarchy) continue;
            var tr = body.owner.transformComponent;

            var v = body.velocity + body.pendingChange;
            body.pendingChange = Vector3.zero;
            if (body.useGravity)
            {
                v += gravity * dt;
                if (body.grounded) v = Friction(v, gravity.magnitude * Physics.groundFriction * dt);
            }
            if (body.drag > 0f) v /= 1f + body.drag * dt;
            v = Constrain(v, body.constraints);
            if (body.hasTurn)
            {
                tr.rotation = body.turnTarget;
                body.hasTurn = false;
                Refresh(body);
            }
            Vector3 displacement;
            if (body.hasMove)
            {
                displacement = body.moveTarget - tr.position;
                body.hasMove = false;
            }
            else displacement = v * dt;
            Move(body, displacement, ref v);
            body.velocity = v;
        }
    }

    /// <summary>Ground friction slows the motion along the ground by a fixed amount per step, down to a stop.</summary>
    static Vector3 Friction(Vector3 v, float slowdown)
    {
        float along = MathF.Sqrt(v.x * v.x + v.z * v.z);
        if (along <= slowdown) return new Vector3(0f, v.y, 0f);
        float keep = (along - slowdown) / along;
        return new Vector3(v.x * keep, v.y, v.z * keep);
    }

    static Vector3 Constrain(Vector3 v, RigidbodyConstraints constraints)
    {
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) v.x = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) v.y = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.z = 0f;
        return v;
    }

    /// <summary>
    /// Moves a dynamic body in steps of at most half its thinnest solid, pushing it out of static and kinematic solids
    /// after each, so it slides along walls and cannot pass through one thicker than that step.
    /// </summary>
    static void Move(Rigidbody body, Vector3 displacement, ref Vector3 v)
    {
        MarkSweeps(body);
        float length = displacement.magnitude;
        int steps = Substeps(body, length);
        if (steps == 0)
        {
            if (length > 0f) Translate(body, displacement);
            return;
        }
        var step = displacement / steps;
        // Far from every fixed solid the whole way, no step can push it out of one.
        bool nearFixed = body.detectCollisions && (everyPair || PathNearFixed(body, displacement));
        for (int s = 0; s < steps; s++)
        {
            if (length > 0f) Translate(body, step);
            if (nearFixed) PushOutOfFixed(body, ref v);
        }
    }

    /// <summary>How many steps a move of this length takes, each at most half the body's thinnest solid; 0 when it has no solid.</summary>
    static int Substeps(Rigidbody body, float length)
    {
        float thinnest = float.PositiveInfinity;
        for (int i = body.firstItem; i >= 0; i = nextOfBody[i])
        {
            if (items[i].isTrigger) continue;
            ref var s = ref shapes[i];
            float extent = s.isBox ? MathF.Min(s.half.x, MathF.Min(s.half.y, s.half.z)) : s.radius;
            thinnest = MathF.Min(thinnest, extent);
        }
        if (float.IsPositiveInfinity(thinnest)) return 0;
        return length > 0f && thinnest > 0f ? (int)Math.Clamp(MathF.Ceiling(length / (0.5f * thinnest)), 1f, MaxSubsteps) : 1;
    }

    /// <summary>
    /// Whether the box around the body's solids, stretched along the whole displacement and padded for the rounding of
    /// the steps, reaches any fixed solid's bounds.
    /// </summary>
    static bool PathNearFixed(Rigidbody body, Vector3 displacement)
    {
        if (fixedCount == 0 || !SolidBounds(body, out var lo, out var hi)) return false;
        var end = lo + displacement;
        var endHi = hi + displacement;
        lo = Vector3.Min(lo, end);
        hi = Vector3.Max(hi, endHi);
        float reach = MathF.Max(MathF.Max(Collider.MaxAbs(lo.x, hi.x), Collider.MaxAbs(lo.y, hi.y)), Collider.MaxAbs(lo.z, hi.z));
        float pad = 1e-4f * (1f + reach);
        if (!(pad < float.PositiveInfinity)) return true;
        var margin = new Vector3(pad, pad, pad);
        lo -= margin;
        hi += margin;
        for (int k = 0; k < fixedCount; k++)
            if (BoxesMeet(lo, hi, fixedMin[k], fixedMax[k])) return true;
        return false;
    }

    /// <summary>
    /// Whether the body, stood back by <paramref name="moved"/> and moved along it again in <paramref name="steps"/>
    /// equal steps, overlaps a fixed solid at the end of any of them.
    /// </summary>
    static bool PathEntersFixed(Rigidbody body, Vector3 moved, int steps)
    {
        for (int s = 1; s <= steps; s++)
        {
            var back = moved * ((steps - s) / (float)steps);
            for (int i = body.firstItem; i >= 0; i = nextOfBody[i])
            {
                if (items[i].isTrigger) continue;
                var shape = shapes[i];
                shape.Translate(-back);
                for (int k = 0; k < fixedCount; k++)
                {
                    int j = fixedSolids[k];
                    if (owners[j] == body || !shape.BoundsOverlap(shapes[j], 0f) || !Meet(i, j)) continue;
                    if (Geometry.Separation(shape, shapes[j], out _, out _) < 0f) return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// The push out of a fixed solid whose way out leads upward, turned across the ground: bodies stand on the ground,
    /// so a crowd pressing a round one on the top edge of a wall or a rock pushes it back from it, never up onto it.
    /// The distance is the one along the ground at which the round's axis, <paramref name="gap"/> + radius from the
    /// solid along <paramref name="normal"/>, stands a radius clear of the point it is nearest to; never more than the
    /// radius. An axis inside the solid, or straight over it, keeps the push as it is.
    /// </summary>
    static Vector3 AcrossTheGround(in WorldShape round, Vector3 normal, float gap)
    {
        var push = normal * -gap;
        if (round.isBox) return push;
        float across = MathF.Sqrt(normal.x * normal.x + normal.z * normal.z);
        float apart = round.radius + gap;
        if (across < 1e-3f || apart <= 1e-6f) return push;
        float distance = -apart * across + MathF.Sqrt(apart * apart * across * across + round.radius * round.radius - apart * apart);
        return new Vector3(normal.x / across * distance, 0f, normal.z / across * distance);
    }

    /// <summary>The box around the body's solids as they stand; false when it has none with a number for a place.</summary>
    static bool SolidBounds(Rigidbody body, out Vector3 lo, out Vector3 hi)
    {
        lo = new Vector3(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
        hi = new Vector3(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);
        bool any = false;
        for (int i = body.firstItem; i >= 0; i = nextOfBody[i])
        {
            if (items[i].isTrigger) continue;
            ref readonly var s = ref shapes[i];
            // Comparisons leave out a shape with no number for a bound; it overlaps nothing anyway.
            if (s.min.x < lo.x) lo.x = s.min.x;
            if (s.min.y < lo.y) lo.y = s.min.y;
            if (s.min.z < lo.z) lo.z = s.min.z;
            if (s.max.x > hi.x) hi.x = s.max.x;
            if (s.max.y > hi.y) hi.y = s.max.y;
            if (s.max.z > hi.z) hi.z = s.max.z;
            any = true;
        }
        return any;
    }

    static bool BoxesMeet(Vector3 lo, Vector3 hi, Vector3 otherLo, Vector3 otherHi)
        => lo.x <= otherHi.x && hi.x >= otherLo.x && lo.y <= otherHi.y && hi.y >= otherLo.y && lo.z <= otherHi.z && hi.z >= otherLo.z;

    /// <summary>Marks the fixed solids the body's bounds reach as they stand; false when there are none.</summary>
    static bool MarkNearFixed(Rigidbody body)
    {
        if (!SolidBounds(body, out var lo, out var hi)) return false;
        bool any = false;
        for (int k = 0; k < fixedCount; k++)
        {
            bool near = BoxesMeet(lo, hi, fixedMin[k], fixedMax[k]);
            fixedNear[k] = near;
            any |= near;
        }
        return any;
    }

    static void PushOutOfFixed(Rigidbody body, ref Vector3 v)
    {
        if (!body.detectCollisions) return;
        for (int pass = 0; pass < 4; pass++)
        {
            bool marked = !everyPair;
            if (marked && !MarkNearFixed(body)) return;
            bool moved = false;
            for (int i = body.firstItem; i >= 0; i = nextOfBody[i])
            {
                if (items[i].isTrigger) continue;
                for (int k = 0; k < fixedCount; k++)
                {
                    // Until the body moves, a fixed solid its bounds do not reach cannot overlap any of its solids.
                    if (marked && !moved && !fixedNear[k]) continue;
                    int j = fixedSolids[k];
                    if (owners[j] == body || !shapes[i].BoundsOverlap(shapes[j], 0f) || !Meet(i, j)) continue;
                    float gap = Geometry.Separation(shapes[i], shapes[j], out var normal, out _);
                    if (gap >= 0f) continue;
                    var from0 = shapes[i].p0;
                    var from1 = shapes[i].p1;
                    Translate(body, normal.y > 0f ? AcrossTheGround(shapes[i], normal, gap) : normal * -gap);
                    float into = Vector3.Dot(v, normal);
                    if (into < 0f) v -= normal * into;
                    // A push finer than the rounding of the body's place leaves it where it stood (a shot sliding
                    // along a wall far from the origin stays a few ten-millionths inside): pushing it again would not
                    // get it out either, so only a push that moved it asks for another pass.
                    if (!shapes[i].p0.Equals(from0) || !shapes[i].p1.Equals(from1)) moved = true;
                }
            }
            if (!moved) return;
        }
    }

    /// <summary>Dynamic solids that overlap each other move apart by half the overlap each; their speeds are kept.</summary>
    static void SeparateMovingSolids()
    {
        if (movingCount < 2) return;
        for (int b = 0; b < bodies.Count; b++)
            if (bodies[b].firstItem >= 0) partedBy[bodies[b].firstItem] = Vector3.zero;
        if (!PartMovingSolids()) return;
        // A body parted into a wall goes back out of it. One parted into a wall by more than a step of a move is
        // parted again from where it stood in such steps, pushed out after each, as a move is: a crowd pressing on it
        // then cannot put it through a thin wall, nor so deep into a thick one that it comes out on the far side or on
        // top.
        for (int b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            if (body.isKinematic || body.firstItem < 0 || body.isDestroyed || !body.owner.activeInHierarchy) continue;
            var v = body.velocity;
            var parted = partedBy[body.firstItem];
            float length = parted.magnitude;
            int steps = length > 0f ? Substeps(body, length) : 0;
            if (steps > 1 && body.detectCollisions && PathNearFixed(body, -parted) && PathEntersFixed(body, parted, steps))
            {
                Translate(body, -parted);
                var step = parted / steps;
                for (int s = 0; s < steps; s++)
                {
                    Translate(body, step);
                    PushOutOfFixed(body, ref v);
                }
            }
            else PushOutOfFixed(body, ref v);
            body.velocity = v;
        }
    }

    /// <summary>The ground is the plane y = <see cref="Physics.groundHeight"/>: bodies under gravity stand on it.</summary>
    static void RestOnGround()
    {
        float ground = Physics.groundHeight;
        for (int b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            body.grounded = false;
            if (body.isKinematic || !body.useGravity || body.isDestroyed || !body.owner.activeInHierarchy) continue;
            float lowest = float.PositiveInfinity;
            for (int i = body.firstItem; i >= 0; i = nextOfBody[i])
                if (!items[i].isTrigger) lowest = MathF.Min(lowest, shapes[i].min.y);
            if (float.IsPositiveInfinity(lowest)) continue;
            if (lowest < ground)
            {
                Translate(body, new Vector3(0f, ground - lowest, 0f));
                var v = body.velocity;
                if (v.y < 0f) body.velocity = new Vector3(v.x, 0f, v.z);
                lowest = ground;
            }
            body.grounded = lowest <= ground + ContactOffset;
        }
    }

    /// <summary>Moves a dynamic body's object and its colliders' shapes along, minus any frozen axes.</summary>
    static void Translate(Rigidbody body, Vector3 delta)
    {
        delta = Constrain(delta, body.constraints);
        if (delta.x == 0f && delta.y == 0f && delta.z == 0f) return;
        var tr = body.owner.transformComponent;
        tr.MoveBy(delta);
        for (int i = body.firstItem; i >= 0; i = nextOfBody[i]) shapes[i].Translate(delta);
    }

    static void Refresh(Rigidbody body)
    {
        for (int i = body.firstItem; i >= 0; i = nextOfBody[i]) shapes[i] = items[i].PlacedShape();
    }

    /// <summary>Remembers where the body's spheres start this step, so the contacts see the whole path they travelled.</summary>
    static void MarkSweeps(Rigidbody body)
    {
        for (int i = body.firstItem; i >= 0; i = nextOfBody[i])
        {
            if (swept[i] || !shapes[i].IsSphere) continue;
            swept[i] = true;
            sweepFrom[i] = shapes[i].p0;
        }
    }
}
