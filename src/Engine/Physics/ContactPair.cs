namespace Engine;

/// <summary>
/// Two colliders in contact: kept from step to step while they touch, then returned to a pool. Each collider chains
/// the pairs that name it, so its own pairs are found without a look through all of them.
/// </summary>
internal sealed class ContactPair
{
    public Collider a = null!;
    public Collider b = null!;
    public Rigidbody? bodyA;
    public Rigidbody? bodyB;
    public bool trigger;
    public int seen;
    public bool isNew;
    public bool dropped;
    /// <summary>The contact goes on: its colliders' current pair, not one that ended or was dropped and waits for release.</summary>
    public bool live;
    /// <summary>Where it stands in the live pairs while it is live.</summary>
    public int activeIndex = -1;
    public Vector3 point;
    /// <summary>Points from b towards a.</summary>
    public Vector3 normal;
    public float separation;
    public readonly Collision forA = new();
    public readonly Collision forB = new();
    // The neighbours in a's chain and in b's.
    ContactPair? previousOfA, nextOfA, previousOfB, nextOfB;

    /// <summary>The next pair in <paramref name="c"/>'s chain; c is one of the two.</summary>
    public ContactPair? NextOf(Collider c) => ReferenceEquals(a, c) ? nextOfA : nextOfB;

    /// <summary>Puts the pair at the front of both colliders' chains.</summary>
    public void Link()
    {
        nextOfA = a.firstPair;
        previousOfA = null;
        if (nextOfA != null) nextOfA.SetPrevious(a, this);
        a.firstPair = this;
        a.pairCount++;
        nextOfB = b.firstPair;
        previousOfB = null;
        if (nextOfB != null) nextOfB.SetPrevious(b, this);
        b.firstPair = this;
        b.pairCount++;
    }

    /// <summary>Takes the pair out of both colliders' chains.</summary>
    public void Unlink()
    {
        Unlink(a, previousOfA, nextOfA);
        Unlink(b, previousOfB, nextOfB);
        previousOfA = nextOfA = previousOfB = nextOfB = null;
    }

    static void Unlink(Collider c, ContactPair? previous, ContactPair? next)
    {
        if (previous == null) c.firstPair = next;
        else previous.SetNext(c, next);
        next?.SetPrevious(c, previous);
        c.pairCount--;
    }

    void SetNext(Collider c, ContactPair? next)
    {
        if (ReferenceEquals(a, c)) nextOfA = next;
        else nextOfB = next;
    }

    void SetPrevious(Collider c, ContactPair? previous)
    {
        if (ReferenceEquals(a, c)) previousOfA = previous;
        else previousOfB = previous;
    }
}
