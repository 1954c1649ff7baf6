using Game.Actors;

namespace Game.Combat.WorldSkills.Passives;

/// <summary>
/// A passive that adds one column of its level's row to one field of the hero's passive record.
/// </summary>
public abstract class WorldSkillHeroPassive : WorldSkillLeveledPassive
{
    protected WorldSkillHeroPassive(Enums.WorldSkillNameID id) : base(id) { }

    /// <summary>Adds to the passive's field of the hero's record.</summary>
    protected abstract void Add(CharacterStatInfo record, long amount);

    protected override void Apply(long amount)
    {
        if (player == null) return;
        var record = player.charInfo.passiveInfoData;
        Add(record, amount);
        record.UpdateInput();
    }

    public override void Mount()
    {
        base.Mount();
        ApplyAccountLevel();
    }

    protected void FillHeroHp()
    {
        if (player != null) player.charInfo.SetFullHp();
    }
}
