/*
 * Builds the scenes for the physics tests and records the contact messages their objects receive.
 * Sphere, Box and Capsule go through Place, which names, positions and layers an object before its
 * collider is added, and Body then gives such an object a rigidbody. FixedSteps runs the host
 * until enough physics time has passed, while a ContactLog on an object gathers messages for the
 * test to read with Take.
 */
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Collisions;

/// <summary>Scene pieces and a recorder of contact messages for the physics tests.</summary>
public abstract class PhysicsTest : HostTest
{
    protected static GameObject Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, string layer = "Default")
    {
        var go = Place(name, position, layer);
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        return go;
    }

    protected static GameObject Box(string name, Vector3 position, Vector3 size, float yaw = 0f, bool trigger = false, string layer = "Default")
    {
        var go = Place(name, position, layer);
        go.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return go;
    }

    protected static GameObject Capsule(string name, Vector3 position, float radius, float height, int direction = 1, bool trigger = false)
    {
        var go = Place(name, position, "Default");
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        c.direction = direction;
        c.isTrigger = trigger;
        return go;
    }

    /// <summary>A body without gravity unless asked, so a test decides every motion.</summary>
    protected static Rigidbody Body(GameObject go, bool kinematic = false, bool gravity = false)
    {
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = kinematic;
        body.useGravity = gravity;
        return body;
    }

    static GameObject Place(string name, Vector3 position, string layer)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.layer = LayerMask.NameToLayer(layer);
        // A negative layer means the name was not found, so a misspelt layer fails here by name
        // and not later as a puzzling miss.
        Assert.True(go.layer >= 0, $"no layer {layer}");
        return go;
    }

    /// <summary>Runs frames until <paramref name="steps"/> more physics steps have run.</summary>
    protected void FixedSteps(int steps = 1)
    {
        double target = Time.fixedTimeValue + steps * Time.fixedDeltaTime;
        // Three frames are allowed for each step plus three spare, 6 for a single step, so if
        // physics time stands still the check below fails instead of the loop hanging. The 1e-6
        // absorbs rounding in the times.
        for (int frame = 0; frame < steps * 3 + 3 && Time.fixedTimeValue < target - 1e-6; frame++) host.Step();
        Assert.True(Time.fixedTimeValue >= target - 1e-6);
    }
}

/// <summary>Writes every contact message its object hears as "Kind other" (with the step's delta time when asked).</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> lines = new();
    public readonly List<float> deltas = new();

    void OnTriggerEnter(Collider other) => Add("TriggerEnter", other.gameObject);
    void OnTriggerStay(Collider other) => Add("TriggerStay", other.gameObject);
    void OnTriggerExit(Collider other) => Add("TriggerExit", other.gameObject);
    void OnCollisionEnter(Collision collision) => Add("CollisionEnter", collision.gameObject);
    void OnCollisionStay(Collision collision) => Add("CollisionStay", collision.gameObject);
    void OnCollisionExit(Collision collision) => Add("CollisionExit", collision.gameObject);

    void Add(string kind, GameObject other)
    {
        lines.Add($"{kind} {other.name}");
        deltas.Add(Time.deltaTime);
    }

    public string Take()
    {
        var text = string.Join(", ", lines);
        // Only lines is emptied, so each Take gives the messages since the last one; deltas keeps
        // growing and matches lines by index only until the first Take.
        lines.Clear();
        return text;
    }
}
