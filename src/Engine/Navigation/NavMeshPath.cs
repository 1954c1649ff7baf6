namespace Engine;

/// <summary>A path as its corners, from the start to the end, on the ground plane (at the start's height).</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> cornerList = new();

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A copy of the corners; <see cref="GetCornersNonAlloc"/> fills the caller's array instead.</summary>
    public Vector3[] corners => cornerList.ToArray();

    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, cornerList.Count);
        cornerList.CopyTo(0, results, 0, n);
        return n;
    }

    public void ClearCorners()
    {
        cornerList.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }
}
