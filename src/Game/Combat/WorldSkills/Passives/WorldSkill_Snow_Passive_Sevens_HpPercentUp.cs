/*
 * Raises the pets' maximum hit points by the level's percent, applied through the pet controller.
 */
using Game.Actors;
using Game.Data;

namespace Game.Combat.WorldSkills.Passives;

public sealed class WorldSkill_Snow_Passive_Sevens_HpPercentUp : WorldSkillPetPassive
{
    public WorldSkill_Snow_Passive_Sevens_HpPercentUp() : base(Enums.WorldSkillNameID.Snow_Passive_Sevens_HpPercentUp) { }

    protected override long Value(WorldSkillStatInfoDataScript row) => row.PassiveSevenHpPercent;

    protected override void Add(PetController pets, long amount) => pets.PassiveHpPercentUp(amount);

    /// <summary>
    /// Makes level-ups and resets call SetFullHp after the percent has changed.
    /// </summary>
    protected override bool RefillsPets => true;
}
