namespace Protocol.Tables;

/// <summary>
/// Gold for one reinforcement from a level; the row at position n has level n.
/// Table <c>rune/RuneUpgradeInfoData</c>, read by the client and the game server alike.
/// </summary>
public sealed class RuneUpgradeInfoDataScript
{
    public int level;
    public int upgradeGold;
}
