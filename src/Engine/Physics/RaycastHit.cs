namespace Engine;

/// <summary>One hit of a query: the collider (with its own object), where and how far along, and the surface normal.</summary>
public struct RaycastHit
{
    Collider? hitCollider;

    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        hitCollider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Vector3 point;
    public Vector3 normal;
    public float distance;

    /// <summary>The collider hit; none in a hit that was never filled.</summary>
    public readonly Collider collider => hitCollider!;

    public readonly Rigidbody? rigidbody => hitCollider == null ? null : hitCollider.attachedRigidbody;

    /// <summary>The hit body's transform when the collider has one, else the collider's own.</summary>
    public readonly Transform transform
    {
        get
        {
            if (hitCollider == null) return null!;
            var body = hitCollider.attachedRigidbody;
            return body != null ? body.transform : hitCollider.transform;
        }
    }

    public readonly int colliderInstanceID => hitCollider == null ? 0 : hitCollider.GetInstanceID();
}
