using LastLine.Desktop.Hosting;
using LastLine.Hosting;

namespace LastLine.Desktop.Tests;

[Collection(LanguageCollection.Name)]
public sealed class GameDriverTests
{
    [Theory]
    // Frames of the window's varying lengths, with and without the autoplay player.
    [InlineData(false, 0.0185)]
    [InlineData(true, 0.0185)]
    [InlineData(true, 0.0071)]
    [InlineData(true, 0.0333)]
    public void Game_time_keeps_to_the_wall_time_handed_in(bool autoplay, double frame)
    {
        using var game = Scenario.Fresh().Seed(2).Start();
        var driver = new GameDriver(game, autoplay ? new AutoPlayer(game, 2) : null);
        var wall = 0.0;
        var worst = 0.0;
        for (var i = 0; i < 3000; i++)
        {
            driver.Frame((float)frame);
            wall += (float)frame;
            worst = Math.Max(worst, Math.Abs(game.World.Clock.Time - wall));
        }
        // The player's drags take frames of their own, so it may run ahead a little, but it never drifts away.
        Assert.True(worst < 0.5, $"game time strayed {worst:0.000} s from the wall time");
        Assert.InRange(game.World.Clock.Time - wall, -0.02, 0.5);
    }

    [Fact]
    public void A_long_rest_is_caught_up_in_short_frames_to_the_second()
    {
        using var game = Scenario.Fresh().Seed(2).Start();
        var driver = new GameDriver(game, null);
        var frames = game.World.Clock.FrameCount;
        driver.Advance(95.25, 0.1f);
        Assert.Equal(95.25, game.World.Clock.Time, 3);
        // No frame longer than the longest the game takes.
        Assert.True(game.World.Clock.FrameCount - frames >= 953);
    }
}
