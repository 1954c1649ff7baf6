namespace Engine;

/// <summary>The answer of a navigation query: the walkable point found and how far it lies from the one asked about.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public Vector3 normal;
    public float distance;
    public int mask;
    public bool hit;
}
