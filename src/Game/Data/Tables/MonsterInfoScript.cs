namespace Game.Data.Tables;

/// <summary>A chapter monster kind as the server counts it.</summary>
public sealed class MonsterInfoScript
{
    public int ID;
    public int HP;
    public int RewardExp;
    public int UserExp;
    public int Type;
}
