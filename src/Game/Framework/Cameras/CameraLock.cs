namespace Game.Framework.Cameras;

/// <summary>Locks of the camera follow: x held at 0, and z clamped to [start, end].</summary>
public sealed class CameraLock
{
    public bool isOnZ;
    public bool isOnX;
    public float start;
    public float end;
}
