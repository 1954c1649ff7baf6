namespace Services.Accounts.Tables;

/// <summary>A player level (table <c>userLevel</c>); an experience total is at the first level whose userExp reaches it.</summary>
internal sealed class UserLevelRow
{
    public int userLevel;
    public long userExp;
}
