using Game.Actors;
using Game.Combat;

namespace Game.Modes.Raid;

/// <summary>
/// The room controller of one pet in the co-op raid. Until the room relays calls, a hit on this client's pet is
/// applied here once, as the room's echo to the sender would apply it.
/// </summary>
public sealed class PunPetController : Behaviour, IRoomRelay
{
    public Pet? pet;
    public ReplicatedView view = new();

    /// <summary>Whether this client owns the pet.</summary>
    public bool IsMine => view.IsMine;

    public void SetPet(Pet target)
    {
        pet = target;
        target.SetPunPetController(this);
    }

    public void SetDamage(AttackInfoData hit, Vector3 push)
    {
        if (pet != null) pet.SetDamageSync(hit, push);
    }
}
