namespace Game.Actors;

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

    /// <summary>Runs the action for the hero whose skill hit; an action for its owner does nothing without one.</summary>
    public void Act(Player? owner)
    {
        switch (type)
        {
            case Enums.AttackSkillActionType.PlayerHpHealPercent:
                if (owner != null) owner.charInfo.SetHpPlusePercent(healPercent * 0.000001f, true);
                break;
            case Enums.AttackSkillActionType.PlayerHpHeal:
                if (owner != null) owner.charInfo.SetFullHp();
                break;
            case Enums.AttackSkillActionType.AllPlayerHpHeal:
                if (!PlayerManager.HasInstance) break;
                foreach (var hero in PlayerManager.Inst.AllPlayerList) hero.charInfo.SetFullHp();
                break;
        }
    }
}
