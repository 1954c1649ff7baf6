/*
 * Raises the hero's maximum hit points by the level's percent through its passive record.
 */
using Game.Actors;
using Game.Data;

namespace Game.Combat.WorldSkills.Passives;

public sealed class WorldSkill_Merlin_Passive_HpPercentUp : WorldSkillHeroPassive
{
    public WorldSkill_Merlin_Passive_HpPercentUp() : base(Enums.WorldSkillNameID.Merlin_Passive_HpPercentUp) { }

    protected override long Value(WorldSkillStatInfoDataScript row) => row.PassiveHpPercent;

    protected override void Add(CharacterStatInfo record, long amount) => record.passiveBonusMaxHpPercent += amount;

    /// <summary>
    /// Runs after a level-up or reset has updated the record; mounting fills nothing.
    /// </summary>
    protected override void AfterLevelChange() => FillHeroHp();
}
