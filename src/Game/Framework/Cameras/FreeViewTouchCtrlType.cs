namespace Game.Framework.Cameras;

/// <summary>What the touch free view is doing this frame.</summary>
public enum FreeViewTouchCtrlType
{
    None = 0,
    Rotation = 1,
    Zoom = 2,
}
