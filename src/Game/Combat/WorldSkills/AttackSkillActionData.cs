namespace Game.Combat.WorldSkills;

/// <summary>One action a world skill's hit runs when it lands on a monster; <see cref="healPercent"/> is millionths of a percent.</summary>
public sealed class AttackSkillActionData
{
    public Enums.AttackSkillActionType type;
    public long healPercent;

    public AttackSkillActionData() { }

    public AttackSkillActionData(Enums.AttackSkillActionType type, long healPercent)
    {
        this.type = type;
        this.healPercent = healPercent;
    }

    public AttackSkillActionData Copy() => new(type, healPercent);
}
