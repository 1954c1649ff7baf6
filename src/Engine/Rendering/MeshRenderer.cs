namespace Engine;

/// <summary>Draws a primitive <see cref="shape"/> of <see cref="size"/> around <see cref="center"/> (local), in its material's colour.</summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveType shape = PrimitiveType.Cube;
    public Vector3 center;
    public Vector3 size = Vector3.one;

    public override Bounds bounds
    {
        get
        {
            var tr = transform;
            var s = Vector3.Scale(tr.lossyScale, size);
            return new Bounds(tr.TransformPoint(center), new Vector3(MathF.Abs(s.x), MathF.Abs(s.y), MathF.Abs(s.z)));
        }
    }
}
