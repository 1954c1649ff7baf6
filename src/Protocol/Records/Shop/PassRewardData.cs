namespace Protocol;

/// <summary>The rewards of a pass claim and the track index it reached.</summary>
public sealed class PassRewardData
{
    public int PassGroup;
    public Defines.PassRecvType PassRecvType;
    public int PassRewardIndex;
    public List<ItemData>? rewards;

    public PassRewardData()
    {
    }

    public PassRewardData(Defines.PassRecvType passRecvType, PassInfo passInfo, List<ChangeItemData>? changeItems)
    {
        PassGroup = passInfo.PassGroup;
        PassRecvType = passRecvType;
        // A claim of both tracks has no single index to report.
        PassRewardIndex = passRecvType switch
        {
            Defines.PassRecvType.Cash => passInfo.cashReward,
            Defines.PassRecvType.Free => passInfo.freeReward,
            _ => 0,
        };
        rewards = RewardChanges.ChangeDatas(changeItems);
    }
}
