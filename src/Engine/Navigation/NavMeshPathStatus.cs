namespace Engine;

public enum NavMeshPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    PathComplete = 0,
    /// <summary>The destination cannot be reached; the path ends as near to it as the walkable area allows.</summary>
    PathPartial = 1,
    PathInvalid = 2,
}
