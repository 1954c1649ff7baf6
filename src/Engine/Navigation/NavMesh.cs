namespace Engine;

/// <summary>Queries on the walkable area (see <see cref="NavWalkableArea"/> and the scene's "nav" block).</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>How far off the walkable area a destination, a warp or an agent may lie and still be moved onto it.</summary>
    public static float snapDistance = 2f;

    static NavMesh() => FrameSystems.OnReset("navigation.settings", static () => snapDistance = 2f);

    /// <summary>The walkable point nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/> (its height kept).</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        NavWorld.Sync();
        hit = default;
        if (!NavWorld.Snap(Flat(sourcePosition), maxDistance, out var p))
        {
            hit.position = new Vector3(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
            hit.distance = float.PositiveInfinity;
            return false;
        }
        hit.position = new Vector3(p.x, sourcePosition.y, p.y);
        hit.distance = (hit.position - sourcePosition).magnitude;
        hit.normal = Vector3.up;
        hit.mask = 1;
        hit.hit = true;
        return true;
    }

    /// <summary>The path between two points (each first moved onto the walkable area); false when either is too far off it.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        path.ClearCorners();
        NavWorld.Sync();
        if (!NavWorld.Snap(Flat(sourcePosition), snapDistance, out var start) || !NavWorld.Snap(Flat(targetPosition), snapDistance, out var end))
            return false;
        path.status = NavWorld.Route(start, end, Scratch.corners);
        foreach (var c in Scratch.corners) path.cornerList.Add(new Vector3(c.x, sourcePosition.y, c.y));
        return true;
    }

    /// <summary>Whether the straight walk from <paramref name="sourcePosition"/> to <paramref name="targetPosition"/> is blocked (true: blocked).</summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        NavWorld.Sync();
        bool blocked = !NavWorld.Walkable(Flat(sourcePosition)) || !NavWorld.Clear(Flat(sourcePosition), Flat(targetPosition));
        hit = new NavMeshHit
        {
            position = blocked ? sourcePosition : targetPosition,
            normal = Vector3.up,
            distance = blocked ? 0f : (targetPosition - sourcePosition).magnitude,
            hit = blocked,
            mask = 1,
        };
        return blocked;
    }

    internal static Vector2 Flat(Vector3 p) => new(p.x, p.z);

    internal static class Scratch
    {
        public static readonly List<Vector2> corners = new();
    }
}
