namespace Protocol.Tables;

/// <summary>Raid matching group by combat power; rows ascend by power. Table <c>multiraid/mrPowerGroup</c>, read by both sides.</summary>
public sealed class MrPowerGroupScript
{
    /// <summary>Lowest total combat power of the group.</summary>
    public int power;
    public int groupID;
}
