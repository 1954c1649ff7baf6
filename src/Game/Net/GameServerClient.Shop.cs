using Protocol;
using Game.Account;

namespace Game.Net;

// The shop.
public sealed partial class GameServerClient
{
    public void GetShopInfoAck(Errors error, ServerShopData? shopInfo, ResultData? addDatas)
    {
        if (IsError(error)) return;
        // The shop list is taken whole: an absent one would empty the shop.
        if (Absent(shopInfo, nameof(GetShopInfoAck), nameof(shopInfo))) return;
        AccountData.SetResultData(addDatas);
        AccountData.SetShopData(shopInfo);
        AccountEvents.OnShopData.OnNext(shopInfo);
    }

    /// <summary>
    /// The buy error stream also reports success (S_OK), before the purchase itself, so a screen waiting on it can
    /// close its busy state either way.
    /// </summary>
    public void BuyShopItemAck(Errors error, UserPurchaseInfo? userPurchaseInfo, ResultData? changeDatas)
    {
        if (IsError(error))
        {
            AccountEvents.OnShopBuyError.OnNext(error);
            return;
        }
        if (Absent(userPurchaseInfo, nameof(BuyShopItemAck), nameof(userPurchaseInfo))) return;
        AccountData.SetResultData(changeDatas);
        AccountData.SetPurchaseInfo(userPurchaseInfo);

        AccountEvents.OnShopBuyError.OnNext(Errors.S_OK);
        AccountEvents.OnShopBuyInfo.OnNext(new ShopBuyData(userPurchaseInfo.ShopUID, changeDatas ?? new ResultData()));

        var trialRunes = changeDatas?.chapterAdSpecialRuneTypes;
        if (trialRunes == null) return;
        foreach (long runeType in trialRunes)
        {
            if (runeType == 0) continue;
            AccountEvents.OnTrialRuneReward.OnNext(runeType);
            break;
        }
    }
}
