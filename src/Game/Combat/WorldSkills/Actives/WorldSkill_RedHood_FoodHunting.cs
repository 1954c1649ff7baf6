using Game.Account;

namespace Game.Combat.WorldSkills.Actives;

/// <summary>
/// RedHood's hunt, fired from the hero: every hit of the group on a monster heals the hero by the row's heal percent of
/// its final maximum hit points. Its target effect marks the hero's target.
/// </summary>
public sealed class WorldSkill_RedHood_FoodHunting() : ActiveWorldSkill(Enums.WorldSkillNameID.RedHood_FoodHunting)
{
    protected override bool ShowsTargetEffectAtTarget => true;

    protected override void Act()
    {
        // The heal is the level's own, so a skill without a level fires nothing.
        int level = AccountData.GetWorldSkillLevel(worldSkillNameID);
        if (level <= 0 || player == null) return;
        var row = GetWorldSkillStatData(level);
        if (row == null) return;
        FireShoot(player.transform, [new AttackSkillActionData(Enums.AttackSkillActionType.PlayerHpHealPercent, row.HealPercent)]);
    }
}
