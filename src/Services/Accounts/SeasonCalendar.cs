using Protocol;

namespace Services.Accounts;

/// <summary>
/// The season clocks, computed from the Pacific wall clock alone so that a server that was off for weeks rolls
/// over in one step. Days end at midnight, weeks on Monday, months on the first; the pass runs four weeks (23 days
/// of play, then 5 days of claiming rewards) and the world boss one week. Season numbers count from the epoch.
/// </summary>
internal static class SeasonCalendar
{
    // A Monday, well before any data this server holds.
    private static readonly DateTime Epoch = new(2020, 1, 6, 0, 0, 0, DateTimeKind.Unspecified);

    private const int PassDays = 28;
    private const int PassRewardDays = 5;

    public static readonly Defines.SeasonType[] Types =
    [
        Defines.SeasonType.WorldBoss,
        Defines.SeasonType.Pass,
        Defines.SeasonType.Day,
        Defines.SeasonType.Week,
        Defines.SeasonType.Month,
    ];

    public static List<SeasonData> All(DateTime now) => [.. Types.Select(type => Current(type, now))];

    /// <summary>The season of <paramref name="type"/> running at <paramref name="now"/> (Pacific).</summary>
    public static SeasonData Current(Defines.SeasonType type, DateTime now)
    {
        var day = now.Date;
        var daysSinceEpoch = (int)Math.Floor((day - Epoch).TotalDays);
        switch (type)
        {
            case Defines.SeasonType.Day:
                return Season(type, daysSinceEpoch + 1, day, day.AddDays(1));
            case Defines.SeasonType.Week:
            case Defines.SeasonType.WorldBoss:
            {
                var weeks = FloorDiv(daysSinceEpoch, 7);
                var start = Epoch.AddDays(weeks * 7);
                return Season(type, weeks + 1, start, start.AddDays(7));
            }
            case Defines.SeasonType.Month:
            {
                var start = new DateTime(day.Year, day.Month, 1, 0, 0, 0, DateTimeKind.Unspecified);
                var months = (day.Year - Epoch.Year) * 12 + day.Month - Epoch.Month;
                return Season(type, months + 1, start, start.AddMonths(1));
            }
            case Defines.SeasonType.Pass:
            {
                var passes = FloorDiv(daysSinceEpoch, PassDays);
                var start = Epoch.AddDays(passes * PassDays);
                var end = start.AddDays(PassDays);
                var rewardFrom = end.AddDays(-PassRewardDays);
                var season = Season(type, passes + 1, start, end);
                if (now < rewardFrom)
                {
                    season.stateTime = rewardFrom;
                }
                else
                {
                    season.seasonState = (int)Defines.PassSeasonStateType.Reward;
                }

                return season;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "not a season type");
        }
    }

    /// <summary>The season a mission of this type runs in; null for missions that never reset.</summary>
    public static Defines.SeasonType? OfMission(Defines.MissionType type) => type switch
    {
        Defines.MissionType.MainDaily or Defines.MissionType.GuildDaily or Defines.MissionType.ContentsDaily
            => Defines.SeasonType.Day,
        Defines.MissionType.MainWeekly or Defines.MissionType.GuildWeekly or Defines.MissionType.ContentsWeekly
            => Defines.SeasonType.Week,
        Defines.MissionType.MainMonthly or Defines.MissionType.GuildMonthly or Defines.MissionType.ContentsMonthly
            => Defines.SeasonType.Month,
        _ => null,
    };

    /// <summary>The season a purchase limit of this kind resets with; null for limits that never reset.</summary>
    public static Defines.SeasonType? OfBuyInit(Defines.BuyInitType type) => type switch
    {
        Defines.BuyInitType.Daily => Defines.SeasonType.Day,
        Defines.BuyInitType.Weekly => Defines.SeasonType.Week,
        Defines.BuyInitType.Monthly => Defines.SeasonType.Month,
        _ => null,
    };

    private static SeasonData Season(Defines.SeasonType type, int count, DateTime start, DateTime end) => new()
    {
        seasonType = type,
        seasonCount = count,
        updateTime = start,
        endTime = end,
        seasonState = 0,
        stateTime = end,
    };

    private static int FloorDiv(int value, int divisor) => (int)Math.Floor(value / (double)divisor);
}
