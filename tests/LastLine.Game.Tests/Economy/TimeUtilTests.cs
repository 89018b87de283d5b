/*
 * Pins the countdown text and the time stamps that TimeUtil produces. The stamp tests put a manual
 * clock in the static TimeUtil.Clock before they ask for a stamp, so the result does not depend on
 * the real time. A BoundGame is created for each test and disposed after it.
 */
using LastLine.Economy;
using LastLine.Platform.Time;

namespace LastLine.Game.Tests.Economy;

public sealed class TimeUtilTests : IDisposable
{
    private readonly BoundGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The hours part appears from 3600 seconds on and does not wrap at a day: 360000 seconds reads
    /// 100 hours.
    /// </summary>
    [Theory]
    [InlineData(0L, "00 : 00")]
    [InlineData(59L, "00 : 59")]
    [InlineData(247L, "04 : 07")]
    [InlineData(3599L, "59 : 59")]
    [InlineData(3600L, "01 : 00 : 00")]
    [InlineData(3605L, "01 : 00 : 05")]
    [InlineData(86399L, "23 : 59 : 59")]
    [InlineData(360000L, "100 : 00 : 00")]
    public void Countdown_text(long seconds, string text) => Assert.Equal(text, TimeUtil.GetSecondStrings(seconds));

    [Theory]
    // ISO time (UTC), seconds?, expected stamp
    [InlineData("2024-05-01T00:00:00.6", true, 1714521601L)]
    [InlineData("2024-05-01T00:00:00.4", true, 1714521600L)]
    [InlineData("1970-01-01T00:00:01.5", true, 2L)]
    [InlineData("1970-01-01T00:00:02.5", true, 2L)]
    [InlineData("1970-01-01T00:00:00.0025", false, 2L)]
    [InlineData("1970-01-01T00:00:00.0035", false, 4L)]
    [InlineData("2024-05-01T00:00:00.6", false, 1714521600600L)]
    public void Time_stamp_rounds_half_to_even(string utc, bool seconds, long expected)
    {
        // Both styles matter: AssumeUniversal reads the zoneless text as UTC, and
        // AdjustToUniversal keeps the result in UTC instead of turning it into local time.
        var time = DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
        TimeUtil.Clock = new ManualSystemClock(time);

        Assert.Equal(expected, TimeUtil.GetTimeStamp(seconds));
    }

    [Fact]
    public void A_clock_value_without_a_zone_is_taken_as_utc()
    {
        var clock = new ManualSystemClock(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        TimeUtil.Clock = clock;
        var stamp = TimeUtil.GetTimeStamp(true);

        clock.UtcNow = new DateTime(2000, 1, 1, 0, 0, 10, DateTimeKind.Unspecified);

        Assert.Equal(946684800L, stamp);
        Assert.Equal(stamp + 10, TimeUtil.GetTimeStamp(true));
    }
}
