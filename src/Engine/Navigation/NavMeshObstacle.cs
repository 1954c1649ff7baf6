namespace Engine;

/// <summary>
/// Takes its footprint out of the walkable area while enabled on an active object; agents keep the walkable area's
/// agent radius away from it. Moving or turning it changes the area from the next navigation use.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    public NavMeshObstacleShape shape = NavMeshObstacleShape.Box;
    public Vector3 center;
    /// <summary>The box's size (the capsule uses <see cref="radius"/> and <see cref="height"/>).</summary>
    public Vector3 size = Vector3.one;
    public float radius = 0.5f;
    public float height = 2f;
    /// <summary>Kept for callers; the obstacle always cuts the area.</summary>
    public bool carving;
    public bool carveOnlyStationary = true;

    internal bool registered;

    protected internal override void OnEnable() => NavWorld.Add(this);

    protected internal override void OnDisable() => NavWorld.Remove(this);

    /// <summary>The footprint on the ground as the transforms place it now.</summary>
    internal NavFootprint Footprint()
    {
        var tr = transform;
        var c = tr.TransformPoint(center);
        var s = tr.lossyScale;
        if (shape == NavMeshObstacleShape.Capsule)
        {
            float r = radius * MathF.Max(MathF.Abs(s.x), MathF.Abs(s.z));
            return new NavFootprint(new Vector2(c.x, c.z), Vector2.right, 0f, 0f, r);
        }
        var rotation = tr.rotation;
        var u = Flat(rotation * Vector3.right, Vector2.right);
        return new NavFootprint(new Vector2(c.x, c.z), u, MathF.Abs(size.x * s.x) * 0.5f, MathF.Abs(size.z * s.z) * 0.5f, 0f);
    }

    static Vector2 Flat(Vector3 direction, Vector2 fallback)
    {
        var d = new Vector2(direction.x, direction.z);
        float length = d.magnitude;
        return length > 1e-5f ? d / length : fallback;
    }
}
