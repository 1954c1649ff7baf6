using Game.Account;
using Game.Actors;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// One stage of a running chapter. The stand-in holds the stage's living monsters and summons and gives the hero and
/// the pets their targets every frame (the hero also when it asks); waves, the clear and the exit come with chapter play.
/// </summary>
public sealed class Stage : Behaviour
{
    public readonly List<Character> monsterList = new();
    public readonly List<Character> summonsList = new();

    protected override void Update()
    {
        SetPlayerTarget();
        foreach (var pet in InventoryManager.Inst.PetController.petArr)
            if (pet != null) SetPetTarget(pet);
    }

    public void SetPlayerTarget() => HeroTargeting.SetPlayerTarget(monsterList, summonsList);

    public void SetPetTarget(Pet pet) => PetTargeting.SetPetTarget(pet, monsterList, summonsList);
}
