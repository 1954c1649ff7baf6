namespace Services.Accounts.Tables;

/// <summary>The gears a research of one grade costs to rise from one level (table <c>rarevazarRSLevelUp</c>).</summary>
internal sealed class LabLevelUpRow
{
    public int grade;
    public int level;
    public int costCount;
}
