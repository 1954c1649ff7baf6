using Engine;

namespace Engine.Tests.Collisions;

public class RigidbodyTests : PhysicsTest
{
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    public void A_force_changes_the_velocity_at_the_next_step_by_its_mode(ForceMode mode, float mass, float speed)
    {
        var body = Body(Sphere("Shot", Vector3.zero));
        body.mass = mass;
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        Assert.Equal(Vector3.zero, body.velocity);

        FixedSteps();

        Assert.Equal(speed, body.velocity.x, 5);
        Assert.Equal(speed * 0.02f, body.position.x, 5);
        FixedSteps();
        Assert.Equal(speed, body.velocity.x, 5);
    }

    [Fact]
    public void Drag_divides_the_velocity_each_step_and_a_kinematic_body_ignores_forces()
    {
        var body = Body(Sphere("Slow", Vector3.zero));
        body.drag = 5f;
        body.velocity = new Vector3(10f, 0f, 0f);
        var still = Body(Sphere("Still", new Vector3(0f, 0f, 10f)), kinematic: true);
        still.AddForce(Vector3.right, ForceMode.VelocityChange);

        FixedSteps();

        Assert.Equal(10f / 1.1f, body.velocity.x, 4);
        Assert.Equal(Vector3.zero, still.velocity);
        Assert.Equal(new Vector3(0f, 0f, 10f), still.position);
    }

    [Fact]
    public void Under_gravity_a_body_falls_to_the_ground_and_its_slide_stops_by_friction()
    {
        var go = new GameObject("Monster");
        go.transform.position = new Vector3(0f, 2f, 0f);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 1f, 0f);
        var body = Body(go, gravity: true);

        FixedSteps(50);
        Assert.Equal(0f, go.transform.position.y, 4);
        Assert.Equal(0f, body.velocity.y);

        body.velocity = new Vector3(3f, 0f, 0f);
        FixedSteps();
        Assert.Equal(3f - 0.6f * 9.81f * 0.02f, body.velocity.x, 4);
        FixedSteps(30);
        Assert.Equal(0f, body.velocity.x);
        float stoppedAt = go.transform.position.x;
        FixedSteps(5);
        Assert.Equal(stoppedAt, go.transform.position.x);

        // Without gravity nothing presses it on the ground: it keeps sliding.
        body.useGravity = false;
        body.velocity = new Vector3(3f, 0f, 0f);
        FixedSteps(10);
        Assert.Equal(3f, body.velocity.x);
    }

    [Fact]
    public void A_body_slides_along_a_wall_and_a_fast_one_does_not_pass_through_it()
    {
        Box("Wall", new Vector3(2f, 0f, 0f), new Vector3(1f, 2f, 20f));
        var walker = Body(Sphere("Walker", Vector3.zero, 0.5f));
        walker.velocity = new Vector3(5f, 0f, 5f);
        var bullet = Body(Sphere("Bullet", new Vector3(0f, 0f, -5f), 0.1f));
        bullet.velocity = new Vector3(150f, 0f, 0f);

        FixedSteps(20);

        Assert.Equal(1f, walker.position.x, 4);
        Assert.Equal(2f, walker.position.z, 3);
        Assert.Equal(new Vector3(0f, 0f, 5f), walker.velocity);
        Assert.Equal(1.4f, bullet.position.x, 4);
    }

    [Fact]
    public void Two_dynamic_bodies_are_parted_half_each_and_a_kinematic_one_pushes_a_dynamic_one()
    {
        var left = Body(Sphere("Left", new Vector3(-0.25f, 0f, 0f)));
        var right = Body(Sphere("Right", new Vector3(0.25f, 0f, 0f)));
        FixedSteps();
        Assert.Equal(-0.5f, left.position.x, 4);
        Assert.Equal(0.5f, right.position.x, 4);
        Assert.Equal(Vector3.zero, left.velocity);

        var door = Body(Box("Door", new Vector3(3f, 0f, 0f), new Vector3(1f, 2f, 2f)), kinematic: true);
        door.MovePosition(new Vector3(1.2f, 0f, 0f));
        Assert.Equal(3f, door.position.x);
        FixedSteps();
        Assert.Equal(1.2f, door.position.x);
        Assert.Equal(0.2f, right.position.x, 4);
    }

    [Fact]
    public void Frozen_axes_stay_and_no_step_runs_at_time_scale_0()
    {
        var body = Body(Sphere("Pinned", Vector3.zero));
        body.constraints = RigidbodyConstraints.FreezePositionY;
        body.velocity = new Vector3(1f, 1f, 0f);
        FixedSteps();
        Assert.Equal(new Vector3(0.02f, 0f, 0f), body.position);

        Time.timeScale = 0f;
        host.Step(30);
        Assert.Equal(new Vector3(0.02f, 0f, 0f), body.position);
    }

    [Fact]
    public void A_body_parted_far_into_a_third_that_stood_clear_is_parted_from_it_in_the_same_step()
    {
        // A and B overlap by 9: each moves 4.5, which takes B 0.4 into C, 4.1 clear of B before the step.
        var a = Body(Sphere("A", new Vector3(0f, 0f, 0f), 5f));
        var b = Body(Sphere("B", new Vector3(1f, 0f, 0f), 5f));
        var c = Body(Sphere("C", new Vector3(10.6f, 0f, 0f), 0.5f));

        PhysicsWorld.Step();

        Assert.Equal(-4.5f, a.position.x, 4);
        Assert.Equal(5.3f, b.position.x, 4);
        Assert.Equal(10.8f, c.position.x, 4);
    }

    /// <summary>
    /// A monster standing against a wall (its face at x = 0) with a crowd packed into its back: each of the crowd parts
    /// from it by half their overlap in turn, so in one step they push it farther than its own half width.
    /// </summary>
    [Theory]
    [InlineData("a thin wall it would pass through", 0.4f, 0.5f, 0.6f, 0f)]
    [InlineData("a thick wall it would come out of on the far side", 1f, 1f, 1f, 0f)]
    [InlineData("a low wall it would be lifted on top of", 1f, 0.5f, 0.6f, 0.4f)]
    [InlineData("a low wall whose top edge it rides over", 1f, 0.5f, 0.6f, 0.7f)]
    public void A_crowd_pressing_a_monster_against_a_wall_leaves_it_on_its_own_side(string wall, float thickness, float radius, float crowdRadius, float lifted)
    {
        Box("Wall", new Vector3(thickness / 2f, 0.5f, 0f), new Vector3(thickness, 1f, 10f), layer: "Wall");
        var pressed = new GameObject("Pressed");
        pressed.transform.position = new Vector3(-radius, lifted, 0f);
        var capsule = pressed.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = 3f;
        capsule.center = new Vector3(0f, 1.5f, 0f);
        var body = Body(pressed);
        var crowd = new List<Rigidbody>();
        for (int i = 0; i < 5; i++)
        {
            // Level with its axis, so each pushes straight at the wall.
            var at = new Vector3(-radius - 0.05f, lifted + radius + (3f - 2f * radius) * i / 4f, 0f);
            crowd.Add(Body(Sphere($"Crowd{i}", at, crowdRadius)));
        }

        for (int step = 0; step < 3; step++)
        {
            FixedSteps();
            var p = body.position;
            bool inWall = Physics.OverlapCapsule(p + Vector3.up * (1.5f - capsule.height / 2f + radius), p + Vector3.up * (1.5f + capsule.height / 2f - radius), radius - 1e-3f, LayerMask.GetMask("Wall")).Length > 0;
            Assert.True(p.x < 0f && !inWall, $"{wall}: the monster stands at {p}");
            // The crowd jostles it up or down a little, never up onto the wall.
            Assert.True(body.position.y < lifted + 0.25f, $"{wall}: the monster stands at {body.position}");
            // The crowd is parted back, or over the wall where it stands higher: never left inside it.
            Assert.All(crowd, c => Assert.False(Physics.CheckSphere(c.position, crowdRadius - 1e-3f, LayerMask.GetMask("Wall")), $"{wall}: {c.name} stands at {c.position}"));
        }
    }

    [Fact]
    public void A_warm_physics_step_allocates_nothing()
    {
        for (int i = 0; i < 40; i++)
        {
            var monster = Sphere($"Monster{i}", new Vector3(i % 8, 0f, i / 8), 0.6f, layer: "Monster");
            monster.AddComponent<ContactCounter>();
            Body(monster, gravity: true).velocity = new Vector3(1f, 0f, 0.5f);
            Sphere($"Shot{i}", new Vector3(i % 8, 0.5f, i / 8 + 0.5f), 0.2f, trigger: true, layer: "Attack_Player");
        }
        Box("Wall", new Vector3(4f, 0f, 9f), new Vector3(20f, 2f, 1f));
        var buffer = new RaycastHit[16];
        for (int i = 0; i < 30; i++)
        {
            PhysicsWorld.Step();
            Physics.SphereCastNonAlloc(Vector3.zero, 0.5f, Vector3.forward, buffer, 20f);
            Physics.Raycast(Vector3.zero, Vector3.right, out _, 50f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            PhysicsWorld.Step();
            Physics.SphereCastNonAlloc(Vector3.zero, 0.5f, Vector3.forward, buffer, 20f);
            Physics.Raycast(Vector3.zero, Vector3.right, out _, 50f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(EngineObject.FindObjectsOfType<ContactCounter>().Sum(c => c.count) > 0);
    }

    [Fact]
    public void Contacts_rising_past_every_count_seen_before_but_not_past_the_colliders_allocate_nothing()
    {
        // More pairs than any other case makes, so no pairs are left over from before; the stores are sized at the
        // first step, when the colliders are gathered.
        const int Pairs = 1500;
        var balls = new Transform[Pairs];
        for (int i = 0; i < Pairs; i++)
        {
            Sphere($"Zone{i}", new Vector3(i * 2f, 0f, 0f), 0.5f, trigger: true);
            var ball = Sphere($"Ball{i}", new Vector3(i * 2f, 0f, 40f), 0.5f);
            Body(ball, kinematic: true);
            balls[i] = ball.transform;
        }
        PhysicsWorld.Step();
        // The first contacts a process ever reports set up their message look-ups once; that is warming, not growth.
        for (int i = 0; i < 50; i++) balls[i].position = new Vector3(i * 2f, 0f, 0f);
        PhysicsWorld.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 1; step < 30; step++)
        {
            for (int i = step * 50; i < (step + 1) * 50; i++) balls[i].position = new Vector3(i * 2f, 0f, 0f);
            PhysicsWorld.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_crowd_packed_onto_a_floor_closer_than_ever_before_parts_and_touches_without_allocating()
    {
        // Balls a unit apart have a dozen neighbours each within the parting's near margin, and the floor touches every
        // one of them: more near pairs, and a longer row of one collider's contacts, than any other case makes.
        const int Side = 48;
        var floor = Box("Floor", new Vector3(Side / 2f, -0.5f, Side / 2f), new Vector3(Side + 4f, 1f, Side + 4f));
        var heard = floor.AddComponent<ContactCounter>();
        var balls = new Transform[Side * Side];
        for (int i = 0; i < balls.Length; i++)
        {
            // Spread out high above the floor, but for the first ball, whose contact warms the floor's messages.
            var ball = Sphere($"Ball{i}", i == 0 ? new Vector3(0f, 0.45f, 0f) : new Vector3(i * 4f, 20f, -50f), 0.45f);
            Body(ball);
            balls[i] = ball.transform;
        }
        PhysicsWorld.Step();
        PhysicsWorld.Step();
        for (int i = 0; i < balls.Length; i++) balls[i].position = new Vector3(i % Side, 0.44f, i / Side);
        int heardBefore = heard.count;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 0; step < 5; step++) PhysicsWorld.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each packed ball's first touch is an enter and every touch after it a stay; the first ball stayed throughout.
        Assert.Equal(5 + 4 * (balls.Length - 1), heard.count - heardBefore);
        // Apart already, so the parting left every ball where it was put, standing on the floor.
        Assert.All(balls, b => Assert.Equal(0f, b.position.x - MathF.Round(b.position.x), 4));
    }

    [Fact]
    public void Contacts_growing_past_every_count_seen_before_allocate_in_few_steps()
    {
        // More pairs than any other case makes, so the contact store has to grow here whatever ran before.
        const int Pairs = 600;
        var bodies = new Transform[Pairs];
        for (int i = 0; i < Pairs; i++)
        {
            Sphere($"Zone{i}", new Vector3(i * 2f, 0f, 0f), 0.5f, trigger: true);
            var ball = Sphere($"Ball{i}", new Vector3(i * 2f, 0f, 40f), 0.5f);
            Body(ball, kinematic: true);
            bodies[i] = ball.transform;
        }
        PhysicsWorld.Step();

        int allocatingSteps = 0;
        for (int i = 0; i < Pairs; i++)
        {
            // One more ball enters its zone each step: a new record number of contacts every time.
            bodies[i].position = new Vector3(i * 2f, 0f, 0f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            PhysicsWorld.Step();
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocatingSteps++;
        }

        // Stores that double grow about twice per doubling of the count; one allocation per new pair would be hundreds.
        Assert.InRange(allocatingSteps, 0, 40);
    }
}

public sealed class ContactCounter : Behaviour
{
    public int count;

    void OnTriggerStay(Collider other) => count++;
    void OnCollisionStay(Collision collision) => count++;
}
