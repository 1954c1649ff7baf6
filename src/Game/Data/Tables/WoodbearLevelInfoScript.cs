namespace Game.Data.Tables;

/// <summary>One level of one woodbear; a type's rows are its levels in table order.</summary>
public class WoodbearLevelInfoScript
{
    public int woodbearType;
    public int woodbearLevel;
    public int levelBonusAmount;
    public int levelUpGear;
}
