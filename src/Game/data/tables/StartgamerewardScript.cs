namespace Game.Data;

/// <summary>One item a new account starts with.</summary>
public sealed class StartgamerewardScript
{
    public long rewardType;
    public int value1;
}
