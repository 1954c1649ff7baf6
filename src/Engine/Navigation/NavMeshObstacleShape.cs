namespace Engine;

public enum NavMeshObstacleShape
{
    /// <summary>An upright cylinder of the obstacle's radius.</summary>
    Capsule = 0,
    Box = 1,
}
