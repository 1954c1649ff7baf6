/*
 * Sends the level's flat attack to the pets through their controller, cast to int; a level-up
 * sends only the difference between rows.
 */
using Game.Actors;
using Game.Data;

namespace Game.Combat.WorldSkills.Passives;

public sealed class WorldSkill_Snow_Passive_Sevens_Atkup : WorldSkillPetPassive
{
    public WorldSkill_Snow_Passive_Sevens_Atkup() : base(Enums.WorldSkillNameID.Snow_Passive_Sevens_Atkup) { }

    protected override long Value(WorldSkillStatInfoDataScript row) => row.PassiveSevensAtk;

    protected override void Add(PetController pets, long amount) => pets.PassiveAttack((int)amount);
}
