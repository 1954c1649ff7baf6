namespace Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, turned with its object and sized by the lossy scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.one;

    internal override WorldShape Shape()
    {
        Place(center, out var c, out var rotation, out var s);
        var half = new Vector3(MathF.Abs(size.x * s.x), MathF.Abs(size.y * s.y), MathF.Abs(size.z * s.z)) * 0.5f;
        return WorldShape.Box(c, rotation, half);
    }

    // The sizes the last placed shape was made from.
    Vector3 takenCenter;
    Vector3 takenSize;

    private protected override bool KeepsShape() => Same(center, takenCenter) && Same(size, takenSize);

    private protected override void ShapeTaken()
    {
        takenCenter = center;
        takenSize = size;
    }
}
