namespace Game.Modes.Raid;

/// <summary>A character's placement in a state snapshot: its yaw in degrees and its position.</summary>
public sealed class TransformViewData
{
    public float angle;
    public Vector3 pos;
}
