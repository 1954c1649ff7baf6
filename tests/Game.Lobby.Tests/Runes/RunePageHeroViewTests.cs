/*
 * Changes the loadout on the rune page and checks which pets and companions the hero page's view
 * shows. A click on the slot button only sends a request; Answer then plays the server with the
 * complete new loadout, and the hero view follows that. The second test starts with a loadout
 * already in place and needs no answer.
 */
using Game;
using Protocol;
using static Game.Enums;

namespace Game.Lobby.Tests.Runes;

/// <summary>The hero page's 3D view follows the loadout that the rune page changes, once the server has answered.</summary>
public class RunePageHeroViewTests : RuneScreenTest
{
    /// <summary>
    /// The position gives the slot and 0 an empty one: Answer(0, 2) clears the first slot and keeps
    /// rune 2 in the second.
    /// </summary>
    void Answer(params long[] slots)
    {
        hub.Deliver("RuneEquipAck", Errors.S_OK, new PRuneEquipAck { runeEquipInfo = Loadout(slots) });
        Step();
    }

    [Fact]
    public void A_pet_rune_and_the_amulet_worn_bring_their_pet_and_companion_into_the_hero_view_and_taking_off_takes_the_pet_away()
    {
        var page = OpenRunePage([Rune(1, RuneNameID.PetSummons_Arthur), Rune(2, RuneNameID.ETC_AutoAttackObject_Amulet)]);
        var hero = view.characterUI!;
        var amulet = hero.autoAtkObjArr.Single(companion => companion!.name == "AutoAttackObject_Amulet")!;

        Click(OpenInfo(IconOf(page, 1)).slotChangeBtn!);
        Step();
        // The request is out but not answered, so the pet must not be there yet.
        Assert.Null(hero.petModelObjArr[0]);
        Answer(1);
        Assert.Equal("Arthur", hero.petModelObjArr[0]!.name);
        Assert.Equal(hero.modelPetParentTrArr[0]!.position, hero.petModelObjArr[0]!.transform.position);
        Assert.False(amulet.activeSelf);

        Click(OpenInfo(IconOf(page, 2)).slotChangeBtn!);
        Step();
        Answer(1, 2);
        Assert.True(amulet.activeSelf);

        Click(OpenInfo(page.wearArr[0]!).slotChangeBtn!);
        Step();
        // Taking off already sends the loadout with slot 1 set to 0.
        Assert.Equal(0L, LastSent<PRuneEquipReq>("RuneEquipReq").runeEquipInfo!.RuneEquipSlot1);
        Answer(0, 2);
        Assert.Null(hero.petModelObjArr[0]);
        // The pet has to leave the name list as well as the model array.
        Assert.DoesNotContain(CharName.Pet_Arthur, hero.collectionPetNameList);
        // The second slot did not change, so the companion stays through the update.
        Assert.True(amulet.activeSelf);
        Assert.Empty(errors);
    }

    [Fact]
    public void Opening_the_lobby_sets_up_the_loadouts_pets_for_the_hero_view()
    {
        OpenRunePage([Rune(1, RuneNameID.PetSummons_Arthur)], Loadout(1));

        // No equip answer was delivered here: opening the lobby alone has to do this setup.
        Assert.True(InventoryManager.Inst.RuneCtrl.runeMountingInfo.isInitSummonsStat);
        Assert.Equal("Arthur", view.characterUI!.petModelObjArr[0]!.name);
    }
}
