namespace Engine;

/// <summary>Where two solids touch: the point, the normal from the other side towards this one, and the gap (negative: depth).</summary>
public struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;
    public float separation;
    public Collider thisCollider;
    public Collider otherCollider;
}
