using Game.Account;
using Game.Actors;
using Game.Data;

namespace Game.Combat;

/// <summary>
/// A passive that adds one column of its level's row to one field of the hero's passive record. It remembers the
/// level it applied, so a level-up replaces exactly that level's value and a reset removes exactly it.
/// </summary>
public abstract class WorldSkillHeroPassive : WorldSkill
{
    protected int oldLevel;

    protected WorldSkillHeroPassive(Enums.WorldSkillNameID id) : base(id) { }

    public int OldLevel => oldLevel;

    /// <summary>The passive's column of a row.</summary>
    protected abstract long Value(WorldSkillStatInfoDataScript row);

    /// <summary>Adds to the passive's field of the hero's record.</summary>
    protected abstract void Add(CharacterStatInfo record, long amount);

    /// <summary>What a level change does besides the stat: the hit point passives fill the hero up.</summary>
    protected virtual void AfterLevelChange() { }

    protected int AccountLevel => AccountData.GetWorldSkillLevel(worldSkillNameID);

    protected long ValueAt(int level) => GetWorldSkillStatData(level) is { } row ? Value(row) : 0;

    void Apply(long amount)
    {
        if (player == null) return;
        var record = player.charInfo.passiveInfoData;
        Add(record, amount);
        record.UpdateInput();
    }

    public override void Mount()
    {
        base.Mount();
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

    protected void FillHeroHp()
    {
        if (player != null) player.charInfo.SetFullHp();
    }
}
