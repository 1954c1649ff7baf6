using Game.Account;
using Game.Data;

namespace Game.Combat.WorldSkills.Passives;

/// <summary>
/// A passive that adds its level's value to a stat while mounted. It remembers the level it applied, so a level-up
/// replaces exactly that level's value and a reset removes exactly it.
/// </summary>
public abstract class WorldSkillLeveledPassive : WorldSkill
{
    protected int oldLevel;

    protected WorldSkillLeveledPassive(Enums.WorldSkillNameID id) : base(id) { }

    public int OldLevel => oldLevel;

    /// <summary>The passive's column of a row.</summary>
    protected abstract long Value(WorldSkillStatInfoDataScript row);

    /// <summary>Adds to the stat the passive raises (a negative amount takes back).</summary>
    protected abstract void Apply(long amount);

    /// <summary>What a level change does besides the stat, such as filling up hit points.</summary>
    protected virtual void AfterLevelChange() { }

    protected int AccountLevel => AccountData.GetWorldSkillLevel(worldSkillNameID);

    protected long ValueAt(int level) => GetWorldSkillStatData(level) is { } row ? Value(row) : 0;

    /// <summary>Applies the account's level of the skill, when it has one.</summary>
    protected void ApplyAccountLevel()
    {
        int level = AccountLevel;
        if (level <= 0) return;
        Apply(ValueAt(level));
        oldLevel = level;
    }

    public override void UnMount()
    {
        base.UnMount();
        int level = AccountLevel;
        if (level > 0) Apply(-ValueAt(level));
    }

    public override void LevelUpRenewal()
    {
        base.LevelUpRenewal();
        int level = AccountLevel;
        Apply(ValueAt(level) - (oldLevel > 0 ? ValueAt(oldLevel) : 0));
        oldLevel = level;
        AfterLevelChange();
    }

    public override void SkillPointReset()
    {
        base.SkillPointReset();
        if (oldLevel <= 0) return;
        Apply(-ValueAt(oldLevel));
        oldLevel = 0;
        AfterLevelChange();
    }

    public override void CastEffect()
    {
        base.CastEffect();
        if (player != null && worldSkillData != null) ShowEffect(worldSkillData.CastEffectName, player.transform);
    }
}
