using Game.Account;

namespace Game.Combat.Runes;

/// <summary>
/// A fresh chapter opens with a three-skill choice; in the world modes the hero's world skills cool down faster by the
/// rune's second value, in percent.
/// </summary>
public class Rune_PlayerSkill_ChoiceFate : RuneEffect
{
    public float defaultBonusCoolTimeMaxPercent;

    public override void StatUpdate() => defaultBonusCoolTimeMaxPercent = Stat(2);

    public override void Init() => MountInfo?.SetIsStartSkill(false);

    // A run saved mid-way resumes with the skills it had: only a fresh one gets the opening choice. Decided now,
    // when the rune goes on, from what is saved at this moment.
    public override void Mounting() => MountInfo?.SetIsStartSkill(!AccountData.IsChapterProgressCheck);

    public override void GameModeMount(Enums.GameMode mode)
    {
        var hero = LocalHero;
        if (!WorldRunesActIn(mode) || hero == null) return;
        hero.worldSkillInventory.bonusCoolTimeMaxPercent = defaultBonusCoolTimeMaxPercent;
    }
}
