namespace Game.Modes.Raid;

/// <summary>One snapshot of a character's state stream in the raid room: its play state, animator values and placement.</summary>
public sealed class SerializeViewData
{
    public int charState;
    /// <summary>The state was entered again: the copy replays its entry even when the state is unchanged.</summary>
    public bool sameAniCallCheck;
    public AnimatorViewData animatorData = new();
    public TransformViewData transformData = new();
}
