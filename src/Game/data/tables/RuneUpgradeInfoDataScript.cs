namespace Game.Data;

/// <summary>Gold for one reinforcement from a level; the row at position n has level n.</summary>
public sealed class RuneUpgradeInfoDataScript
{
    public int level;
    public int upgradeGold;
}
