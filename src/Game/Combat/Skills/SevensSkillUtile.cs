using Game.Account;
using Game.Actors;

namespace Game.Combat.Skills;

/// <summary>The pets the pet skills act on: every present pet of the three summoned kinds.</summary>
public static class SevensSkillUtile
{
    public static bool IsSevens(Enums.CharName name) => name is Enums.CharName.Pet_Arthur or Enums.CharName.Pet_Hans or Enums.CharName.Pet_Jack;

    public static IEnumerable<Pet> Pets()
    {
        foreach (var pet in InventoryManager.Inst.PetController.PetArr)
            if (pet != null && IsSevens(pet.charName)) yield return pet;
    }
}
