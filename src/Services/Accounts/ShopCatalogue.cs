/*
 * Builds a fixed table of shop entries once, when the class is first initialised, and answers
 * lookups from it. The static fields initialise from top to bottom: the window dates first, then
 * Entries, whose initialiser calls Entry for each row and so advances nextIndex. After that
 * nothing here changes the table. OnSale filters it by market and time, while Find goes by uid
 * alone and checks neither. Both hand out the result of CopyInstance rather than the shared row.
 */
using Protocol;

namespace Services.Accounts;

/// <summary>
/// The shop entries this server sells: one per goods row of the shipped shop table that has a place in the client,
/// its entry uid the goods id. Each names its kind, its reset period and limit, its cost (an in-game cost row, an ad
/// code, or real money) and its market. Every entry is on sale for the whole window below; time-limited offers
/// (the period goods) come from their own unlock events, not from this list.
/// </summary>
internal static class ShopCatalogue
{
    /// <summary>The sale window of every entry, Pacific as the shop's times travel.</summary>
    public static readonly DateTime WindowStart = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>
    /// Exclusive: OnSale tests now &lt; endTime, so the last moment on sale is just before midnight
    /// at the start of 31 December 2099. DateTime comparison ignores Kind, so a UTC now would be
    /// compared without conversion; callers pass Pacific time. Both window dates must stay above
    /// Entries, because rows built before them would get default dates and OnSale would return
    /// nothing.
    /// </summary>
    public static readonly DateTime WindowEnd = new(2099, 12, 31, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>
    /// Stored as buyCount, where 0 means no limit rather than none allowed. A plain "bought &gt;=
    /// limit" test would refuse the first purchase, so 0 has to be tested for separately. In the
    /// table it is paired only with BuyInitType.Normal; rows of the other kinds carry a limit of at
    /// least 1.
    /// </summary>
    const long Unlimited = 0;

    /// <summary>
    /// Row order matters, because ShopIndex comes from position: inserting a row shifts the index
    /// of each later one. Goods ids must be unique, since Find returns the first match. The number
    /// after the cost type is read according to that type: goods 113 and 114 both carry 3, but the
    /// first is an ad code and the second a cost row, and real-money rows carry 0. The closing
    /// Range takes a start and a count, so it adds goods 160 to 175, which follow 42 rows and get
    /// indexes 43 to 58.
    /// </summary>
    static readonly ShopInfo[] Entries =
    [
        Entry(101, Defines.ShopType.Event, Defines.ShopCostType.Cash, 0, Defines.BuyInitType.Once, 1),
        Entry(102, Defines.ShopType.Monthly, Defines.ShopCostType.Cash, 0, Defines.BuyInitType.Monthly, 1),
        Entry(103, Defines.ShopType.Monthly, Defines.ShopCostType.Cash, 0, Defines.BuyInitType.Monthly, 1),
        Entry(104, Defines.ShopType.Pass, Defines.ShopCostType.Cash, 0, Defines.BuyInitType.Once, 1),
        Entry(119, Defines.ShopType.Package, Defines.ShopCostType.Cash, 0, Defines.BuyInitType.Daily, 1),
        Entry(120, Defines.ShopType.Package, Defines.ShopCostType.Cash, 0, Defines.BuyInitType.Weekly, 1),
        Entry(121, Defines.ShopType.Package, Defines.ShopCostType.Cash, 0, Defines.BuyInitType.Monthly, 1),
        Entry(122, Defines.ShopType.Package, Defines.ShopCostType.Cash, 0, Defines.BuyInitType.Once, 1),
        Entry(123, Defines.ShopType.Package, Defines.ShopCostType.Advertising, 5, Defines.BuyInitType.Daily, 1),
        Entry(105, Defines.ShopType.GachaPinocchinoLab, Defines.ShopCostType.GameItem, 1, Defines.BuyInitType.Normal, Unlimited),
        Entry(106, Defines.ShopType.GachaPinocchinoLab, Defines.ShopCostType.GameItem, 2, Defines.BuyInitType.Normal, Unlimited),
        Entry(109, Defines.ShopType.GachaRune, Defines.ShopCostType.GameItem, 4, Defines.BuyInitType.Normal, Unlimited),
        Entry(110, Defines.ShopType.GachaRune, Defines.ShopCostType.GameItem, 5, Defines.BuyInitType.Normal, Unlimited),
        Entry(111, Defines.ShopType.GachaRune, Defines.ShopCostType.Advertising, 2, Defines.BuyInitType.Daily, 3),
        Entry(143, Defines.ShopType.GachaRune, Defines.ShopCostType.GameItem, 15, Defines.BuyInitType.Normal, Unlimited),
        Entry(145, Defines.ShopType.GachaRune, Defines.ShopCostType.GameItem, 14, Defines.BuyInitType.Normal, Unlimited),
        Entry(146, Defines.ShopType.SpecialRune, Defines.ShopCostType.GameItem, 16, Defines.BuyInitType.Once, 1),
        Entry(147, Defines.ShopType.SpecialRune, Defines.ShopCostType.GameItem, 16, Defines.BuyInitType.Once, 1),
        Entry(148, Defines.ShopType.SpecialRune, Defines.ShopCostType.GameItem, 16, Defines.BuyInitType.Once, 1),
        Entry(149, Defines.ShopType.SpecialRune, Defines.ShopCostType.GameItem, 16, Defines.BuyInitType.Once, 1),
        Entry(150, Defines.ShopType.SpecialRune, Defines.ShopCostType.GameItem, 16, Defines.BuyInitType.Once, 1),
        Entry(151, Defines.ShopType.SpecialRune, Defines.ShopCostType.GameItem, 16, Defines.BuyInitType.Once, 1),
        Entry(115, Defines.ShopType.Cash, Defines.ShopCostType.Cash, 0, Defines.BuyInitType.Normal, Unlimited),
        Entry(116, Defines.ShopType.Cash, Defines.ShopCostType.Cash, 0, Defines.BuyInitType.Normal, Unlimited),
        Entry(117, Defines.ShopType.Cash, Defines.ShopCostType.Advertising, 4, Defines.BuyInitType.Daily, 3),
        Entry(112, Defines.ShopType.Gold, Defines.ShopCostType.GameItem, 6, Defines.BuyInitType.Normal, Unlimited),
        Entry(113, Defines.ShopType.Gold, Defines.ShopCostType.Advertising, 3, Defines.BuyInitType.Daily, 3),
        Entry(114, Defines.ShopType.Gold, Defines.ShopCostType.GameItem, 3, Defines.BuyInitType.Normal, Unlimited),
        Entry(124, Defines.ShopType.Stamina, Defines.ShopCostType.GameItem, 9, Defines.BuyInitType.Daily, 5),
        Entry(118, Defines.ShopType.Stamina, Defines.ShopCostType.GameItem, 6, Defines.BuyInitType.Daily, 3),
        Entry(125, Defines.ShopType.Stamina, Defines.ShopCostType.Advertising, 6, Defines.BuyInitType.Daily, 3),
        Entry(108, Defines.ShopType.ChapterSpecialRuneExperience, Defines.ShopCostType.Advertising, 1, Defines.BuyInitType.Normal, Unlimited),
        Entry(126, Defines.ShopType.ChapterSkill, Defines.ShopCostType.Advertising, 7, Defines.BuyInitType.Normal, Unlimited),
        Entry(132, Defines.ShopType.WorldmapWoodbearExperience, Defines.ShopCostType.Advertising, 8, Defines.BuyInitType.Daily, 3),
        Entry(142, Defines.ShopType.HansDonutAdReward, Defines.ShopCostType.Advertising, 9, Defines.BuyInitType.Daily, 3),
        Entry(128, Defines.ShopType.MaskEventShop, Defines.ShopCostType.GameItem, 10, Defines.BuyInitType.Normal, Unlimited),
        Entry(129, Defines.ShopType.MaskEventShop, Defines.ShopCostType.GameItem, 11, Defines.BuyInitType.Normal, Unlimited),
        Entry(130, Defines.ShopType.MaskEventShop, Defines.ShopCostType.GameItem, 12, Defines.BuyInitType.Normal, Unlimited),
        Entry(131, Defines.ShopType.MaskEventShop, Defines.ShopCostType.GameItem, 13, Defines.BuyInitType.Normal, Unlimited),
        Entry(139, Defines.ShopType.Subscribe, Defines.ShopCostType.Cash, 0, Defines.BuyInitType.Normal, Unlimited),
        Entry(140, Defines.ShopType.Subscribe, Defines.ShopCostType.Cash, 0, Defines.BuyInitType.Normal, Unlimited),
        Entry(141, Defines.ShopType.Subscribe, Defines.ShopCostType.Cash, 0, Defines.BuyInitType.Normal, Unlimited),
        .. Enumerable.Range(160, 16).Select(goods =>
            Entry(goods, Defines.ShopType.Costume, Defines.ShopCostType.GameItem, 17, Defines.BuyInitType.Once, 1)),
    ];

    /// <summary>
    /// The last ShopIndex given out; it starts at 0, so the first row gets 1. It has no initialiser
    /// on purpose of order: one placed here would run after Entries is built and set the counter
    /// back.
    /// </summary>
    static int nextIndex;

    /// <summary>
    /// Makes one row and uses up one index, so a call from anywhere but the Entries initialiser
    /// would advance the shared counter. The goods id doubles as the uid that Find searches for.
    /// Window, market and buy period are the same for each row, so OnSale's market filter currently
    /// lets all of them through.
    /// </summary>
    static ShopInfo Entry(int goodsID, Defines.ShopType type, Defines.ShopCostType cost, int costID, Defines.BuyInitType init, long limit)
        => new()
        {
            ShopUID = goodsID,
            ShopIndex = ++nextIndex,
            goodsID = goodsID,
            shopType = type,
            buyInitType = init,
            buyCount = limit,
            startTime = WindowStart,
            endTime = WindowEnd,
            marketType = Defines.MarketType.All,
            costType = cost,
            costID = costID,
            buyPeriod = Defines.BuyPeriod.None,
        };

    /// <summary>Copies of the entries sold on that market (or on every market) whose window holds <paramref name="now"/>.</summary>
    public static List<ShopInfo> OnSale(Defines.MarketType market, DateTime now)
        => [.. Entries
            .Where(entry => entry.marketType == Defines.MarketType.All || entry.marketType == market)
            .Where(entry => entry.startTime <= now && now < entry.endTime)
            .Select(entry => entry.CopyInstance())];

    /// <summary>The entry of that uid, as sold; none for an unknown uid.</summary>
    public static ShopInfo? Find(long shopUID) => Array.Find(Entries, entry => entry.ShopUID == shopUID)?.CopyInstance();
}
