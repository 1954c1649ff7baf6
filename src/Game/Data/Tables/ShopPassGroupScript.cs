namespace Game.Data.Tables;

/// <summary>One step of a season pass, with its free and premium rewards.</summary>
public sealed class ShopPassGroupScript
{
    public int passGroup;
    public int rewardIndex;
    /// <summary>Pass progress needed to reach the step.</summary>
    public int clearValue;
    public long freeItemType;
    public int freeItemCount;
    public string freeItemIconName = "";
    public long cashItemType;
    public int cashItemCount;
    public string cashItemIconName = "";
}
