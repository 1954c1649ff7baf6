namespace Engine;

/// <summary>The shapes a mesh renderer draws, each of unit size before the object's scale.</summary>
public enum PrimitiveType
{
    Sphere = 0,
    Capsule = 1,
    Cylinder = 2,
    Cube = 3,
    Plane = 4,
    Quad = 5,
    /// <summary>Point up, its base circle at the bottom of the unit box.</summary>
    Cone = 6,
}
