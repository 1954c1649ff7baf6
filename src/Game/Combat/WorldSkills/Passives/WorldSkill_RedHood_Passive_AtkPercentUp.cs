/*
 * Adds the level's attack percent to the hero's passive record; the base passes signed amounts, so
 * the same addition also takes the bonus off.
 */
using Game.Actors;
using Game.Data;

namespace Game.Combat.WorldSkills.Passives;

public sealed class WorldSkill_RedHood_Passive_AtkPercentUp : WorldSkillHeroPassive
{
    public WorldSkill_RedHood_Passive_AtkPercentUp() : base(Enums.WorldSkillNameID.RedHood_Passive_AtkPercentUp) { }

    protected override long Value(WorldSkillStatInfoDataScript row) => row.PassiveAtkPercent;

    protected override void Add(CharacterStatInfo record, long amount) => record.passiveAttackUpPercent += amount;
}
