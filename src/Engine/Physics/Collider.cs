namespace Engine;

/// <summary>
/// A solid or trigger shape for contacts and queries. It belongs to the nearest <see cref="Rigidbody"/> on its own object
/// or an ancestor; without one it is static. Sizes follow the object's lossy scale. Only enabled colliders on active
/// objects take part; disabling one drops its contacts without an exit message.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps and never pushes or is pushed.</summary>
    public bool isTrigger;

    // Where this collider sits in the arrays of the physics step under way.
    internal int stepIndex = -1;
    internal bool registered;
    // The contact pairs, live or waiting to be released, that name this collider: a chain through the pairs, and its length.
    internal ContactPair? firstPair;
    internal int pairCount;
    // Where the live pairs this collider comes first in stand side by side, and the step that laid them out.
    internal int pairRowStart, pairRowEnd, pairRowStep = -1;

    /// <summary>How many colliders take part in the physics now: enabled, on active objects.</summary>
    public static int enabledCount => PhysicsWorld.colliders.Count;

    /// <summary>The collider at <paramref name="index"/> (below <see cref="enabledCount"/>), in creation order.</summary>
    public static Collider GetEnabled(int index) => PhysicsWorld.colliders[index];

    /// <summary>The body this collider moves with: the nearest on its object or above, or none.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (var t = owner.transformComponent; t != null; t = t.parentTransform)
            {
                var components = t.owner.components;
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is Rigidbody body && !body.isDestroyed) return body;
            }
            return null;
        }
    }

    /// <summary>The world-space box around the shape as the transforms place it now.</summary>
    public Bounds bounds
    {
        get
        {
            var shape = Shape();
            var b = new Bounds();
            b.SetMinMax(shape.min, shape.max);
            return b;
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/>; the position itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => Geometry.ClosestPoint(Shape(), position);

    /// <summary>A ray against this collider alone (enabled or not); a ray starting inside misses it.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (ray.direction == Vector3.zero) return false;
        var shape = Shape();
        if (!PhysicsQueries.RayHit(shape, ray.origin, ray.direction, out float distance, out var normal) || distance > maxDistance) return false;
        hitInfo = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }

    /// <summary>The shape placed by the current transforms.</summary>
    internal abstract WorldShape Shape();

    // The shape the queries last worked out; marked stale when a transform at or above it moves.
    WorldShape placedShape;
    internal bool shapeStale = true;
    // Whether this collider is counted in the transforms' collidersBelow up its hierarchy and listed on its own.
    bool counted;
    internal Collider? nextOnObject;

    /// <summary>
    /// <see cref="Shape"/> as the transforms place it now, worked out again only after a transform at or above this
    /// collider moved or one of its own sizes changed: the same value a fresh <see cref="Shape"/> gives.
    /// </summary>
    internal ref readonly WorldShape PlacedShape()
    {
        if (shapeStale || !counted || !KeepsShape())
        {
            placedShape = Shape();
            shapeStale = false;
            ShapeTaken();
            PhysicsQueries.Placed(owner.transformComponent);
        }
        return ref placedShape;
    }

    /// <summary>Whether the sizes <see cref="Shape"/> reads are what they were when <see cref="ShapeTaken"/> last ran.</summary>
    private protected abstract bool KeepsShape();

    /// <summary>Remembers the sizes <see cref="Shape"/> just read.</summary>
    private protected abstract void ShapeTaken();

    // Bit for bit, so a changed sign of zero or a NaN counts as a change.
    private protected static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private protected static bool Same(Vector3 a, Vector3 b) => Same(a.x, b.x) && Same(a.y, b.y) && Same(a.z, b.z);

    /// <summary>Places a local point and reads the world rotation and lossy scale in one walk up the hierarchy.</summary>
    internal void Place(Vector3 localPoint, out Vector3 point, out Quaternion rotation, out Vector3 scale)
    {
        // Levels that neither turn nor scale only add their positions, as long as the values they pass on are
        // plain; a finite end point shows the point was finite all the way (see Transform.PlacesAsIs).
        var p = localPoint;
        var r = Quaternion.identity;
        var s = Vector3.one;
        bool plainTurnAndScale = false, noNegativeZero = false;
        for (var t = owner.transformComponent; t != null; t = t.parentTransform)
        {
            if (t.PlacesAsIs
                && (plainTurnAndScale || (plainTurnAndScale = Transform.Plain(r) && Transform.Finite(s)))
                && (noNegativeZero || (noNegativeZero = Transform.NoNegativeZero(p))))
            {
                p = t.localPosition + p;
                continue;
            }
            p = t.localPosition + t.localRotation * Vector3.Scale(t.localScale, p);
            r = t.localRotation * r;
            s = Vector3.Scale(s, t.localScale);
            plainTurnAndScale = noNegativeZero = false;
        }
        if (!Transform.Finite(p))
        {
            PlaceInFull(localPoint, out point, out rotation, out scale);
            return;
        }
        point = p;
        rotation = r;
        scale = s;
    }

    void PlaceInFull(Vector3 localPoint, out Vector3 point, out Quaternion rotation, out Vector3 scale)
    {
        point = localPoint;
        rotation = Quaternion.identity;
        scale = Vector3.one;
        for (var t = owner.transformComponent; t != null; t = t.parentTransform)
        {
            point = t.localPosition + t.localRotation * Vector3.Scale(t.localScale, point);
            rotation = t.localRotation * rotation;
            scale = Vector3.Scale(scale, t.localScale);
        }
    }

    protected internal override void OnEnable()
    {
        shapeStale = true;
        PhysicsWorld.Add(this);
        if (registered && !counted)
        {
            counted = true;
            PhysicsQueries.Count(this, add: true);
        }
    }

    protected internal override void OnDisable()
    {
        PhysicsWorld.Remove(this);
        if (!counted) return;
        counted = false;
        PhysicsQueries.Count(this, add: false);
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
