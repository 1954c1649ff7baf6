using Protocol;

namespace Game.Data.Tables;

/// <summary>A stat bonus of the subscription club; every row applies while the club is active.</summary>
public sealed class BonusBuffInfoScript
{
    public int bonusID;
    public Defines.BuffType buffType;
    public long buffValue;
}
