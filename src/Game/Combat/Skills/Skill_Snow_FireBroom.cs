/*
 * StartSkill adds to the attack in the hero's skill record and shows the fire stick, and
 * DestorySkill hides the stick again. The share is taken from the level's attack alone, so each
 * copy adds the same amount instead of compounding.
 */
namespace Game.Combat.Skills;

/// <summary>A burning broom: 20 percent of the level's attack more, and the fire stick shows on every model.</summary>
public class Skill_Snow_FireBroom : Skill
{
    const string FireStickPath = "Weapon 1/Weapon_01/FireStick";

    public Skill_Snow_FireBroom(Enums.SkillNameID id) : base(id) { }

    public override Skill DeepCopy() => new Skill_Snow_FireBroom(SkillName);

    public override void StartSkill(bool isEffect)
    {
        var hero = SkillEffectUtile.Hero;
        if (hero == null) return;
        // Adding 0.5 before the cast rounds to the nearest whole number: a level attack of 33
        // gives 6.6, so 7.
        hero.charInfo.skillInfoData.attack += (int)(hero.charInfo.levelInfoData.attack * 20f / 100f + 0.5f);
        ShowFireStick(true);
    }

    public override void DestorySkill() => ShowFireStick(false);

    static void ShowFireStick(bool show)
    {
        var hero = SkillEffectUtile.Hero;
        if (hero == null) return;
        for (int i = 0; i < hero.PlayerObjInfoArrCount; i++)
        {
            // The index is cast to ModelType, so its values must run from 0 without gaps; models
            // without the stick are skipped.
            var model = hero.GetPlayerObjInfo((Enums.ModelType)i).ModelObj;
            var stick = model == null ? null : model.transform.Find(FireStickPath);
            if (stick != null) stick.gameObject.SetActive(show);
        }
    }
}
