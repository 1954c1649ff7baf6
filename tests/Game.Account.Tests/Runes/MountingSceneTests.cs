/*
 * Covers the pets on entering and leaving a map: MapEnterInit summons them from the plan in
 * PetCreateDefaultInfoArr, and MapExitInit removes them depending on the game mode. The mode must
 * be set before either call.
 */
using Game;
using static Game.Enums;

namespace Game.Account.Tests.Runes;

public class MountingSceneTests : RuneTest
{
    /// <summary>
    /// Keeps empty slots as CharName.NULL, so a pet's position in the result is its slot.
    /// </summary>
    static CharName[] PetsBySlot() => Inventory.PetController.petArr.Select(pet => pet == null ? CharName.NULL : pet.charName).ToArray();

    [Fact]
    public void Entering_a_map_summons_the_pet_of_each_named_slot_and_none_for_a_slot_its_rune_left()
    {
        SignIn([], Loadout());
        var mounting = Runes.RuneMountingInfo;
        mounting.PetCreateDefaultInfoArr[1].CharName = CharName.Pet_Hans;
        mounting.PetCreateDefaultInfoArr[1].slotIndex = 1;
        mounting.PetCreateDefaultInfoArr[4].CharName = CharName.Pet_Jack;
        mounting.PetCreateDefaultInfoArr[4].slotIndex = 4;
        // Slot 4 was planned and then cleared, as when its rune is taken off, so only slot 1 may
        // get a pet.
        mounting.RemovePetNameArr(4);
        GameManager.Inst.gameMode = GameMode.Chapter;

        mounting.MapEnterInit();

        Assert.Equal([CharName.NULL, CharName.Pet_Hans, CharName.NULL, CharName.NULL, CharName.NULL, CharName.NULL], PetsBySlot());
    }

    [Theory]
    [InlineData(GameMode.Chapter, false)]
    [InlineData(GameMode.World, false)]
    [InlineData(GameMode.ChallengeMultiRaid, true)]
    public void Leaving_a_map_removes_the_pets_except_in_the_co_op_raid_which_only_forgets_the_collection_names(GameMode mode, bool petsKept)
    {
        SignIn([], Loadout());
        var pets = Inventory.PetController;
        pets.AddPet(CharName.Pet_Arthur, 0);
        // The name is listed by hand, so the raid case, where the pet stays, shows the list being
        // cleared on its own.
        pets.collectionPetNameList.Add(CharName.Pet_Arthur);
        GameManager.Inst.gameMode = mode;

        Runes.RuneMountingInfo.MapExitInit();

        Assert.Equal(petsKept, pets.petArr[0] != null);
        // Removing the last pet of a kind takes the kind off the list too, so both roads end with an empty list.
        Assert.Empty(pets.collectionPetNameList);
    }
}
