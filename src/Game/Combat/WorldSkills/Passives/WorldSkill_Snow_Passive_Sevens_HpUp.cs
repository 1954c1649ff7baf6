/*
 * Gives the pets the level's flat hit points through their controller.
 */
using Game.Actors;
using Game.Data;

namespace Game.Combat.WorldSkills.Passives;

public sealed class WorldSkill_Snow_Passive_Sevens_HpUp : WorldSkillPetPassive
{
    public WorldSkill_Snow_Passive_Sevens_HpUp() : base(Enums.WorldSkillNameID.Snow_Passive_Sevens_HpUp) { }

    protected override long Value(WorldSkillStatInfoDataScript row) => row.PassiveSevenHp;

    protected override void Add(PetController pets, long amount) => pets.PassiveHp((int)amount);

    /// <summary>
    /// Mounting the pet passives does not refill here; a level-up or reset does.
    /// </summary>
    protected override bool RefillsPets => true;
}
