using Protocol;

namespace Game.Data.Tables;

/// <summary>One reward a raid win can give to a group, drawn by frequency.</summary>
public sealed class MrRewardFriquencyScript
{
    public int groupID;
    public Defines.MultiRaidRewardType RewardType;
    public int rewardItemCount;
    public int frequency;
    public int luckyBox;
}
