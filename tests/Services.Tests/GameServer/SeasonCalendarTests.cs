/*
 * Pins how SeasonCalendar.Current maps a Pacific wall-clock time to a season's start, end, number
 * and state. The tests pass the time in, so no clock, host or database is involved.
 */
using Protocol;
using Services.Accounts;

namespace Services.Tests.GameServer;

public sealed class SeasonCalendarTests
{
    /// <summary>
    /// The start is inclusive and the end exclusive: 23:59:59 on January 15 is still that day's
    /// season, while midnight opens the next. Weeks run from Monday, so Sunday January 19 belongs
    /// to the week begun on the 13th.
    /// </summary>
    [Theory]
    // Pacific now, season, expected start, expected end
    [InlineData("2025-01-15T23:59:59", Defines.SeasonType.Day, "2025-01-15T00:00:00", "2025-01-16T00:00:00")]
    [InlineData("2025-01-16T00:00:00", Defines.SeasonType.Day, "2025-01-16T00:00:00", "2025-01-17T00:00:00")]
    [InlineData("2025-01-15T10:00:00", Defines.SeasonType.Week, "2025-01-13T00:00:00", "2025-01-20T00:00:00")]
    [InlineData("2025-01-19T23:00:00", Defines.SeasonType.Week, "2025-01-13T00:00:00", "2025-01-20T00:00:00")]
    [InlineData("2025-02-28T10:00:00", Defines.SeasonType.Month, "2025-02-01T00:00:00", "2025-03-01T00:00:00")]
    [InlineData("2024-12-31T23:00:00", Defines.SeasonType.Month, "2024-12-01T00:00:00", "2025-01-01T00:00:00")]
    public void Seasons_end_at_Pacific_midnight_on_their_boundary(string now, Defines.SeasonType type, string start, string end)
    {
        var season = SeasonCalendar.Current(type, DateTime.Parse(now));

        Assert.Equal((DateTime.Parse(start), DateTime.Parse(end)), (season.updateTime, season.endTime));
        Assert.True(season.endTime > DateTime.Parse(now));
    }

    [Fact]
    public void Season_numbers_count_whole_periods_so_a_long_absence_is_one_step()
    {
        var before = DateTime.Parse("2025-01-15T10:00:00");
        var after = before.AddDays(400);

        // Only differences are compared, so the number counting starts from is left open. January
        // 15, 2025 plus 400 days is February 19, 2026, which is 400 days but 13 calendar months
        // later.
        Assert.Equal(400, SeasonCalendar.Current(Defines.SeasonType.Day, after).seasonCount
                          - SeasonCalendar.Current(Defines.SeasonType.Day, before).seasonCount);
        Assert.Equal(13, SeasonCalendar.Current(Defines.SeasonType.Month, after).seasonCount
                         - SeasonCalendar.Current(Defines.SeasonType.Month, before).seasonCount);
    }

    [Fact]
    public void The_pass_is_played_until_its_last_five_days()
    {
        var pass = SeasonCalendar.Current(Defines.SeasonType.Pass, DateTime.Parse("2025-01-15T10:00:00"));
        var claiming = SeasonCalendar.Current(Defines.SeasonType.Pass, pass.endTime.AddDays(-1));

        // While the pass is played, stateTime is the moment claiming begins, five days before the
        // end. One day before the end the state is 1, stateTime has moved to the end, and the
        // season number is unchanged.
        Assert.Equal((0, pass.endTime.AddDays(-5)), (pass.seasonState, pass.stateTime));
        Assert.Equal((1, pass.endTime, pass.seasonCount), (claiming.seasonState, claiming.stateTime, claiming.seasonCount));
    }
}
