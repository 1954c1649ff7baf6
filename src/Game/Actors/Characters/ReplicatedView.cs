namespace Game.Actors.Characters;

/// <summary>An actor's replicated view in the raid room: whether this client owns the actor, and its id in the room.</summary>
public sealed class ReplicatedView
{
    /// <summary>Snapshots per second of the room's state stream; a copy eases toward each snapshot at this rate.</summary>
    public const float SerializationRate = 10f;

    public bool IsMine;
    public int ViewID;
}
