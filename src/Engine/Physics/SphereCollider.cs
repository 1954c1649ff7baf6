namespace Engine;

/// <summary>A ball around <see cref="center"/> (local space); its radius grows with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override WorldShape Shape()
    {
        Place(center, out var c, out _, out var s);
        float r = radius * MathF.Max(MathF.Abs(s.x), MaxAbs(s.y, s.z));
        return WorldShape.Round(c, c, r);
    }

    // The sizes the last placed shape was made from.
    Vector3 takenCenter;
    float takenRadius;

    private protected override bool KeepsShape() => Same(center, takenCenter) && Same(radius, takenRadius);

    private protected override void ShapeTaken()
    {
        takenCenter = center;
        takenRadius = radius;
    }
}
