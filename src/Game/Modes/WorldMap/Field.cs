using Game.Account;
using Game.Actors;
using Game.Combat;

namespace Game.Modes.WorldMap;

/// <summary>
/// The current field of the world map. The stand-in holds the field's living monsters and summons and gives the hero,
/// its automatic attackers and the pets their targets every frame (the hero also when it asks); respawns and portals
/// come with the world map.
/// </summary>
public sealed class Field : Behaviour
{
    public readonly List<Character> monsterList = new();
    public readonly List<Character> summonsList = new();

    protected override void Update()
    {
        SetPlayerTarget();
        AutoAttackTargeting.SetAutoAttackObjectTarget(monsterList, summonsList);
        foreach (var pet in InventoryManager.Inst.PetController.petArr)
            if (pet != null) SetPetTarget(pet);
    }

    public void SetPlayerTarget() => HeroTargeting.SetPlayerTarget(monsterList, summonsList);

    public void SetPetTarget(Pet pet) => PetTargeting.SetPetTarget(pet, monsterList, summonsList);
}
