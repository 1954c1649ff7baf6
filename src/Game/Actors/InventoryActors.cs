using System.Runtime.CompilerServices;

namespace Game.Actors;

/// <summary>
/// What the inventory holds and does for the live actors, written as members of <see cref="InventoryManager"/> where
/// the scenes and the fight call them: the pet controller of the inventory's run, and the worn-rune stats given to the
/// local hero. They live with the actors, since the account lies below them.
/// </summary>
public static class InventoryActors
{
    // One pet controller per inventory and rebuild: a rebuilt inventory (from the second lobby entry on) starts with
    // a fresh one, as its rune inventory does.
    sealed class Pets
    {
        public int resetCount;
        public PetController controller = new();
    }

    static readonly ConditionalWeakTable<InventoryManager, Pets> PetsOf = new();

    extension(InventoryManager inventory)
    {
        /// <summary>The pet controller of the inventory's current run.</summary>
        public PetController PetController
        {
            get
            {
                var pets = PetsOf.GetValue(inventory, held => new Pets { resetCount = held.ResetCount });
                if (pets.resetCount != inventory.ResetCount)
                {
                    pets.resetCount = inventory.ResetCount;
                    pets.controller = new PetController();
                }
                return pets.controller;
            }
        }

        /// <summary>
        /// Gives the local hero its worn-rune stats when it is created: its equipment record becomes the inventory's summed
        /// record itself, so later rune changes reach it at once; then the worn runes' play-mode parts go on, the attack
        /// animation follows the new attack speed and the hero is healed to its new maximum. Without a local hero it only logs.
        /// </summary>
        public void InputRuneEquipInfoData()
        {
            var hero = PlayerManager.Inst.Player;
            if (hero == null)
            {
                Debug.LogWarning("No local hero to give the worn-rune stats to");
                return;
            }
            var character = hero.character;
            var charInfo = character.charInfo;
            charInfo.equipInfoData = inventory.runeCtrl.GetRuneEquipInfoData();
            inventory.runeCtrl.GameModeMount(AccountSeams.PlayState?.GameMode ?? Enums.GameMode.None);
            character.attackControl.SetAttackSpeed(charInfo.GetAttackAniSpeed(), character);
            charInfo.SetFullHp();
        }
    }
}
