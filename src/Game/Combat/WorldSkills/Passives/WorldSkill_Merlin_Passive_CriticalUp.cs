/*
 * Adds the level's critical attack percent to the hero's passive record, unscaled; unmounting and
 * resets send the column back as a negative amount.
 */
using Game.Actors;
using Game.Data;

namespace Game.Combat.WorldSkills.Passives;

public sealed class WorldSkill_Merlin_Passive_CriticalUp : WorldSkillHeroPassive
{
    public WorldSkill_Merlin_Passive_CriticalUp() : base(Enums.WorldSkillNameID.Merlin_Passive_CriticalUp) { }

    protected override long Value(WorldSkillStatInfoDataScript row) => row.PassiveCriticalAtkPercent;

    protected override void Add(CharacterStatInfo record, long amount) => record.passiveCriticalAttackPercent += amount;
}
