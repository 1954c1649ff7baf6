namespace Engine;

/// <summary>
/// A capsule around <see cref="center"/> along local axis <see cref="direction"/> (0 x, 1 y, 2 z): <see cref="height"/>
/// end to end, caps included. The radius grows with the larger of the other two scale axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    internal override WorldShape Shape()
    {
        Place(center, out var c, out var rotation, out var s);
        int axis = direction is >= 0 and <= 2 ? direction : 1;
        float r = radius * (axis == 0 ? MaxAbs(s.y, s.z) : axis == 1 ? MaxAbs(s.x, s.z) : MaxAbs(s.x, s.y));
        float halfSegment = MathF.Max(0f, 0.5f * height * MathF.Abs(s[axis]) - r);
        var along = rotation * (axis == 0 ? Vector3.right : axis == 1 ? Vector3.up : Vector3.forward) * halfSegment;
        return WorldShape.Round(c - along, c + along, r);
    }

    // The sizes the last placed shape was made from.
    Vector3 takenCenter;
    float takenRadius;
    float takenHeight;
    int takenDirection;

    private protected override bool KeepsShape() => Same(center, takenCenter) && Same(radius, takenRadius) && Same(height, takenHeight) && direction == takenDirection;

    private protected override void ShapeTaken()
    {
        takenCenter = center;
        takenRadius = radius;
        takenHeight = height;
        takenDirection = direction;
    }
}
