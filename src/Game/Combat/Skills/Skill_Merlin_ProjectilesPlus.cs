namespace Game.Combat.Skills;

/// <summary>
/// One shot more in a fan 25 degrees apart: two from a single shot, then one more per copy. The count is read back
/// from the stat model, so what earlier copies set is counted with the level's own count.
/// </summary>
public class Skill_Merlin_ProjectilesPlus : Skill
{
    const int FanDegree = 25;

    public Skill_Merlin_ProjectilesPlus(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect)
    {
        var hero = SkillEffectUtile.Hero;
        if (hero == null) return;
        int n = hero.charInfo.GetProjectileCount();
        int count = n <= 1 ? 2 : n + 1;
        hero.attackController.ReInit(FanDegree, count, Enums.ProjectilesType.None_Edit);
        hero.charInfo.skillInfoData.projectileCount = count;
    }
}
