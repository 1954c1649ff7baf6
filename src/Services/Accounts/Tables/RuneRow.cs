namespace Services.Accounts.Tables;

/// <summary>A rune (table <c>RuneInfoData</c>): upgradable runes start at class Common, the others at Epic.</summary>
internal sealed class RuneRow
{
    public long itemType;
    public bool upgradeCheck;
}
