namespace Services.Accounts.Tables;

/// <summary>One enhance step (table <c>RuneUpgradeInfoData</c>): the gold to go from <c>level</c> to the next.</summary>
internal sealed class RuneUpgradeRow
{
    public int level;
    public int upgradeGold;
}
