namespace Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> turns its argument into a change of velocity at the next step.</summary>
public enum ForceMode
{
    /// <summary>Δv = f / mass × step.</summary>
    Force = 0,
    /// <summary>Δv = f / mass.</summary>
    Impulse = 1,
    /// <summary>Δv = f.</summary>
    VelocityChange = 2,
    /// <summary>Δv = f × step.</summary>
    Acceleration = 5,
}
