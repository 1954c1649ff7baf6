/*
 * Stores a direction only after normalising it, in the constructor and the setter alike, so
 * GetPoint can treat its argument as a true length.
 */
namespace Engine;

/// <summary>A half-line from <see cref="origin"/>; the direction is kept normalised (zero when given zero).</summary>
public struct Ray
{
    Vector3 originValue;
    Vector3 directionValue;

    public Ray(Vector3 origin, Vector3 direction)
    {
        originValue = origin;
        directionValue = direction.normalized;
    }

    public Vector3 origin
    {
        readonly get => originValue;
        set => originValue = value;
    }

    public Vector3 direction
    {
        readonly get => directionValue;
        set => directionValue = value.normalized;
    }

    /// <summary>
    /// Distance is not clamped, so a negative one lands behind the origin. From (1,0,0) along
    /// (0,0,5), stored as (0,0,1), distance 3 gives (1,0,3).
    /// </summary>
    public readonly Vector3 GetPoint(float distance) => originValue + directionValue * distance;

    public override readonly string ToString() => $"Origin: {originValue}, Dir: {directionValue}";
}
