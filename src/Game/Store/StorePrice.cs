using System.Globalization;
using Game.Account;
using Game.Data;
using Game.Framework;
using Game.Net;
using Protocol;

namespace Game.Store;

/// <summary>
/// The store's reading of a game-currency price, shared by the cards, the purchase dialogs and the box results: which
/// currency the price shows and the text it shows, and whether a purchase may be asked for. The server decides which
/// currency pays; the client only checks that one of them would.
/// </summary>
public static class StorePrice
{
    /// <summary>The text of the alert that the account cannot pay.</summary>
    public const int NotEnoughStringID = 100103;

    /// <summary>The price shown for an entry: its currency (0 for none) and "(owned/needed)", a plain amount, or nothing.</summary>
    public static (long Currency, string Text) Of(ShopInfo? entry)
    {
        var cost = entry != null ? CostOf(entry.costID) : null;
        if (cost == null) return (0, "");
        if (cost.costType1 > 0)
        {
            long owned = AccountData.GetItemTypeCount(cost.costType1);
            if (owned >= cost.costVal1)
                return (cost.costType1, string.Format(CultureInfo.InvariantCulture, "({0}/{1})", owned, cost.costVal1));
        }
        if (cost.costType2 > 0) return (cost.costType2, cost.costVal2.ToString(CultureInfo.InvariantCulture));
        return (0, "");
    }

    /// <summary>The first currency's amount as a plain number, as the stamina card and the special rune show it.</summary>
    public static string FirstAmount(ShopInfo? entry)
        => entry != null && CostOf(entry.costID) is { } cost ? cost.costVal1.ToString(CultureInfo.InvariantCulture) : "";

    /// <summary>Whether the account holds the first currency's amount, or else the second's, of a game-currency entry.</summary>
    public static bool CanPay(ShopInfo? entry)
    {
        if (entry == null || entry.costType != Defines.ShopCostType.GameItem) return false;
        var cost = CostOf(entry.costID);
        if (cost == null) return false;
        if (cost.costType1 > 0 && AccountData.GetItemTypeCount(cost.costType1) >= cost.costVal1) return true;
        return cost.costType2 > 0 && AccountData.GetItemTypeCount(cost.costType2) >= cost.costVal2;
    }

    /// <summary>
    /// Sends the purchase of one when <see cref="CanPay"/>, else shows the not-enough alert. True when it was sent.
    /// The request names no currency.
    /// </summary>
    public static bool TryBuy(ShopInfo? entry)
    {
        if (entry != null && CanPay(entry))
        {
            GameServerManager.Inst.BuyShopItem(entry.ShopUID, 1);
            return true;
        }
        PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = Manager.String.GetString(NotEnoughStringID),
            buttonType = AlertPopup.ButtonType.One,
        });
        return false;
    }

    /// <summary>Purchases left this period: the limit less what was bought since the last reset (none bought without a record).</summary>
    public static long Remaining(ShopInfo entry)
    {
        var bought = AccountData.GetPurchaseInfo(entry.ShopUID) is { } record ? record.buyCount - record.initCount : 0;
        return entry.buyCount - bought;
    }

    /// <summary>Puts the currency's item icon into <paramref name="icon"/>; with no currency or no icon it keeps its sprite.</summary>
    public static void ShowIcon(Image? icon, long currency)
    {
        if (icon == null || currency <= 0) return;
        var item = DataManager.JsonData.GetItemInfoScript(row => row.ItemType == currency);
        if (item == null) return;
        var sprite = ResourceManager.Inst.LoadSprite(ProductElt.IconBundle, item.IconName);
        if (sprite != null) icon.sprite = sprite;
    }

    static GoodsInGameCostScript? CostOf(long costID)
        => DataManager.JsonData.GetGoodsInGameCostScript(row => row.buyIngameCodeID == costID);
}
