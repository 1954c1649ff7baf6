namespace Engine;

/// <summary>
/// Moves its object and the colliders under it each physics step. Forces gathered since the last step are applied
/// at the next: v += forces (+ gravity with <see cref="useGravity"/>), v /= 1 + drag·step, position += v·step. A body
/// resting on the ground under gravity also loses speed to the ground's friction. A kinematic body moves only by
/// <see cref="MovePosition"/> or by code and pushes dynamic bodies out of its way. Rotation is only ever set by code.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;
    /// <summary>Off: this body's colliders report no contacts (queries still see them).</summary>
    public bool detectCollisions = true;
    public RigidbodyConstraints constraints;
    public float maxAngularVelocity = 7f;

    Vector3 velocityValue;
    Vector3 angularVelocityValue;
    internal Vector3 pendingChange;
    internal bool hasMove;
    internal Vector3 moveTarget;
    internal bool hasTurn;
    internal Quaternion turnTarget;
    internal bool grounded;
    internal bool registered;
    // The first of this body's colliders in the step's arrays, chained through PhysicsWorld.nextOfBody.
    internal int firstItem = -1;
    // How far the parting of overlapping solids has moved the body in this step.
    internal float partingShift;

    public Vector3 velocity
    {
        get => velocityValue;
        set => velocityValue = value;
    }

    public Vector3 linearVelocity
    {
        get => velocityValue;
        set => velocityValue = value;
    }

    /// <summary>Kept for callers; the engine never turns a body by it.</summary>
    public Vector3 angularVelocity
    {
        get => angularVelocityValue;
        set => angularVelocityValue = value;
    }

    /// <summary>The object's world position; setting it moves the object at once.</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public bool freezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Takes the body to <paramref name="target"/> at the next step (a kinematic body sweeps its spheres there).</summary>
    public void MovePosition(Vector3 target)
    {
        hasMove = true;
        moveTarget = target;
    }

    public void MoveRotation(Quaternion target)
    {
        hasTurn = true;
        turnTarget = target;
    }

    /// <summary>Adds to the change of velocity applied at the next step; a kinematic body ignores forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        float inverseMass = 1f / MathF.Max(mass, 1e-7f);
        float step = Time.fixedDeltaTime;
        pendingChange += mode switch
        {
            ForceMode.Force => force * (inverseMass * step),
            ForceMode.Acceleration => force * step,
            ForceMode.Impulse => force * inverseMass,
            _ => force,
        };
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.rotation * force, mode);

    /// <summary>Accepted and ignored: rotation is only set by code.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) { }

    public void Sleep() { }
    public void WakeUp() { }
    public bool IsSleeping() => false;

    protected internal override void OnEnable() => PhysicsWorld.Add(this);

    protected internal override void OnDisable() => PhysicsWorld.Remove(this);
}
