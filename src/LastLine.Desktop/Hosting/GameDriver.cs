using LastLine.Hosting;

namespace LastLine.Desktop.Hosting;

/// <summary>
/// Moves a game on by wall time, played by the player or by the autoplay player, so that game time keeps to
/// the time handed in: the autoplay player plays whole frames of 1/60 s, as many as the time owed holds.
/// </summary>
public sealed class GameDriver
{
    private readonly HeadlessGame _game;
    private readonly AutoPlayer? _bot;
    private const double BotFrame = Platform.Hosting.HeadlessHost.DefaultFrameTime;

    private double _owed;

    public GameDriver(HeadlessGame game, AutoPlayer? bot)
    {
        _game = game;
        _bot = bot;
    }

    /// <summary>One frame of <paramref name="seconds"/>.</summary>
    public void Frame(float seconds)
    {
        if (_bot is null)
        {
            _game.Step(seconds);
            return;
        }
        _owed += seconds;
        // The player plays while its clock is short of the end, so half a frame short of the last one asks for exactly that many.
        var frames = (int)Math.Round(_owed / BotFrame);
        if (frames <= 0)
            return;
        var before = _game.World.Clock.Time;
        _bot.Play(TimeSpan.FromSeconds((frames - 0.5) * BotFrame));
        _owed -= _game.World.Clock.Time - before;
    }

    /// <summary>
    /// Runs <paramref name="seconds"/> in frames no longer than <paramref name="longestFrame"/>, so a long pause
    /// is caught up exactly instead of being cut to one frame.
    /// </summary>
    public void Advance(double seconds, float longestFrame)
    {
        while (seconds > 1e-9)
        {
            var dt = (float)Math.Min(seconds, longestFrame);
            Frame(dt);
            seconds -= dt;
        }
    }
}
