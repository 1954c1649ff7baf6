/*
 * Runs the same seeded crowd twice, once with the normal pair finding and once testing each pair,
 * and demands identical traces. CrowdRun builds the scene, steers the bodies before each step and
 * turns the outcome into one string per step: placements and velocities as raw bits, followed by
 * the messages. Those messages come from a CrowdLog on each object, which writes into a static
 * sink that Trace sets at its start and clears at its end. Both runs must draw the same random
 * numbers in the same order, or the comparison means nothing.
 */
using System.Text;
using Engine;

namespace Engine.Tests.Collisions;

/// <summary>
/// A seeded crowd run step by step: the step's pair finding must give exactly what testing every pair gives, down to
/// the last bit of every position and the order of every message.
/// </summary>
public class CrowdTraceTests : PhysicsTest
{
    /// <summary>
    /// An even number of steps lets the hero walk forward for the first 45 and back for the other
    /// 45.
    /// </summary>
    const int Steps = 90;

    [Fact]
    public void A_seeded_crowd_moves_and_hears_the_same_with_and_without_the_broadphases()
    {
        var fast = CrowdRun.Trace(Steps);
        string[] reference;
        // Trace leaves its objects standing, so the reference run gets a host of its own instead
        // of sharing the scene with the first crowd.
        using (new EngineHost(new EngineHostOptions { DataPath = dataDir }))
        {
            PhysicsWorld.everyPair = true;
            reference = CrowdRun.Trace(Steps);
        }

        Assert.Equal(reference.Length, fast.Length);
        // Comparing step by step makes the first differing step fail, where the cause is; later
        // steps only carry the difference on.
        for (int step = 0; step < reference.Length; step++) Assert.Equal(reference[step], fast[step]);
        // The crowd really presses: many contacts of every kind in the last step.
        Assert.Contains("CollisionStay", fast[^1]);
        // Without these checks, two runs in which nothing touched would pass as equal.
        Assert.Contains("TriggerStay", fast[^1]);
        Assert.Contains("Wall", fast[^1]);
    }
}

/// <summary>
/// A walled corridor with a turned block, a sliding kinematic door and trigger zones; monsters of several sizes under
/// gravity pressing on a hero, a fan of solid shots that do not meet each other and a few trigger shots, a body of two
/// colliders, an ignored pair and a body that detects nothing. Each step writes every body's placement and velocity
/// bits, then every message heard, in order.
/// </summary>
internal static class CrowdRun
{
    public static string[] Trace(int steps)
    {
        // The fixed seed gives both runs the same crowd. Each draw shifts all later ones, so
        // adding, removing or reordering a Range call changes the whole scene.
        var random = new System.Random(7);
        var log = new StringBuilder();
        CrowdLog.sink = log;

        // The side walls are 1 thick around x = -5.5 and 5.5, which leaves a corridor from -5 to
        // 5; along z it runs from -3 to 39.
        Wall("WallLeft", new Vector3(-5.5f, 0f, 18f), new Vector3(1f, 4f, 44f));
        Wall("WallRight", new Vector3(5.5f, 0f, 18f), new Vector3(1f, 4f, 44f));
        Wall("WallBack", new Vector3(0f, 0f, -3.5f), new Vector3(12f, 4f, 1f));
        Wall("WallFront", new Vector3(0f, 0f, 39.5f), new Vector3(12f, 4f, 1f));
        Wall("Block", new Vector3(2f, 0f, 12f), new Vector3(1.5f, 4f, 1.5f), yaw: 30f);
        var door = Wall("Door", new Vector3(-3f, 0f, 20f), new Vector3(3f, 4f, 0.5f));
        var doorBody = door.AddComponent<Rigidbody>();
        doorBody.isKinematic = true;
        for (int i = 0; i < 4; i++)
        {
            // The zones lie on a diagonal, from x = -3, z = 6 for the first to x = 3, z = 30 for
            // the last.
            var zone = Named($"Zone{i}", new Vector3(-3f + 2f * i, 0.5f, 6f + 8f * i), "Default");
            var c = zone.AddComponent<BoxCollider>();
            c.size = new Vector3(2f, 1f, 2f);
            c.isTrigger = true;
        }

        var hero = Named("Hero", new Vector3(0f, 0f, 2f), "Player");
        Capsule(hero, 0.4f, 1.7f);
        var heroBody = Body(hero, gravity: false);
        heroBody.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

        var monsters = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector3(Range(random, -4f, 4f), 0f, Range(random, 4f, 34f));
            var monster = Named($"Monster{i}", at, "Monster");
            // Every fifth monster, 8 of the 40, is a sphere. Its centre is raised by its radius so
            // that it stands on the height of its object, as the capsules do.
            if (i % 5 == 4)
            {
                var s = monster.AddComponent<SphereCollider>();
                s.radius = Range(random, 0.3f, 0.8f);
                s.center = new Vector3(0f, s.radius, 0f);
            }
            else Capsule(monster, Range(random, 0.3f, 1f), Range(random, 2f, 4.4f));
            monsters.Add(Body(monster, gravity: true));
        }
        // A monster of two colliders: its body capsule and a hit box on a child.
        var twin = Named("Twin", new Vector3(1f, 0f, 8f), "Monster");
        Capsule(twin, 0.5f, 2f);
        var part = Named("TwinPart", new Vector3(1f, 1f, 8.8f), "Monster");
        // Passing true keeps the world position, so the part ends up 1 above and 0.8 ahead of its
        // parent, as a second collider of the same body.
        part.transform.SetParent(twin.transform, true);
        part.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
        monsters.Add(Body(twin, gravity: true));
        var ghost = Named("Ghost", new Vector3(0f, 0f, 10f), "Monster");
        Capsule(ghost, 0.5f, 2f);
        var ghostBody = Body(ghost, gravity: true);
        // The ghost is steered like the other monsters but takes no part in contacts, so neither
        // way of finding pairs may report it.
        ghostBody.detectCollisions = false;
        monsters.Add(ghostBody);
        Physics.IgnoreCollision(monsters[0].GetComponent<Collider>()!, monsters[1].GetComponent<Collider>()!);

        var shots = new List<Rigidbody>();
        for (int i = 0; i < 70; i++)
        {
            // One shot in ten is a trigger, 7 of the 70, so that both trigger and collision
            // messages occur.
            bool trigger = i % 10 == 9;
            var shot = Named($"Shot{i}", new Vector3(Range(random, -4f, 4f), 0.8f, Range(random, 0f, 30f)), "Attack_Player");
            var s = shot.AddComponent<SphereCollider>();
            s.radius = 0.22f;
            s.isTrigger = trigger;
            var body = Body(shot, gravity: false);
            body.velocity = new Vector3(Range(random, -3f, 3f), 0f, Range(random, 8f, 25f));
            shots.Add(body);
        }

        var trace = new string[steps];
        var line = new StringBuilder();
        for (int step = 0; step < steps; step++)
        {
            var heroAt = hero.transform.position;
            // The hero sways sideways at up to 3 units a second while it walks forward, then back.
            heroBody.velocity = new Vector3(MathF.Sin(step * 0.2f) * 3f, 0f, step < steps / 2 ? 2f : -2f);
            foreach (var m in monsters)
            {
                var to = heroAt - m.position;
                to.y = 0f;
                var v = m.velocity;
                // The chase speed grows with distance: 5 units away gives 4 units a second. The
                // vertical part is kept, or the speed gained from gravity would be wiped out at
                // each step.
                m.velocity = new Vector3(to.x * 0.8f, v.y, to.z * 0.8f);
            }
            // Shots nearing the front wall are put back just ahead of the hero to keep the crowd
            // dense. The draw depends on where shots have got to, so a deviation between the runs
            // also changes the numbers drawn later.
            foreach (var s in shots)
                if (s.position.z > 37f) s.transform.position = new Vector3(Range(random, -4f, 4f), 0.8f, heroAt.z + 1f);
            // The door swings between x = -5 and x = -1 and pushes through its kinematic body.
            doorBody.MovePosition(new Vector3(-3f + 2f * MathF.Sin(step * 0.15f), 0f, 20f));

            // Cleared right before the step, so that the text holds the messages of this step
            // alone.
            log.Clear();
            PhysicsWorld.Step();

            line.Clear();
            // Sorting by instance ID fixes the order of the lines whatever order the search
            // returns. Only names are written, as the IDs themselves may differ between the hosts.
            foreach (var b in EngineObject.FindObjectsOfType<Rigidbody>().OrderBy(b => b.GetInstanceID()))
                line.Append(b.name).Append(' ').Append(Bits(b.position)).Append(' ').Append(Bits(b.velocity)).Append('\n');
            line.Append(log);
            trace[step] = line.ToString();
        }
        CrowdLog.sink = null;
        return trace;
    }

    /// <summary>
    /// Maps a draw from 0 to 1 onto a to b: a draw of 0.25 between -4 and 4 gives -2.
    /// </summary>
    static float Range(System.Random random, float a, float b) => a + (b - a) * (float)random.NextDouble();

    /// <summary>
    /// Writes the raw bits in hex, so 1 becomes 3f800000 and even 0 and -0 differ, which rounded
    /// decimal text could hide.
    /// </summary>
    static string Bits(Vector3 v)
        => $"{BitConverter.SingleToInt32Bits(v.x):x8}{BitConverter.SingleToInt32Bits(v.y):x8}{BitConverter.SingleToInt32Bits(v.z):x8}";

    static GameObject Named(string name, Vector3 position, string layer)
    {
        var go = new GameObject(name) { layer = LayerMask.NameToLayer(layer) };
        go.transform.position = position;
        // Each object gets a log, child parts included, so messages to a collider's own object and
        // to its body's object both enter the trace.
        go.AddComponent<CrowdLog>();
        return go;
    }

    static GameObject Wall(string name, Vector3 position, Vector3 size, float yaw = 0f)
    {
        var go = Named(name, position, "Wall");
        go.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    static void Capsule(GameObject go, float radius, float height)
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        // A capsule cannot be lower than its two round ends: radius 1 with height 1.5 becomes
        // height 2. The centre then goes to half the height, which puts the bottom at the object's
        // own height.
        c.height = MathF.Max(height, 2f * radius);
        c.center = new Vector3(0f, c.height / 2f, 0f);
    }

    static Rigidbody Body(GameObject go, bool gravity)
    {
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = gravity;
        return body;
    }
}

/// <summary>Writes every message with what a collision tells, to the bit.</summary>
public sealed class CrowdLog : Behaviour
{
    /// <summary>
    /// Shared by all logs, so messages land in one text in the order they are delivered. While it
    /// is null, messages are dropped.
    /// </summary>
    internal static StringBuilder? sink;

    void OnTriggerEnter(Collider other) => Write("TriggerEnter", other.name);
    void OnTriggerStay(Collider other) => Write("TriggerStay", other.name);
    void OnTriggerExit(Collider other) => Write("TriggerExit", other.name);
    void OnCollisionEnter(Collision c) => Write("CollisionEnter", c);
    void OnCollisionStay(Collision c) => Write("CollisionStay", c);
    void OnCollisionExit(Collision c) => Write("CollisionExit", c);

    void Write(string kind, string other) => sink?.Append(name).Append(' ').Append(kind).Append(' ').Append(other).Append('\n');

    void Write(string kind, Collision c)
    {
        if (sink == null) return;
        // Only the first contact point is recorded, with the x and z parts of point and normal,
        // the separation and the x part of the relative velocity.
        var p = c.GetContact(0);
        sink.Append(name).Append(' ').Append(kind).Append(' ').Append(c.collider.name)
            .Append(' ').Append(BitConverter.SingleToInt32Bits(p.point.x)).Append(',').Append(BitConverter.SingleToInt32Bits(p.point.z))
            .Append(' ').Append(BitConverter.SingleToInt32Bits(p.normal.x)).Append(',').Append(BitConverter.SingleToInt32Bits(p.normal.z))
            .Append(' ').Append(BitConverter.SingleToInt32Bits(p.separation))
            .Append(' ').Append(BitConverter.SingleToInt32Bits(c.relativeVelocity.x)).Append('\n');
    }
}
