using System.Text.Json.Serialization;

namespace Protocol;

/// <summary>The rewards of a redeemed coupon.</summary>
public sealed class RedeemRewardData
{
    public List<ChangeItemData>? ChangeItems;
    public List<PostData>? ChangePosts;

    public RedeemRewardData()
    {
    }

    public RedeemRewardData(ResultData resultData)
    {
        ChangeItems = RewardChanges.Gains(resultData.changeItems);
        ChangePosts = resultData.changePost;
    }

    // Derived from ChangeItems, so it is not a member of its own on the wire.
    [JsonIgnore]
    public List<ItemData> RewardItems => GetRewardItems();

    public List<ItemData> GetRewardItems() => RewardChanges.ChangeDatas(ChangeItems);
}
