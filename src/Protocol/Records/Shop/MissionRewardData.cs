namespace Protocol;

/// <summary>The result of a mission reward claim; <c>Rewards</c> holds every change, payments included.</summary>
public sealed class MissionRewardData
{
    public int MissionID;
    public List<ChangeItemData>? ChangeItems;
    public List<ItemData>? Rewards;

    public MissionRewardData()
    {
    }

    public MissionRewardData(int missionID, List<ChangeItemData>? changeItems)
    {
        MissionID = missionID;
        ChangeItems = changeItems;
        Rewards = RewardChanges.ChangeDatas(changeItems);
    }
}
