/*
 * Checks that the clock's three settings throw on zero, negative, NaN or infinite values that
 * would break the frame loop, with the string in each case picking the setter.
 */
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Time;

public sealed class ClockSettingsTests
{
    [Theory]
    [InlineData("fixed", 0f)]
    [InlineData("fixed", -0.02f)]
    [InlineData("fixed", float.NaN)]
    [InlineData("max", 0f)]
    [InlineData("max", float.PositiveInfinity)]
    [InlineData("scale", -1f)]
    [InlineData("scale", float.NaN)]
    public void Settings_that_would_hang_or_reverse_the_frame_loop_are_refused(string which, float value)
    {
        var clock = new GameWorld().Clock;
        Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            switch (which)
            {
                case "fixed": clock.FixedDeltaTime = value; break;
                case "max": clock.MaximumDeltaTime = value; break;
                default: clock.TimeScale = value; break;
            }
        });
        // A refused value must leave no trace, so all three settings are compared with their
        // starting values after the throw.
        Assert.Equal((0.02f, 1f / 3f, 1f), (clock.FixedDeltaTime, clock.MaximumDeltaTime, clock.TimeScale));
    }
}
