using LastLine.Hosting;
using LastLine.Platform.Hosting;

namespace LastLine.Desktop.Tests;

public sealed class WindowClockTests
{
    private sealed class Rests : IFrameParticipant
    {
        public void BeginFrame(HostFrame frame) => frame.Resting = true;
    }

    [Theory]
    // Frames of the window's varying lengths, with and without the autoplay player.
    [InlineData(false, 0.0185)]
    [InlineData(true, 0.0185)]
    [InlineData(true, 0.0071)]
    [InlineData(true, 0.0333)]
    public void Game_time_keeps_to_the_wall_time_handed_in(bool autoplay, double frame)
    {
        using var game = Scenario.Fresh().Seed(2).Start();
        var wall = 0.0;
        var loop = new HostLoop(game.World, new WallClockFrameTime(DesktopApp.MaxFrameTime, autoplay ? HeadlessHost.DefaultFrameTime : null, () => wall));
        var bot = autoplay ? new AutoPlayer(game.Session, 2) : null;
        if (bot is not null)
            loop.Add(bot);
        var worst = 0.0;
        var busy = false;
        for (var i = 0; i < 3000; i++)
        {
            wall += (float)frame;
            Assert.True(loop.RunFrame());
            busy |= bot?.Busy ?? false;
            worst = Math.Max(worst, Math.Abs(game.World.Clock.Time - wall));
        }
        // The player plays whole frames, its presses and drags among them: never more than half a frame off.
        Assert.True(worst <= (autoplay ? 0.5 / 60 + 1e-4 : 1e-4), $"game time strayed {worst:0.0000} s from the wall time");
        Assert.Equal(autoplay, busy);
    }

    [Fact]
    public void A_long_rest_is_caught_up_in_short_frames_to_the_second()
    {
        using var game = Scenario.Fresh().Seed(2).Start();
        var wall = 0.0;
        var loop = new HostLoop(game.World, new WallClockFrameTime(DesktopApp.MaxFrameTime, null, () => wall));
        loop.Add(new Rests());
        var frames = game.World.Clock.FrameCount;
        wall = 95.25;
        loop.RunFrame();
        Assert.Equal(95.25, game.World.Clock.Time, 3);
        // No frame longer than the longest the game takes.
        Assert.True(game.World.Clock.FrameCount - frames >= 953);
    }
}
