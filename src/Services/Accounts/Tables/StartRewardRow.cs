namespace Services.Accounts.Tables;

/// <summary>One entry of the kit every new account starts with (table <c>startgamereward</c>).</summary>
internal sealed class StartRewardRow
{
    public long rewardType;
    public long value1;
}
