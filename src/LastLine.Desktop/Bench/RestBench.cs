using System.Diagnostics;
using LastLine.Desktop.Rendering;
using LastLine.Hosting;
using Raylib_cs;

namespace LastLine.Desktop.Bench;

/// <summary>
/// The CPU the program takes per minute of wall time: first in normal play (the autoplay player on a returning
/// player's save, drawn at the display's rate), then with the window minimised. Where no window manager
/// minimises the window (a bare X server) it is hidden instead, which rests the same way.
/// </summary>
public static class RestBench
{
    /// <summary>Wall seconds measured in each phase.</summary>
    public const double PhaseSeconds = 20;

    /// <summary>Seconds each phase settles before it is measured.</summary>
    public const double SettleSeconds = 2;

    /// <summary>What one phase measured.</summary>
    public readonly record struct Phase(double WallSeconds, double CpuSeconds, double GameSeconds, int FramesDrawn)
    {
        /// <summary>CPU seconds per minute of wall time.</summary>
        public double CpuPerMinute => CpuSeconds / WallSeconds * 60.0;

        /// <summary>Share of one core, in percent.</summary>
        public double PercentOfCore => CpuSeconds / WallSeconds * 100.0;

        /// <summary>Game seconds per wall second: 1 when game time is exact.</summary>
        public double GameRate => GameSeconds / WallSeconds;
    }

    /// <summary>Runs both phases; <paramref name="frame"/> runs one normal frame, <paramref name="rest"/> one resting frame.</summary>
    public static (Phase Normal, Phase Resting, string HowRested) Run(GameWindow window, HeadlessGame game, Action frame, Action rest)
    {
        var normal = Measure(window, game, frame, rest, resting: false);
        Raylib.MinimizeWindow();
        var how = "minimised";
        var asked = Stopwatch.StartNew();
        while (!window.IsResting && asked.Elapsed.TotalSeconds < 1.0)
            frame();
        if (!window.IsResting)
        {
            // Nothing iconified the window: no window manager is running.
            Raylib.SetWindowState(ConfigFlags.HiddenWindow);
            how = "hidden (no window manager minimised it)";
        }
        var resting = Measure(window, game, frame, rest, resting: true);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.RestoreWindow();
        return (normal, resting, how);
    }

    /// <summary>The line printed for a phase.</summary>
    public static string Line(string name, Phase p) =>
        FormattableString.Invariant($"{name}: {p.CpuPerMinute:0.00} CPU seconds per minute ({p.PercentOfCore:0.0} % of one core), {p.FramesDrawn / p.WallSeconds:0.0} frames drawn per second, game time {p.GameRate:0.000} × wall time");

    private static Phase Measure(GameWindow window, HeadlessGame game, Action frame, Action rest, bool resting)
    {
        void Tick(ref int drawn)
        {
            if (window.IsResting)
            {
                rest();
            }
            else
            {
                frame();
                drawn++;
            }
        }

        var ignored = 0;
        var settle = Stopwatch.StartNew();
        while (settle.Elapsed.TotalSeconds < SettleSeconds && !window.ShouldClose)
            Tick(ref ignored);
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu0 = process.TotalProcessorTime;
        var game0 = game.World.Clock.Time;
        var drawn = 0;
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed.TotalSeconds < PhaseSeconds && !window.ShouldClose && window.IsResting == resting)
            Tick(ref drawn);
        var seconds = wall.Elapsed.TotalSeconds;
        process.Refresh();
        return new Phase(seconds, (process.TotalProcessorTime - cpu0).TotalSeconds, game.World.Clock.Time - game0, drawn);
    }
}
