using Protocol;

namespace Game.Data.Tables;

/// <summary>How a stat bonus kind is named and how its amounts are shown.</summary>
public class BonusStatusDataScript
{
    public Defines.BuffType bonusType;
    public int targetType;
    public int bonusDescription_StringID;
    public int statusFormat;
}
