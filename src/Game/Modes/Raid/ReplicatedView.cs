namespace Game.Modes.Raid;

/// <summary>An actor's replicated view in the raid room: whether this client owns the actor, and its id in the room.</summary>
public sealed class ReplicatedView
{
    public bool IsMine;
    public int ViewID;
}
