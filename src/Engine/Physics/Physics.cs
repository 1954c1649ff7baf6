namespace Engine;

/// <summary>
/// Scene queries and physics settings. Queries see the enabled colliders of active objects where the transforms put
/// them at the moment of the call; the mask defaults to every layer and triggers are seen unless told otherwise.
/// A ray starting inside a collider misses it. All-hit results are sorted by distance, then by collider creation order.
/// The *NonAlloc forms fill the caller's array (up to its length) and allocate nothing.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = AllLayers;
    public const int IgnoreRaycastLayer = 1 << ProjectLayers.IgnoreRaycast;

    static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public static Vector3 gravity = DefaultGravity;

    /// <summary>Whether queries told <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers.</summary>
    public static bool queriesHitTriggers = true;

    /// <summary>Height of the ground plane that bodies under gravity stand on.</summary>
    public static float groundHeight;

    /// <summary>Friction of the ground against bodies standing on it under gravity (speed lost per second = this × |g|).</summary>
    public static float groundFriction = 0.6f;

    public static float defaultContactOffset => PhysicsWorld.ContactOffset;

    static Physics() => FrameSystems.OnReset("physics.settings", ResetSettings);

    static void ResetSettings()
    {
        gravity = DefaultGravity;
        queriesHitTriggers = true;
        groundHeight = 0f;
        groundFriction = 0.6f;
    }

    // ---- rays ----

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => PhysicsQueries.Ray(origin, direction, maxDistance, layerMask, queryTriggerInteraction, false) > 0;

    /// <summary>The nearest hit along the ray (of equals, the collider made first).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        bool hit = PhysicsQueries.Ray(origin, direction, maxDistance, layerMask, queryTriggerInteraction, false) > 0;
        hitInfo = hit ? PhysicsQueries.First : default;
        return hit;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(start, end - start, out hitInfo, (end - start).magnitude, layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(start, end - start, (end - start).magnitude, layerMask, queryTriggerInteraction);

    /// <summary>Every collider the ray enters, nearest first; an empty array (not a new one) when there is none.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsQueries.Ray(origin, direction, maxDistance, layerMask, queryTriggerInteraction, true);
        return PhysicsQueries.HitsCopy();
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsQueries.Ray(origin, direction, maxDistance, layerMask, queryTriggerInteraction, true, results.Length);
        return PhysicsQueries.HitsInto(results);
    }

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastNonAlloc(ray.origin, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    // ---- sphere sweeps ----

    /// <summary>The nearest collider a sphere meets moving along the ray; colliders it touches at the start are skipped.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        bool hit = PhysicsQueries.Sphere(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, false) > 0;
        hitInfo = hit ? PhysicsQueries.First : default;
        return hit;
    }

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCast(ray.origin, radius, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Every collider a moving sphere meets, nearest first. Those it already touches at the start come at distance 0,
    /// with point (0, 0, 0) and normal -direction; a zero-length sweep is an overlap test.
    /// </summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsQueries.Sphere(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, true);
        return PhysicsQueries.HitsCopy();
    }

    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCastAll(ray.origin, radius, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsQueries.Sphere(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, true, results.Length);
        return PhysicsQueries.HitsInto(results);
    }

    // ---- overlaps ----

    /// <summary>Colliders touching the sphere, in creation order.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsQueries.Overlap(WorldShape.Round(position, position, radius), layerMask, queryTriggerInteraction);
        return PhysicsQueries.OverlapsCopy();
    }

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsQueries.Overlap(WorldShape.Round(position, position, radius), layerMask, queryTriggerInteraction);
        return PhysicsQueries.OverlapsInto(results);
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsQueries.Overlap(WorldShape.Box(center, orientation, Abs(halfExtents)), layerMask, queryTriggerInteraction);
        return PhysicsQueries.OverlapsCopy();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.identity);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsQueries.Overlap(WorldShape.Box(center, orientation, Abs(halfExtents)), layerMask, queryTriggerInteraction);
        return PhysicsQueries.OverlapsInto(results);
    }

    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsQueries.Overlap(WorldShape.Round(point0, point1, radius), layerMask, queryTriggerInteraction);
        return PhysicsQueries.OverlapsCopy();
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => PhysicsQueries.Overlap(WorldShape.Round(position, position, radius), layerMask, queryTriggerInteraction) > 0;

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => PhysicsQueries.Overlap(WorldShape.Box(center, orientation, Abs(halfExtents)), layerMask, queryTriggerInteraction) > 0;

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));

    // ---- which colliders meet ----

    /// <summary>Stops (or restarts) contacts between two layers' colliders; queries are not affected.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => ProjectLayers.Set(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !ProjectLayers.Meet(layer1, layer2);

    /// <summary>Stops (or restarts) contacts between two colliders; queries are not affected.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) => PhysicsWorld.Ignore(collider1, collider2, ignore);

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => PhysicsWorld.IsIgnored(collider1, collider2);
}
