/*
 * Sets up a signed-in account with chosen amounts of coupons and gems, builds a shop entry by hand
 * and puts both through StorePrice. The first test reads the price, then makes the purchase
 * attempt, and looks for its effect either in the messages the hub recorded or in the newest
 * popup. The second needs no purchase attempt: it compares the remaining count with purchase
 * records loaded into AccountData. Holding has to run first in both, since the prices and counts
 * are worked out from the account it stores.
 */
using Game;
using Game.Store;
using Protocol;

namespace Game.Lobby.Tests;

/// <summary>
/// The store's price rule and purchase check against the sample cost rows: cost 4 is one rune coupon or else 100
/// gems, cost 6 is 100 gems with no second currency. What the price shows and whether a tap asks the server must
/// agree: a price the account can pay sends one request naming no currency, any other tap tells the player.
/// </summary>
public class StorePriceTests : NetClientTest
{
    const long RuneCoupon = 1_006_000;
    const long EventGems = 8_001_000;
    const long AnyGems = 8_003_000;

    /// <summary>
    /// The gems are held as EventGems while the expected price names AnyGems, so the cases also
    /// prove that a holding of the one type counts towards a price in the other.
    /// </summary>
    void Holding(long coupons, long gems)
    {
        AccountData.SetAccountData(new LoginAccountData
        {
            AccountID = Me,
            accountInfo = new AccountInfo { AccountID = Me, NickName = "Alice" },
            items =
            [
                new ItemData { AccountID = Me, ItemUID = 60, ItemType = RuneCoupon, ItemCount = coupons },
                new ItemData { AccountID = Me, ItemUID = 61, ItemType = EventGems, ItemCount = gems },
            ],
        });
        GameServerManager.Inst.AttachClient(client);
    }

    int Requests() => hub.Sent.Count(sent => sent.target == "BuyShopItemReq");

    /// <summary>
    /// With cost 4, no coupons and 99 gems, the price moves on to the gems and shows "100", yet the
    /// purchase is refused for being one short. The coupon text is held over needed, so five
    /// coupons read "(5/1)"; in that Advertising case the coupons suffice and the purchase is still
    /// refused, because the cost type decides first.
    /// </summary>
    [Theory]
    [InlineData("the first currency, exactly enough", Defines.ShopCostType.GameItem, 4, 1, 0, "(1/1)", RuneCoupon, true)]
    [InlineData("the first short, the second enough", Defines.ShopCostType.GameItem, 4, 0, 100, "100", AnyGems, true)]
    [InlineData("the first short, the second short", Defines.ShopCostType.GameItem, 4, 0, 99, "100", AnyGems, false)]
    [InlineData("no second currency", Defines.ShopCostType.GameItem, 6, 0, 99, "", 0L, false)]
    [InlineData("no cost row", Defines.ShopCostType.GameItem, 999, 5, 5_000, "", 0L, false)]
    [InlineData("not a game-currency entry", Defines.ShopCostType.Advertising, 4, 5, 0, "(5/1)", RuneCoupon, false)]
    public void The_price_shown_and_the_purchase_check_agree(
        string situation, Defines.ShopCostType costType, int costID, long coupons, long gems, string text, long currency, bool sent)
    {
        Holding(coupons, gems);
        var entry = new ShopInfo { ShopUID = 901, goodsID = 109, shopType = Defines.ShopType.GachaRune, costType = costType, costID = costID };

        Assert.Equal((currency, text), StorePrice.Of(entry));
        Assert.Equal(sent, StorePrice.TryBuy(entry));
        Step(2);

        // Demands zero requests in the refused cases too, so a refusal that also reached the
        // server would fail here.
        Assert.True(Requests() == (sent ? 1 : 0), situation);
        if (sent)
        {
            var request = (PBuyShopItemReq)hub.Sent.Single(s => s.target == "BuyShopItemReq").args[0]!;
            Assert.Equal((901L, 1), (request.shopUID, request.buyCount));
            return;
        }
        var alert = Assert.IsType<AlertPopup>(PopupManager.Inst.m_PopupList[^1]);
        Assert.Equal((Manager.String.GetString(StorePrice.NotEnoughStringID), AlertPopup.ButtonType.One), (alert.messageText, alert.buttonType));
    }

    /// <summary>
    /// What counts against the limit of 3 is bought minus initial: 5 - 3 = 2 leaves 1, and 6 - 3 =
    /// 3 leaves 0.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L, 3L)]
    [InlineData(5L, 3L, 1L)]
    [InlineData(6L, 3L, 0L)]
    public void The_purchases_left_are_the_limit_less_those_since_the_reset(long bought, long initial, long left)
    {
        Holding(0, 0);
        var entry = new ShopInfo { ShopUID = 902, goodsID = 125, shopType = Defines.ShopType.Stamina, buyCount = 3 };
        // With nothing bought no purchase record is loaded, so the first case covers an account
        // that has none for this entry, and the full limit must come back.
        if (bought > 0)
            AccountData.SetShopData(new ServerShopData
            {
                shopInfos = [entry],
                userPurchaseInfos = [new UserPurchaseInfo { AccountID = Me, ShopUID = 902, buyCount = bought, initCount = initial }],
            });

        Assert.Equal(left, StorePrice.Remaining(entry));
    }
}
