/*
 * Adds the level's flat hit points to the hero's passive maximum.
 */
using Game.Actors;
using Game.Data;

namespace Game.Combat.WorldSkills.Passives;

public sealed class WorldSkill_Merlin_Passive_HpUp : WorldSkillHeroPassive
{
    public WorldSkill_Merlin_Passive_HpUp() : base(Enums.WorldSkillNameID.Merlin_Passive_HpUp) { }

    protected override long Value(WorldSkillStatInfoDataScript row) => row.PassiveHp;

    protected override void Add(CharacterStatInfo record, long amount) => record.passiveMaxHp += (int)amount;

    /// <summary>
    /// The fill follows the stat change, on a reset too, when the bonus has just been removed.
    /// </summary>
    protected override void AfterLevelChange() => FillHeroHp();
}
