namespace Game.Data.Tables;

/// <summary>Raid matching group by combat power; rows ascend by power.</summary>
public sealed class MrPowerGroupScript
{
    /// <summary>Lowest total combat power of the group.</summary>
    public int power;
    public int groupID;
}
