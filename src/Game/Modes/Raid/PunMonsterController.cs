using Game.Actors;
using Game.Combat;

namespace Game.Modes.Raid;

/// <summary>
/// The room component of one replicated monster. Until the room relays calls between clients, a hit is applied on
/// this client only, the way every client applies a relayed hit: with its damage already rolled.
/// </summary>
public sealed class PunMonsterController : Behaviour, IRoomRelay
{
    /// <summary>Snapshots per second of the room's state stream; the copies ease toward each snapshot at this rate.</summary>
    public const float SerializationRate = ReplicatedView.SerializationRate;

    public Monster? monster;

    /// <summary>The room's master client runs the monsters.</summary>
    public bool IsMine => GameManager.Inst.IsMasterClient;

    public void SetMonster(Monster value)
    {
        monster = value;
        value.SetPunMonsterController(this);
    }

    public void SetDamage(AttackInfoData hit, Vector3 push)
    {
        if (monster == null) return;
        monster.SetDamageSync(hit, push);
    }
}
