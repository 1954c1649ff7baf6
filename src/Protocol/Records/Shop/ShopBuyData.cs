using System.Text.Json.Serialization;

namespace Protocol;

/// <summary>A purchase result for the shop screens: what was gained, never what was paid.</summary>
public sealed class ShopBuyData
{
    public long ShopUID;
    public List<ChangeItemData>? ChangeItems;
    public List<PostData>? ChangePosts;

    public ShopBuyData()
    {
    }

    public ShopBuyData(long shopUID)
    {
        ShopUID = shopUID;
        ChangeItems = new List<ChangeItemData>();
        ChangePosts = new List<PostData>();
    }

    public ShopBuyData(long shopUID, ResultData resultData)
    {
        ShopUID = shopUID;
        ChangeItems = RewardChanges.Gains(resultData.changeItems);
        ChangePosts = resultData.changePost;
    }

    public ShopBuyData(int goodsID, List<ChangeItemData>? changeItems, List<PostData>? changePosts)
    {
        ShopUID = goodsID;
        ChangeItems = RewardChanges.Gains(changeItems);
        ChangePosts = changePosts;
    }

    // Derived from ChangeItems, so it is not a member of its own on the wire.
    [JsonIgnore]
    public List<ItemData> RewardItems => GetRewardItems();

    public List<ItemData> GetRewardItems() => RewardChanges.ChangeDatas(ChangeItems);
}
