/*
 * Passes the level's attack percent to the pet controller once the pet passives are mounted;
 * without an inventory manager the amount reaches no pet.
 */
using Game.Actors;
using Game.Data;

namespace Game.Combat.WorldSkills.Passives;

public sealed class WorldSkill_Snow_Passive_Sevens_AtkPercentUp : WorldSkillPetPassive
{
    public WorldSkill_Snow_Passive_Sevens_AtkPercentUp() : base(Enums.WorldSkillNameID.Snow_Passive_Sevens_AtkPercentUp) { }

    protected override long Value(WorldSkillStatInfoDataScript row) => row.PassiveSevensAtkPercent;

    protected override void Add(PetController pets, long amount) => pets.PassiveAttackPercentUp(amount);
}
