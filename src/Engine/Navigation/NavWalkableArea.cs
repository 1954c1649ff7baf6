namespace Engine;

/// <summary>
/// The walkable rectangles a template brings (its root's "nav" block), placed by the root's transform and walkable
/// while the object is active. Each rectangle is [x, z, width, depth] in the root's space and bounds where an agent's
/// centre may go; obstacles are kept <see cref="agentRadius"/> away.
/// </summary>
public sealed class NavWalkableArea : Behaviour
{
    public List<Rect> walkable = new();
    public float agentRadius = NavLayout.DefaultAgentRadius;
    public float cellSize = NavLayout.DefaultCellSize;

    internal bool registered;

    protected internal override void OnEnable() => NavWorld.Add(this);

    protected internal override void OnDisable() => NavWorld.Remove(this);
}
