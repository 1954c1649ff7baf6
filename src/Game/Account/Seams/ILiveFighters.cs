namespace Game.Account.Seams;

/// <summary>The live hero and pets as the stat totals and the hero's growth reach them.</summary>
public interface ILiveFighters
{
    /// <summary>Gives the local hero and every live pet their parts of the new stat totals; nothing for those not there.</summary>
    void ApplyTotalStatus();

    /// <summary>Shows the local hero's level-up effect; nothing without a hero.</summary>
    void ShowLevelUpEffect();
}
