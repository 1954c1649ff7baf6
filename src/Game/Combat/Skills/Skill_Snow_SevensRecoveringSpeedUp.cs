using Game.Account;

namespace Game.Combat.Skills;

/// <summary>Each copy brings fallen pets back 3 s sooner. The pets' time goes back to normal when the run ends.</summary>
public class Skill_Snow_SevensRecoveringSpeedUp : Skill
{
    public const float RECOVERING_SPEED_SKILL_TIME = -3f;

    static int recoveringSpeedCount;

    public Skill_Snow_SevensRecoveringSpeedUp(Enums.SkillNameID id) : base(id) { }

    /// <summary>Copies taken and not yet ended, over every inventory.</summary>
    public static int RecoveringSpeedCount => recoveringSpeedCount;

    internal static void ResetCount() => recoveringSpeedCount = 0;

    public override void StartSkill(bool isEffect)
    {
        recoveringSpeedCount++;
        InventoryManager.Inst.PetController.SetRecoveringSpeedTime(recoveringSpeedCount * RECOVERING_SPEED_SKILL_TIME);
    }

    public override void DestorySkill() => recoveringSpeedCount--;
}
