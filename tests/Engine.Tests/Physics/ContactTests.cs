/*
 * Checks which contact messages two colliders cause, who receives them and when they start and
 * stop. The tests place simple shapes so that they overlap, touch or lie apart, run fixed steps,
 * and compare the text collected by a ContactLog on the objects. Contacts are found during a step,
 * so a change of position, layer rule or enabled state shows in the log only after the next
 * FixedSteps call. Taking the log also empties it, so each comparison covers just the steps since
 * the last one. Two small behaviours at the end record a collision's details and throw on purpose.
 */
using Engine;

namespace Engine.Tests.Collisions;

public class ContactTests : PhysicsTest
{
    /// <summary>
    /// A ball "A" and a box "B" that touch or lie apart; <paramref name="a"/> and <paramref name="b"/> say what each is:
    /// "static", "dynamic" or "kinematic", with "+trigger" for a trigger.
    /// </summary>
    (ContactLog a, ContactLog b, GameObject boxObject) Pair(string a, string b)
    {
        // The ball reaches to x = 0.5 and the box starts at x = 4.5, so the pair begins well
        // apart. The kind is read from the start of the string and the trigger flag from its end,
        // which lets "dynamic+trigger" set both.
        var ball = Sphere("A", Vector3.zero, 0.5f, trigger: a.EndsWith("+trigger"));
        var box = Box("B", new Vector3(5f, 0f, 0f), Vector3.one, trigger: b.EndsWith("+trigger"));
        box.tag = "Wall";
        // A static side gets no body at all; that is what makes it static.
        if (!a.StartsWith("static")) Body(ball, kinematic: a.StartsWith("kinematic"));
        if (!b.StartsWith("static")) Body(box, kinematic: b.StartsWith("kinematic"));
        return (ball.AddComponent<ContactLog>(), box.AddComponent<ContactLog>(), box);
    }

    /// <summary>
    /// The rows spell out the rule: a collision needs two solid colliders and at least one dynamic
    /// body, while a trigger message needs one trigger and a body of either kind on at least one
    /// side. Two static sides stay silent even with a trigger.
    /// </summary>
    [Theory]
    [InlineData("dynamic", "static", "Collision")]
    [InlineData("dynamic", "static+trigger", "Trigger")]
    [InlineData("kinematic", "static+trigger", "Trigger")]
    [InlineData("kinematic", "dynamic", "Collision")]
    [InlineData("dynamic+trigger", "dynamic+trigger", "Trigger")]
    [InlineData("kinematic", "static", "")]
    [InlineData("kinematic", "kinematic", "")]
    [InlineData("static", "static+trigger", "")]
    public void A_touching_pair_enters_stays_once_per_step_and_exits_by_the_kinds_it_is_made_of(string a, string b, string messages)
    {
        var (logA, logB, box) = Pair(a, b);
        FixedSteps();
        Assert.Equal("", logA.Take());

        // Touching exactly: no push, but within the contact offset.
        box.transform.position = new Vector3(1f, 0f, 0f);
        // Collects five entries: three steps in touch, the step that parts them, and one more to
        // show that the exit is not repeated.
        var perStep = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            FixedSteps();
            perStep.Add(logA.Take());
        }
        box.transform.position = new Vector3(5f, 0f, 0f);
        FixedSteps();
        perStep.Add(logA.Take());
        FixedSteps();
        perStep.Add(logA.Take());

        var expected = messages.Length == 0
            ? new[] { "", "", "", "", "" }
            : new[] { $"{messages}Enter B", $"{messages}Stay B", $"{messages}Stay B", $"{messages}Exit B", "" };
        Assert.Equal(expected, perStep);
        // Nothing takes from B's log on the way, so it still holds enter, two stays and exit,
        // which makes 4.
        Assert.Equal(messages.Length == 0 ? 0 : 4, logB.lines.Count);
        Assert.All(logB.lines, l => Assert.EndsWith(" A", l));
    }

    [Fact]
    public void Messages_name_the_other_side_and_reach_the_body_object_with_the_fixed_step_as_frame_time()
    {
        // The body sits on the parent and the collider on its child, so the test can tell the two
        // objects apart in what is reported.
        var monster = new GameObject("Monster");
        Body(monster);
        var monsterLog = monster.AddComponent<ContactLog>();
        var hitBox = Sphere("HitBox", Vector3.zero, 0.5f);
        hitBox.transform.SetParent(monster.transform, false);
        var hitBoxLog = hitBox.AddComponent<ContactLog>();
        var wall = Box("Wall", new Vector3(1f, 0f, 0f), Vector3.one);
        wall.tag = "Wall";
        var probe = wall.AddComponent<CollisionProbe>();

        FixedSteps();

        Assert.Equal("CollisionEnter Wall", hitBoxLog.Take());
        Assert.Equal("CollisionEnter Wall", monsterLog.Take());
        // One message was heard, and the frame time read during it was the fixed step of 0.02 s.
        Assert.Equal([0.02f], hitBoxLog.deltas);
        // Seen from the wall, the collider is the child's, while body, transform and game object
        // are those of the parent that carries the body.
        Assert.Same(hitBox.GetComponent<SphereCollider>(), probe.collider);
        Assert.Same(monster.GetComponent<Rigidbody>(), probe.body);
        Assert.Same(monster.transform, probe.otherTransform);
        Assert.Equal("Monster", probe.tagAndName.name);
        // From the other side towards this one.
        Assert.Equal(Vector3.right, probe.normal);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_collider_leaving_drops_its_contact_without_an_exit_and_coming_back_enters_anew(string how)
    {
        var ball = Sphere("Ball", Vector3.zero, 0.5f, trigger: true);
        Body(ball, kinematic: true);
        var target = Sphere("Target", new Vector3(0.5f, 0f, 0f), 0.5f);
        var targetLog = target.AddComponent<ContactLog>();
        // The holder lets the ball be deactivated through its parent, so the collider leaves
        // without its own object being switched off directly.
        var holder = new GameObject("Holder");
        ball.transform.SetParent(holder.transform);
        FixedSteps(2);
        Assert.Equal("TriggerEnter Ball, TriggerStay Ball", targetLog.Take());

        var collider = ball.GetComponent<SphereCollider>()!;
        if (how == "disable") collider.enabled = false;
        else if (how == "deactivate") holder.SetActive(false);
        else EngineObject.DestroyImmediate(ball);
        // Two steps, so that an exit arriving one step late would be caught as well.
        FixedSteps(2);
        Assert.Equal("", targetLog.Take());

        // A destroyed ball cannot come back, so the second half applies to the other two ways
        // only.
        if (how == "destroy") return;
        if (how == "disable") collider.enabled = true;
        else holder.SetActive(true);
        FixedSteps();
        Assert.Equal("TriggerEnter Ball", targetLog.Take());

        // After an exit and a new enter the contact is still the collider's own to drop.
        ball.transform.position = new Vector3(-5f, 0f, 0f);
        // This step gives the exit and the one after it the new enter; both are read together
        // below.
        FixedSteps();
        ball.transform.position = Vector3.zero;
        FixedSteps();
        Assert.Equal("TriggerExit Ball, TriggerEnter Ball", targetLog.Take());
        collider.enabled = false;
        FixedSteps(2);
        Assert.Equal("", targetLog.Take());
    }

    [Fact]
    public void Disabled_behaviours_still_hear_contacts_and_a_failing_handler_is_logged_and_the_rest_still_hear()
    {
        var ball = Sphere("Ball", Vector3.zero);
        Body(ball, kinematic: true);
        var target = Sphere("Target", new Vector3(0.5f, 0f, 0f), 0.5f, trigger: true);
        // The thrower is added ahead of the log, so its exception comes while the log still has
        // its message to receive.
        target.AddComponent<Thrower>();
        var log = target.AddComponent<ContactLog>();
        log.enabled = false;

        FixedSteps();

        Assert.Equal("TriggerEnter Ball", log.Take());
        Assert.Contains(errors, e => e.Contains("thrown on enter"));
    }

    [Fact]
    public void A_fast_shot_meets_what_it_passed_through_within_one_step()
    {
        var shot = Sphere("Shot", Vector3.zero, 0.1f, trigger: true);
        // At 100 units a second, a step of 0.02 s moves the shot from x = 0 to x = 2. The box
        // spans 0.9 to 1.1 and the shot's radius is 0.1, so they overlap at neither end, and only
        // a test along the path can find the contact.
        Body(shot).velocity = new Vector3(100f, 0f, 0f);
        var thin = Box("Thin", new Vector3(1f, 0f, 0f), new Vector3(0.2f, 1f, 1f));
        var log = thin.AddComponent<ContactLog>();

        FixedSteps();
        // Being a trigger, the shot is not stopped by the box and covers the full distance.
        Assert.Equal(2f, shot.transform.position.x, 4);
        Assert.Equal("TriggerEnter Shot", log.Take());
        FixedSteps();
        Assert.Equal("TriggerExit Shot", log.Take());
    }

    /// <summary>
    /// The last column says whether the two layers may meet. A row tests one pairing of layers, so
    /// a change to the matrix needs its rows here changed with it.
    /// </summary>
    [Theory]
    [InlineData("Attack_Player", "Monster", true)]
    [InlineData("Attack_Player", "Player", false)]
    [InlineData("Attack_Player", "Pet", false)]
    [InlineData("Attack_Monster", "Player", true)]
    [InlineData("Attack_Monster", "Monster", false)]
    [InlineData("Attack_Pet", "Monster", true)]
    [InlineData("Attack_Player", "Attack_Monster", false)]
    [InlineData("Attack_Player_DST", "Attack_Monster", true)]
    [InlineData("Attack_Player_DST", "Attack_Monster_DST", true)]
    [InlineData("Attack_Player", "Attack_Monster_DST", true)]
    [InlineData("Attack_Pet_DST", "Attack_Player", false)]
    [InlineData("Attack_Monster", "Wall", true)]
    [InlineData("Attack_Player", "Water", false)]
    [InlineData("Attack_Monster_DST", "Water", false)]
    [InlineData("Player", "Water", true)]
    [InlineData("Player", "Monster", true)]
    public void The_layer_matrix_keeps_shots_from_their_own_side(string shotLayer, string targetLayer, bool meet)
    {
        // The centres are 0.5 apart and the radii add up to 1, so the shapes overlap in each row
        // and only the layers decide.
        var shot = Sphere("Shot", Vector3.zero, 0.5f, trigger: true, layer: shotLayer);
        Body(shot, kinematic: true);
        var log = Sphere("Target", new Vector3(0.5f, 0f, 0f), 0.5f, layer: targetLayer).AddComponent<ContactLog>();

        FixedSteps();

        Assert.Equal(meet ? "TriggerEnter Shot" : "", log.Take());
        // The matrix stores what is ignored, hence the negation.
        Assert.Equal(!meet, Physics.GetIgnoreLayerCollision(LayerMask.NameToLayer(shotLayer), LayerMask.NameToLayer(targetLayer)));
        // The matrix keeps contacts apart, never queries.
        Assert.Equal(2, Physics.OverlapSphere(Vector3.zero, 0.1f).Length);
    }

    [Fact]
    public void Ignoring_a_layer_pair_or_two_colliders_ends_their_contact_and_a_new_host_restores_the_matrix()
    {
        var shot = Sphere("Shot", Vector3.zero, 0.5f, trigger: true, layer: "Player");
        Body(shot, kinematic: true);
        var target = Sphere("Target", new Vector3(0.5f, 0f, 0f), 0.5f, layer: "Monster");
        var log = target.AddComponent<ContactLog>();
        FixedSteps();
        Assert.Equal("TriggerEnter Shot", log.Take());

        // Ignoring a layer pair ends a running contact with an exit message, unlike a collider
        // that is disabled, which leaves without one.
        Physics.IgnoreLayerCollision(LayerMask.NameToLayer("Player"), LayerMask.NameToLayer("Monster"));
        FixedSteps();
        Assert.Equal("TriggerExit Shot", log.Take());
        // With the layers allowed again, silence in the next step can only come from the rule on
        // these two colliders.
        Physics.IgnoreLayerCollision(LayerMask.NameToLayer("Player"), LayerMask.NameToLayer("Monster"), false);
        Physics.IgnoreCollision(shot.GetComponent<Collider>()!, target.GetComponent<Collider>()!);
        FixedSteps();
        Assert.Equal("", log.Take());

        // The matrix is static state that outlives a host, so creating the next host has to reset
        // it; otherwise this pair would stay ignored for whatever runs afterwards.
        Physics.IgnoreLayerCollision(8, 9);
        using var next = new EngineHost(new EngineHostOptions { DataPath = dataDir });
        Assert.False(Physics.GetIgnoreLayerCollision(8, 9));
    }
}

/// <summary>
/// Copies the parts of a collision into fields during the callback, so that a test can compare them
/// once the step is over. A further enter would overwrite them.
/// </summary>
public sealed class CollisionProbe : Behaviour
{
    public Collider? collider;
    public Rigidbody? body;
    public Transform? otherTransform;
    public (string tag, string name) tagAndName;
    public Vector3 normal;

    void OnCollisionEnter(Collision c)
    {
        collider = c.collider;
        body = c.rigidbody;
        otherTransform = c.transform;
        tagAndName = (c.gameObject.tag, c.transform.name);
        normal = c.GetContact(0).normal;
    }
}

public sealed class Thrower : Behaviour
{
    /// <summary>
    /// The handler takes no collider, a form the engine calls as well. The test looks for this
    /// exact text among the logged errors.
    /// </summary>
    void OnTriggerEnter() => throw new InvalidOperationException("thrown on enter");
}
