namespace Engine;

/// <summary>Two colliders in contact: kept from step to step while they touch, then returned to a pool.</summary>
internal sealed class ContactPair
{
    public Collider a = null!;
    public Collider b = null!;
    public Rigidbody? bodyA;
    public Rigidbody? bodyB;
    public bool trigger;
    public long key;
    public int seen;
    public bool isNew;
    public bool dropped;
    public Vector3 point;
    /// <summary>Points from b towards a.</summary>
    public Vector3 normal;
    public float separation;
    public readonly Collision forA = new();
    public readonly Collision forB = new();

    public bool Involves(Collider c) => ReferenceEquals(a, c) || ReferenceEquals(b, c);
}
