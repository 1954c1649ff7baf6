using Engine;

namespace Engine.Tests.Collisions;

/// <summary>Who hears a contact message as components come and go, and which contacts a leaving collider takes along.</summary>
public class ContactDeliveryTests : PhysicsTest
{
    readonly List<string> trail = new();

    T Listen<T>(GameObject go, string label) where T : Trail
    {
        var t = go.AddComponent<T>();
        t.label = label;
        t.sink = trail;
        return t;
    }

    string Take()
    {
        var text = string.Join(", ", trail);
        trail.Clear();
        return text;
    }

    [Fact]
    public void Listeners_are_those_on_the_object_when_each_message_comes()
    {
        var hub = Sphere("Hub", Vector3.zero, 0.5f, trigger: true);
        var recruiter = Listen<Recruiter>(hub, "recruiter");
        var victim = Listen<Trail>(hub, "victim");
        recruiter.victim = victim;
        Body(Sphere("BallA", new Vector3(0.5f, 0f, 0f)), kinematic: true);
        Body(Sphere("BallB", new Vector3(-0.5f, 0f, 0f)), kinematic: true);

        // The first message adds one listener and destroys another: neither hears it, the added one hears the next.
        FixedSteps();
        Assert.Equal("recruiter TriggerEnter BallA, recruiter TriggerEnter BallB, late TriggerEnter BallB", Take());
        Assert.True(victim == null);

        FixedSteps();
        Assert.Equal("recruiter TriggerStay BallA, late TriggerStay BallA, recruiter TriggerStay BallB, late TriggerStay BallB", Take());

        Listen<Trail>(hub, "again");
        FixedSteps();
        Assert.Equal("recruiter TriggerStay BallA, late TriggerStay BallA, again TriggerStay BallA, recruiter TriggerStay BallB, late TriggerStay BallB, again TriggerStay BallB", Take());

        EngineObject.DestroyImmediate(recruiter.late);
        FixedSteps();
        Assert.Equal("recruiter TriggerStay BallA, again TriggerStay BallA, recruiter TriggerStay BallB, again TriggerStay BallB", Take());
    }

    [Theory]
    [InlineData("hit box")]
    [InlineData("body")]
    [InlineData("added by the wall")]
    public void A_side_hears_its_own_collision_wherever_its_listener_sits(string where)
    {
        // The wall comes first in the pair, so its side hears first.
        var wall = Box("Wall", new Vector3(1f, 0f, 0f), Vector3.one);
        var monster = new GameObject("Monster");
        Body(monster).velocity = new Vector3(0f, 0f, 3f);
        var hitBox = Sphere("HitBox", Vector3.zero, 0.5f);
        hitBox.transform.SetParent(monster.transform, false);
        SideProbe? probe = null;
        if (where == "hit box") probe = hitBox.AddComponent<SideProbe>();
        else if (where == "body") probe = monster.AddComponent<SideProbe>();
        else wall.AddComponent<ProbeGiver>();

        FixedSteps();

        probe ??= hitBox.GetComponent<SideProbe>();
        Assert.NotNull(probe);
        Assert.Equal(["CollisionEnter"], probe.heard);
        Assert.Same(wall.GetComponent<BoxCollider>(), probe.collider);
        Assert.Same(hitBox.GetComponent<SphereCollider>(), probe.self);
        Assert.Null(probe.body);
        Assert.Equal(Vector3.left, probe.normal);
        Assert.Equal(monster.GetComponent<Rigidbody>()!.velocity, probe.relative);
    }

    [Fact]
    public void Fresh_objects_with_the_same_components_hear_their_own_first_contacts_without_allocating()
    {
        // Enough colliders that the step sizes its stores to them when it first gathers them, whatever ran before.
        const int Targets = 40;
        var counters = new EnterCounter[Targets];
        var balls = new Transform[Targets];
        for (int i = 0; i < Targets; i++)
        {
            counters[i] = Sphere($"Target{i}", new Vector3(i * 3f, 0f, 0f), 0.5f, trigger: true).AddComponent<EnterCounter>();
            var ball = Sphere($"Ball{i}", new Vector3(i * 3f, 0f, 20f));
            Body(ball, kinematic: true);
            balls[i] = ball.transform;
        }
        // The first contact sets up the look-ups for these kinds of object.
        balls[0].position = Vector3.zero;
        PhysicsWorld.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < Targets; i++)
        {
            balls[i].position = new Vector3(i * 3f, 0f, 0f);
            PhysicsWorld.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        for (int i = 0; i < Targets; i++)
        {
            Assert.Equal(1, counters[i].enters);
            Assert.Same(balls[i].gameObject, counters[i].other!.gameObject);
        }
    }

    [Fact]
    public void A_leaving_collider_takes_only_its_own_contacts_and_the_rest_go_on_in_order()
    {
        const int Shots = 24;
        var wall = Box("Wall", new Vector3(0f, 0f, 1f), new Vector3(40f, 1f, 1f), trigger: true);
        Listen<Trail>(wall, "wall");
        var shots = new SphereCollider[Shots];
        for (int i = 0; i < Shots; i++)
        {
            // Each shot also touches its neighbours, coming first in one of those pairs and second in the other.
            var shot = Sphere($"Shot{i}", new Vector3(i * 0.5f, 0f, 0.5f), 0.3f, trigger: true);
            Body(shot, kinematic: true);
            shots[i] = shot.GetComponent<SphereCollider>()!;
        }
        Listen<Trail>(shots[6].gameObject, "six");

        // The wall's row of pairs comes first (it is the oldest), then the shots' pairs with each other; six hears the
        // wall and its two neighbours.
        bool wallOn = true;
        string Step(bool wallEnters = false, params int[] entering)
        {
            var lines = new List<string>();
            string Kind(bool enters) => enters ? "TriggerEnter" : "TriggerStay";
            for (int i = 0; i < Shots && wallOn; i++)
            {
                if (!shots[i].enabled) continue;
                string kind = Kind(wallEnters || entering.Contains(i));
                lines.Add($"wall {kind} Shot{i}");
                if (i == 6) lines.Add($"six {kind} Wall");
            }
            foreach (int i in new[] { 5, 7 })
                if (shots[i].enabled) lines.Add($"six {Kind(entering.Contains(i))} Shot{i}");
            return string.Join(", ", lines);
        }

        FixedSteps();
        Assert.Equal(Step(true, 5, 7), Take());
        FixedSteps();
        Assert.Equal(Step(), Take());

        // Between steps: no exit for the leaving shots, the others stay.
        shots[5].enabled = false;
        shots[17].enabled = false;
        FixedSteps();
        Assert.Equal(Step(), Take());

        // While the messages go out: ten's stay takes twenty out before twenty's turn comes.
        shots[10].gameObject.AddComponent<Leaver>().leaving = shots[20];
        FixedSteps();
        Assert.False(shots[20].enabled);
        shots[20].enabled = true;
        Assert.Equal(Step().Replace(", wall TriggerStay Shot20", ""), Take());

        shots[5].enabled = true;
        shots[17].enabled = true;
        FixedSteps();
        Assert.Equal(Step(false, 5, 17, 20), Take());

        // The wall leaves with all its contacts at once and comes back to enter them all anew.
        wall.GetComponent<BoxCollider>()!.enabled = false;
        wallOn = false;
        FixedSteps();
        Assert.Equal("six TriggerStay Shot5, six TriggerStay Shot7", Take());
        wall.GetComponent<BoxCollider>()!.enabled = true;
        wallOn = true;
        FixedSteps();
        Assert.Equal(Step(true), Take());
    }
}

/// <summary>Writes every trigger message its object hears as "label Kind other" into a shared list.</summary>
public class Trail : Behaviour
{
    public string label = "";
    public List<string> sink = null!;

    protected void OnTriggerEnter(Collider other) => Write("TriggerEnter", other);
    protected void OnTriggerStay(Collider other) => Write("TriggerStay", other);
    protected void OnTriggerExit(Collider other) => Write("TriggerExit", other);

    protected virtual void Write(string kind, Collider other) => sink.Add($"{label} {kind} {other.gameObject.name}");
}

/// <summary>At its first message, destroys a listener after it on the object and adds a new one.</summary>
public sealed class Recruiter : Trail
{
    public Trail? victim;
    public Trail? late;

    protected override void Write(string kind, Collider other)
    {
        base.Write(kind, other);
        if (late != null || victim == null) return;
        EngineObject.DestroyImmediate(victim);
        late = gameObject.AddComponent<Trail>();
        late.label = "late";
        late.sink = sink;
    }
}

/// <summary>At its first stay, takes another collider out of the physics.</summary>
public sealed class Leaver : Behaviour
{
    public Collider? leaving;

    void OnTriggerStay()
    {
        if (leaving == null) return;
        leaving.enabled = false;
        leaving = null;
    }
}

public sealed class SideProbe : Behaviour
{
    public readonly List<string> heard = new();
    public Collider? collider;
    public Collider? self;
    public Rigidbody? body;
    public Vector3 normal;
    public Vector3 relative;

    void OnCollisionEnter(Collision c)
    {
        heard.Add("CollisionEnter");
        collider = c.collider;
        self = c.GetContact(0).thisCollider;
        body = c.rigidbody;
        normal = c.GetContact(0).normal;
        relative = c.relativeVelocity;
    }

    void OnCollisionStay() => heard.Add("CollisionStay");
}

/// <summary>Gives the other side a probe while the wall hears its collision.</summary>
public sealed class ProbeGiver : Behaviour
{
    void OnCollisionEnter(Collision c) => c.gameObject.AddComponent<SideProbe>();
}

public sealed class EnterCounter : Behaviour
{
    public int enters;
    public Collider? other;

    void OnTriggerEnter(Collider c)
    {
        enters++;
        other = c;
    }
}
