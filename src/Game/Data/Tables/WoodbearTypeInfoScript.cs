using Protocol;

namespace Game.Data.Tables;

/// <summary>One woodbear type; rows are positional, row n describing type n.</summary>
public class WoodbearTypeInfoScript
{
    public int woodbearType;
    public int woodbearName_StringID;
    public Defines.BuffType levelBonusType;
    public Defines.BuffType maxLevelBonusType;
    public int maxLevelBonusAmount;
}
