namespace Engine;

/// <summary>
/// What a collision message tells one side about the other. The engine reuses these between messages: read what you
/// need inside the call and keep the values, not the object.
/// </summary>
public sealed class Collision
{
    readonly ContactPoint[] contactList = new ContactPoint[1];

    internal Collision() { }

    /// <summary>The other side's collider.</summary>
    public Collider collider { get; private set; } = null!;

    /// <summary>The other side's body, or none when it is static.</summary>
    public Rigidbody? rigidbody { get; private set; }

    public GameObject gameObject => collider.gameObject;

    /// <summary>The other side's body transform when it has one, else its collider's.</summary>
    public Transform transform => rigidbody != null ? rigidbody.transform : collider.transform;

    /// <summary>This side's velocity less the other's.</summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>Always zero: the engine separates solids without impulses.</summary>
    public Vector3 impulse => Vector3.zero;

    public int contactCount => 1;

    /// <summary>The touching point (one per pair); the array is the engine's and is reused.</summary>
    public ContactPoint[] contacts => contactList;

    public ContactPoint GetContact(int index)
    {
        if (index != 0) throw new ArgumentOutOfRangeException(nameof(index), "A collision has one contact point.");
        return contactList[0];
    }

    internal void Set(Collider self, Collider other, Rigidbody? otherBody, Vector3 relative, Vector3 point, Vector3 normal, float separation)
    {
        collider = other;
        rigidbody = otherBody;
        relativeVelocity = relative;
        contactList[0] = new ContactPoint { point = point, normal = normal, separation = separation, thisCollider = self, otherCollider = other };
    }
}
