/*
 * Raises the hero's flat passive attack by the level's row value; on a level-up from 10 to 25, Add
 * receives only 15.
 */
using Game.Actors;
using Game.Data;

namespace Game.Combat.WorldSkills.Passives;

public sealed class WorldSkill_Merlin_Passive_AtkUp : WorldSkillHeroPassive
{
    public WorldSkill_Merlin_Passive_AtkUp() : base(Enums.WorldSkillNameID.Merlin_Passive_AtkUp) { }

    protected override long Value(WorldSkillStatInfoDataScript row) => row.PassiveAtk;

    protected override void Add(CharacterStatInfo record, long amount) => record.passiveAttack += (int)amount;
}
