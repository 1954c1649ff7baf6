using Game.Account;
using Game.Actors;
using Game.Framework;

namespace Game.Combat.Skills;

/// <summary>
/// Every monster the hero's attacks reached heals the hero when it dies: one percent of the final maximum hit points
/// per copy taken (at least one percent, also on a client that never took it).
/// </summary>
public class Skill_BloodPlease : Skill
{
    public const float PLUSE_PERCENT = 1f;

    static int plusePercentSkillCount;

    public Skill_BloodPlease(Enums.SkillNameID id) : base(id) { }

    /// <summary>Copies taken and not yet ended, over every inventory.</summary>
    public static int PlusePercentSkillCount => plusePercentSkillCount;

    internal static void ResetCount() => plusePercentSkillCount = 0;

    public override void StartSkill(bool isEffect) => plusePercentSkillCount++;

    public override void DestorySkill() => plusePercentSkillCount--;

    public override void DieSkill(Character character)
    {
        if (SkillType != Enums.SkillType.Die) return;
        var hero = HealedHero();
        if (hero == null) return;
        if (plusePercentSkillCount <= 0) plusePercentSkillCount++;
        var info = hero.charInfo;
        int heal = (int)(plusePercentSkillCount * PLUSE_PERCENT * info.GetFinalMaxHpPoint() / 100f);
        info.SetHpPluse(heal);
        var target = hero.HpTextTargetObj;
        if (target != null) hero.Message_HpPluse(target, heal, GlobalColor.HpPluse);
        if (Manager.IsLog)
            Debug.Log($"[BloodPlease] {plusePercentSkillCount} x {PLUSE_PERCENT} % of {info.GetFinalMaxHpPoint()} = {heal}; now {info.GetHp()}");
    }

    /// <summary>In the co-op raid a skill only its owner may use heals the hero whose attack carried it; else the local hero.</summary>
    Player? HealedHero()
    {
        if (!ModeRules.Current.PlaysThroughRoom || skillInfo == null || !skillInfo.isOnlyMine) return SkillEffectUtile.Hero;
        foreach (var hero in PlayerManager.Inst.allPlayerList)
            if (hero != null && hero.replicatedView != null && hero.replicatedView.ViewID == ownerPhotonViewID) return hero;
        return null;
    }
}
