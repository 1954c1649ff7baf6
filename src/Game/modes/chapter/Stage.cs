using Game.Account;
using Game.Actors;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// One stage of a running chapter. The stand-in holds the stage's living monsters and summons and gives the pets
/// their targets every frame; waves, the clear and the exit come with chapter play.
/// </summary>
public sealed class Stage : Behaviour
{
    public readonly List<Character> monsterList = new();
    public readonly List<Character> summonsList = new();

    protected override void Update()
    {
        foreach (var pet in InventoryManager.Inst.PetController.petArr)
            if (pet != null) SetPetTarget(pet);
    }

    public void SetPetTarget(Pet pet) => PetTargeting.SetPetTarget(pet, monsterList, summonsList);
}
