namespace Game.Combat.Skills;

/// <summary>Changes to the hero's ways of firing that RedHood's skills make.</summary>
public static class RedHoodSkillUtile
{
    /// <summary>More follow-up shots for the group at the index; nothing when the hero has no such group.</summary>
    public static void AddContinuousCount(int index, int count)
    {
        var hero = SkillEffectUtile.Hero;
        var groups = hero == null ? null : hero.charInfo.GetProjectileInfoCtrl().ProjectileInfoGroupList;
        if (groups == null || index >= groups.Count) return;
        var data = groups[index].GetSkillData();
        data.continuousCount += count;
        groups[index].SetSkillData(data);
    }
}
