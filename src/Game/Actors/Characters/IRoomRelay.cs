namespace Game.Actors.Characters;

/// <summary>The raid room's controller of one replicated actor: who owns the actor, and the relay of its hits.</summary>
public interface IRoomRelay
{
    /// <summary>Whether this client owns the actor.</summary>
    bool IsMine { get; }

    /// <summary>Hands a hit, its damage already rolled, to the room, which applies it on every client.</summary>
    void SetDamage(AttackInfoData hit, Vector3 push);
}
