namespace Game.Modes.Raid;

/// <summary>The animator parameters a state snapshot carries.</summary>
public sealed class AnimatorViewData
{
    public List<SyncParameter> parameters = new();
}
