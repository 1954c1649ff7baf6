using Protocol;

namespace Game.Data.Tables;

/// <summary>One reward a lost raid can give to a group, drawn by frequency.</summary>
public sealed class MrFailRewardScript
{
    public int groupID;
    public Defines.MultiRaidRewardType RewardType;
    public int rewardItemCount;
    public long frequency;
    public int luckyBox;
}
