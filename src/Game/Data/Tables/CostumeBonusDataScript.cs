using Protocol;

namespace Game.Data.Tables;

/// <summary>The stat bonus for a count of owned costumes (the row whose count equals the player's applies).</summary>
public sealed class CostumeBonusDataScript
{
    public int costumeCount;
    public Defines.BuffType buffType;
    public int buffValue;
}
