/*
 * Checks two ExtendedHelper conversions: Pacific wall-clock time to UTC, and a time to its day.
 * The caller passes the daylight flag, and the conversion adds 7 hours when it is set, otherwise
 * 8. The cases cover date rollover, differing input kinds and the upper limit of DateTime.
 */
using Protocol;

namespace Services.Tests.Records;

public sealed class ServerTimeTests
{
    /// <summary>
    /// The flag decides, not the date: 10:00 on 1 March gives 18:00 without it and 17:00 with it.
    /// </summary>
    [Theory]
    [InlineData("2021-03-01T10:00:00", false, "2021-03-01T18:00:00")]
    [InlineData("2021-03-01T10:00:00", true, "2021-03-01T17:00:00")]
    [InlineData("2021-12-31T20:30:00", false, "2022-01-01T04:30:00")]
    [InlineData("2021-07-04T23:59:59", true, "2021-07-05T06:59:59")]
    [InlineData("0001-01-01T00:00:00", false, "0001-01-01T08:00:00")]
    public void Pacific_wall_clock_becomes_UTC_by_7_hours_in_daylight_time_else_8(string pacific, bool isDST, string utc)
    {
        var result = ExtendedHelper.ToUniversalTimeByPST(DateTime.Parse(pacific), isDST);

        // DateTime equality compares ticks only, so the kind is asserted separately.
        Assert.Equal(DateTime.Parse(utc), result);
        Assert.Equal(DateTimeKind.Utc, result.Kind);
    }

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    public void The_clock_value_is_shifted_whatever_its_kind_says(DateTimeKind kind)
    {
        var pacific = new DateTime(2021, 3, 1, 10, 0, 0, kind);

        Assert.Equal(new DateTime(2021, 3, 1, 18, 0, 0, DateTimeKind.Utc), ExtendedHelper.ToUniversalTimeByPST(pacific, false));
    }

    [Fact]
    public void A_far_future_end_time_saturates_instead_of_overflowing()
    {
        // Seven hours past 23:00 on the last representable day exceeds DateTime.MaxValue, where
        // plain addition throws.
        var result = ExtendedHelper.ToUniversalTimeByPST(new DateTime(9999, 12, 31, 23, 0, 0), true);

        Assert.Equal(DateTime.MaxValue.Ticks, result.Ticks);
        Assert.Equal(DateTimeKind.Utc, result.Kind);
    }

    [Fact]
    public void The_day_of_a_time_is_its_midnight_without_a_zone_mark()
    {
        var day = ExtendedHelper.CreateDateTimeDay(new DateTime(2021, 3, 1, 23, 59, 59, DateTimeKind.Utc));

        Assert.Equal(new DateTime(2021, 3, 1), day);
        Assert.Equal(DateTimeKind.Unspecified, day.Kind);
    }
}
