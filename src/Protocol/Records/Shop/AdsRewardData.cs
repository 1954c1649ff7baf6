namespace Protocol;

/// <summary>What a watched ad pays for; a reward id of -1 means none.</summary>
public sealed class AdsRewardData
{
    public Defines.AdsRewardType Type;
    public long RewardID;

    // 0 is a real reward id, so "none" has to be -1.
    public AdsRewardData()
    {
        Type = Defines.AdsRewardType.None;
        RewardID = -1;
    }

    public AdsRewardData(Defines.AdsRewardType type, long rewardID)
    {
        Type = type;
        RewardID = rewardID;
    }
}
