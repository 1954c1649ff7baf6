namespace Protocol;

// Shop sections and payment, passes, seasons, events, coupons and ad rewards.
public static partial class Defines
{
    /// <summary>Shop section of an entry; the store pages list entries by section.</summary>
    public enum ShopType
    {
        None = 0,
        Event = 1,
        Monthly = 2,
        Pass = 3,
        GachaPinocchinoLab = 4,
        SpecialRune = 5,
        GachaRune = 6,
        Cash = 7,
        Gold = 8,
        Costume = 9,
        Package = 10,
        Stamina = 11,
        ChapterSkill = 12,
        MaskEvent = 13,
        MaskEventShop = 14,
        ChapterSpecialRuneExperience = 15,
        WorldmapWoodbearExperience = 16,
        PeriodGoods = 17,
        Subscribe = 18,
        HansDonutAdReward = 19,
    }

    /// <summary>How a shop entry is paid: free, real money, a game item, an ad, or a game item whose price rises with each purchase.</summary>
    public enum ShopCostType
    {
        None = 0,
        Free = 1,
        Cash = 2,
        GameItem = 3,
        Advertising = 4,
        IncreaseCostGameItem = 5,
    }

    /// <summary>Data table that a shop goods id refers to.</summary>
    public enum ShopScriptRefType
    {
        None = 0,
        ShopGoodsGroup = 1,
        ShopMonthlyGroup = 2,
        ShopGachaGroup = 3,
        ShopPassGroup = 4,
    }

    /// <summary>When the purchase count of a shop entry resets.</summary>
    public enum BuyInitType
    {
        Normal = 0,
        Daily = 1,
        Weekly = 2,
        Monthly = 3,
        Once = 4,
    }

    /// <summary>Whether a shop entry is sold for a limited time.</summary>
    public enum BuyPeriod
    {
        None = 0,
        Time = 1,
    }

    /// <summary>Event that starts a time-limited offer.</summary>
    public enum PeriodGoodsType
    {
        None = 0,
        GachaHeroGrade = 1,
        Chapter1Clear = 2,
        Chapter2Clear = 3,
        Chapter3Clear = 4,
        Chapter4Clear = 5,
        Chapter5Clear = 6,
    }

    /// <summary>Which pass reward track a claim takes: Total covers both tracks.</summary>
    public enum PassRecvType
    {
        Total = 0,
        Free = 1,
        Cash = 2,
    }

    /// <summary>Pass groups.</summary>
    public enum PassGroupType
    {
        None = 0,
        Activity = 1,
    }

    /// <summary>State of the pass season on the server.</summary>
    public enum PassSeasonStateType
    {
        Playing = 0,
        Reward = 1,
    }

    /// <summary>Season kinds: world boss, pass, and the daily, weekly and monthly cycles.</summary>
    public enum SeasonType
    {
        WorldBoss = 1,
        Pass = 2,
        Day = 3,
        Week = 4,
        Month = 5,
    }

    /// <summary>Kind of an event; also the event a world-map spawn point belongs to.</summary>
    public enum EventType
    {
        None = 0,
        MaskEvent = 1,
        HotTimeEvent = 2,
        OnceHotTimeEvent = 3,
    }

    /// <summary>Kind of a timed event on the server.</summary>
    public enum TimeEventType
    {
        HotTimeEvent = 1,
    }

    /// <summary>Whether a coupon code is for one player or shared by many.</summary>
    public enum CouponType
    {
        Unique = 0,
        Share = 1,
    }

    /// <summary>What a watched ad pays for.</summary>
    public enum AdsRewardType
    {
        None = 0,
        Chapter = 1,
        Shop = 2,
    }
}
