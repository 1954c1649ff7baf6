/*
 * Holds constants for store markets, notice targets and attribution events, with explicit numbers
 * and no logic.
 */
namespace Protocol;

public static partial class Defines
{
    public enum MarketType
    {
        None = 0,
        All = 10,
        AOS = 20,
        IOS = 30,
        ONESTORE = 40,
    }

    /// <summary>
    /// Zero means All here, whereas MarketType uses 0 for None and 10 for All.
    /// </summary>
    public enum NoticePlatform
    {
        All = 0,
        Android = 1,
        IOS = 2,
    }

    /// <summary>Sixteen opaque attribution event kinds.</summary>
    public enum AdjustEventType
    {
        Adjust0 = 0, Adjust1 = 1, Adjust2 = 2, Adjust3 = 3, Adjust4 = 4, Adjust5 = 5, Adjust6 = 6, Adjust7 = 7,
        Adjust8 = 8, Adjust9 = 9, Adjust10 = 10, Adjust11 = 11, Adjust12 = 12, Adjust13 = 13, Adjust14 = 14, Adjust15 = 15,
    }
}
