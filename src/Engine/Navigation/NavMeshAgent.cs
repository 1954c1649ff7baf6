using System.Text;

namespace Engine;

/// <summary>
/// Walks its object over the walkable area. <see cref="SetDestination"/> finds the whole path at once, so
/// <see cref="remainingDistance"/> and <see cref="desiredVelocity"/> are right in the same frame. In the navigation
/// step (after the routines) a running agent moves at <see cref="speed"/> along its corners and stops once the rest of
/// the path is no longer than <see cref="stoppingDistance"/>; it turns its object only with <see cref="updateRotation"/>.
/// A destination off the walkable area is logged with the object's path and the agent stays where it is.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    public float speed = 3.5f;
    public float angularSpeed = 120f;
    public float acceleration = 8f;
    public float stoppingDistance;
    public bool autoBraking = true;
    public bool autoRepath = true;
    public bool updatePosition = true;
    public bool updateRotation = true;
    public float radius = 0.5f;
    public float height = 2f;
    public float baseOffset;
    public int areaMask = NavMesh.AllAreas;
    public int avoidancePriority = 50;

    const int PathCapacity = 16;

    internal bool registered;
    // Sized for a path round several walls, so a crowd whose paths grow a corner now and then does not allocate mid-play.
    readonly List<Vector3> corners = new(PathCapacity);
    // Path length from each corner to the end.
    readonly List<float> lengthAfter = new(PathCapacity);
    int next;
    bool hasPathValue;
    bool stopped;
    Vector3 destinationValue;
    Vector3 velocityValue;
    NavMeshPathStatus status = NavMeshPathStatus.PathInvalid;
    // An agent pushed off the walkable area is asked for a path every frame by its walker: it is told once, until it
    // stands on the area again, rather than a warning built every frame.
    bool warnedOffArea;
    bool warnedDestinationOff;

    public bool hasPath => hasPathValue;

    /// <summary>Always false: paths are found inside <see cref="SetDestination"/>.</summary>
    public bool pathPending => false;

    public NavMeshPathStatus pathStatus => status;

    public bool isStopped
    {
        get => stopped;
        set => stopped = value;
    }

    /// <summary>The end of the current path (the last destination asked for when there is none).</summary>
    public Vector3 destination
    {
        get => destinationValue;
        set => SetDestination(value);
    }

    /// <summary>Along the path from where the object stands now to its end; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPathValue) return 0f;
            var here = Here();
            return Flat(corners[next] - here) + lengthAfter[next];
        }
    }

    /// <summary>Towards the next corner at <see cref="speed"/>; zero when stopped, without a path or within the stopping distance.</summary>
    public Vector3 desiredVelocity
    {
        get
        {
            if (!hasPathValue || stopped || !isActiveAndEnabled || remainingDistance <= stoppingDistance) return Vector3.zero;
            var to = corners[next] - Here();
            to.y = 0f;
            float length = to.magnitude;
            return length > 1e-6f ? to * (speed / length) : Vector3.zero;
        }
    }

    /// <summary>How the agent moved in the last navigation step.</summary>
    public Vector3 velocity
    {
        get => velocityValue;
        set => velocityValue = value;
    }

    public Vector3 steeringTarget => hasPathValue ? corners[next] : Here();

    public Vector3 nextPosition
    {
        get => Here();
        set => transform.position = value;
    }

    public bool isOnNavMesh
    {
        get
        {
            NavWorld.Sync();
            return isActiveAndEnabled && NavWorld.Walkable(NavMesh.Flat(Here()));
        }
    }

    /// <summary>A copy of the current path.</summary>
    public NavMeshPath path
    {
        get
        {
            var copy = new NavMeshPath { status = hasPathValue ? status : NavMeshPathStatus.PathInvalid };
            if (hasPathValue)
            {
                copy.cornerList.Add(Here());
                for (int i = next; i < corners.Count; i++) copy.cornerList.Add(corners[i]);
            }
            return copy;
        }
    }

    /// <summary>
    /// Finds the path to <paramref name="target"/> at once. False (logged, and the agent stays) when the agent is not
    /// running, when it stands off the walkable area, or when nothing walkable lies within <see cref="NavMesh.snapDistance"/> of the target.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        destinationValue = target;
        if (!isActiveAndEnabled)
        {
            // A chaser can ask again every step while its agent is off; the message is not built while warnings are off.
            if (Debug.logEnabled) Debug.LogWarning($"{Describe()}: SetDestination({target}) on an agent that is not active and enabled");
            return false;
        }
        NavWorld.Sync();
        var here = Here();
        if (!NavWorld.Snap(NavMesh.Flat(here), NavMesh.snapDistance, out var start))
        {
            if (!warnedOffArea)
            {
                warnedOffArea = true;
                // Not even built when warnings are switched off.
                if (Debug.logEnabled) Debug.LogWarning($"{Describe()}: stands at {here}, off the walkable area; it stays where it is");
            }
            ResetPath();
            return false;
        }
        warnedOffArea = false;
        if (!NavWorld.Snap(NavMesh.Flat(target), NavMesh.snapDistance, out var end))
        {
            // A chaser asks for its target every step; a target off the area is told once until one is on it again.
            if (!warnedDestinationOff)
            {
                warnedDestinationOff = true;
                if (Debug.logEnabled) Debug.LogWarning($"{Describe()}: destination {target} is off the walkable area; it stays where it is");
            }
            ResetPath();
            return false;
        }
        warnedDestinationOff = false;
        status = NavWorld.Route(start, end, NavMesh.Scratch.corners);
        Load(NavMesh.Scratch.corners, here.y);
        destinationValue = corners[^1];
        return true;
    }

    /// <summary>Finds a path to <paramref name="targetPosition"/> without following it.</summary>
    public bool CalculatePath(Vector3 targetPosition, NavMeshPath result) => NavMesh.CalculatePath(Here(), targetPosition, areaMask, result);

    /// <summary>Follows a path found before (from where the object stands now).</summary>
    public bool SetPath(NavMeshPath newPath)
    {
        if (newPath.cornerList.Count == 0 || newPath.status == NavMeshPathStatus.PathInvalid)
        {
            ResetPath();
            return false;
        }
        status = newPath.status;
        var flat = NavMesh.Scratch.corners;
        flat.Clear();
        foreach (var c in newPath.cornerList) flat.Add(NavMesh.Flat(c));
        Load(flat, Here().y);
        destinationValue = corners[^1];
        return true;
    }

    public void ResetPath()
    {
        hasPathValue = false;
        corners.Clear();
        lengthAfter.Clear();
        next = 0;
        velocityValue = Vector3.zero;
    }

    /// <summary>Puts the object at <paramref name="newPosition"/> (moved onto the walkable area) and drops the path; false when too far off.</summary>
    public bool Warp(Vector3 newPosition)
    {
        NavWorld.Sync();
        ResetPath();
        if (!NavWorld.Snap(NavMesh.Flat(newPosition), NavMesh.snapDistance, out var p))
        {
            Debug.LogWarning($"{Describe()}: Warp to {newPosition}, off the walkable area; it stays where it is");
            return false;
        }
        transform.position = new Vector3(p.x, newPosition.y, p.y);
        return true;
    }

    /// <summary>Moves the object by <paramref name="offset"/>, no farther than the walkable area allows.</summary>
    public void Move(Vector3 offset)
    {
        NavWorld.Sync();
        var here = Here();
        var to = here + offset;
        if (NavWorld.Snap(NavMesh.Flat(to), offset.magnitude + NavMesh.snapDistance, out var p))
            transform.position = new Vector3(p.x, to.y, p.y);
    }

    void Load(List<Vector2> flat, float y)
    {
        corners.Clear();
        lengthAfter.Clear();
        foreach (var c in flat) corners.Add(new Vector3(c.x, y, c.y));
        for (int i = 0; i < corners.Count; i++) lengthAfter.Add(0f);
        for (int i = corners.Count - 2; i >= 0; i--) lengthAfter[i] = lengthAfter[i + 1] + Flat(corners[i + 1] - corners[i]);
        // Corner 0 is where the agent starts.
        next = corners.Count > 1 ? 1 : 0;
        hasPathValue = true;
    }

    /// <summary>The navigation step: along the corners at speed, no nearer to the end than the stopping distance.</summary>
    internal void Step()
    {
        velocityValue = Vector3.zero;
        if (!hasPathValue || stopped || !isActiveAndEnabled || !updatePosition) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        var tr = transform;
        var start = tr.position;
        var here = start;
        float budget = MathF.Min(speed * dt, remainingDistance - stoppingDistance);
        while (budget > 0f)
        {
            var corner = corners[next];
            float toCorner = Flat(corner - here);
            if (toCorner <= budget)
            {
                here = new Vector3(corner.x, here.y, corner.z);
                budget -= toCorner;
                if (next == corners.Count - 1) break;
                next++;
                continue;
            }
            var way = corner - here;
            way.y = 0f;
            here += way * (budget / toCorner);
            break;
        }
        if (next == corners.Count - 1 && Flat(corners[next] - here) <= 1e-5f)
        {
            // At the end: the path is done.
            hasPathValue = false;
            corners.Clear();
            lengthAfter.Clear();
            next = 0;
        }
        var moved = here - start;
        if (moved.x == 0f && moved.z == 0f) return;
        tr.position = here;
        velocityValue = moved / dt;
        if (updateRotation) Turn(tr, moved, dt);
    }

    void Turn(Transform tr, Vector3 moved, float dt)
    {
        float target = MathF.Atan2(moved.x, moved.z) * (180f / MathF.PI);
        var euler = tr.eulerAngles;
        float yaw = Mathf.MoveTowardsAngle(euler.y, target, angularSpeed * dt);
        tr.rotation = Quaternion.Euler(euler.x, yaw, euler.z);
    }

    Vector3 Here() => transform.position;

    static float Flat(Vector3 d) => MathF.Sqrt(d.x * d.x + d.z * d.z);

    string Describe()
    {
        var sb = new StringBuilder();
        for (var t = transform; t != null; t = t.parent) sb.Insert(0, t == transform ? t.name : t.name + "/");
        return $"NavMeshAgent on '{name}' ({sb})";
    }

    protected internal override void OnEnable() => NavWorld.Add(this);

    protected internal override void OnDisable()
    {
        NavWorld.Remove(this);
        ResetPath();
    }
}
