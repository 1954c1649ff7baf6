using Game.Actors;
using Game.Data;
using Game.Framework;

namespace Game.Combat.Skills;

/// <summary>
/// One chapter skill taken in a run. The row is looked up once at creation; every hook does nothing here so that a
/// skill only overrides the moments it acts in.
/// </summary>
public class Skill : IHitSkill
{
    protected SkillInfoDataScript? skillInfo;
    protected int ownerPhotonViewID;
    readonly Enums.SkillNameID id;

    public Skill(Enums.SkillNameID id)
    {
        this.id = id;
        skillInfo = DataManager.Inst.GetSkillInfo(id);
    }

    public SkillInfoDataScript? SkillInfo => skillInfo;
    /// <summary>The row's id; the id it was made with while the row is absent.</summary>
    public Enums.SkillNameID SkillName => skillInfo != null ? skillInfo.skillNameID : id;
    /// <summary>The row's type; <c>None</c> while the row is absent, so an unknown skill is routed nowhere.</summary>
    public Enums.SkillType SkillType => skillInfo != null ? skillInfo.skillType : Enums.SkillType.None;
    public int OwnerPhotonViewID => ownerPhotonViewID;
    public void SetOwnerPhotonViewID(int viewId) => ownerPhotonViewID = viewId;
    public bool SkillInfoNullCheck() => skillInfo == null;

    /// <summary>A fresh skill of the same id for a target to run on its own.</summary>
    public virtual Skill DeepCopy() => new(id);
    public virtual void StartSkill(bool isEffect) { }
    public virtual void UpdateSkill() { }
    public virtual void AttackContactSkill(Character? character) { }
    public virtual void DieSkill(Character character) { }
    public virtual void DestorySkill() { }
}
