using System.Diagnostics;
using LastLine.Desktop.Rendering;
using LastLine.Platform.Scene;
using LastLine.Platform.Hosting;
using Raylib_cs;

namespace LastLine.Desktop.Bench;

/// <summary>
/// The CPU the program takes per minute of wall time: first in normal play (the autoplay player on a returning
/// player's save, drawn at the display's rate), then with the window minimised. Where no window manager
/// minimises the window (a bare X server) it is hidden instead, which rests the same way.
/// </summary>
public sealed class RestBench : IFrameParticipant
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

    private enum Stage
    {
        SettleNormal,
        MeasureNormal,
        Minimising,
        SettleResting,
        MeasureResting,
        Done,
    }

    private readonly GameWindow _window;
    private readonly GameWorld _world;
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private Stage _stage;
    private TimeSpan _cpu0;
    private double _game0;
    private int _drawn;

    /// <summary>Measures the window's frames; the loop is the window host's, with the autoplay player in it.</summary>
    public RestBench(GameWindow window, GameWorld world)
    {
        _window = window;
        _world = world;
    }

    /// <summary>Normal play, once measured.</summary>
    public Phase Normal { get; private set; }

    /// <summary>The resting window, once measured.</summary>
    public Phase Resting { get; private set; }

    /// <summary>How the window was made to rest.</summary>
    public string HowRested { get; private set; } = "minimised";

    // Each frame moves the bench on: settle, measure, minimise, settle, measure; then the loop ends.
    public void EndFrame(HostFrame frame)
    {
        if (!frame.Resting)
            _drawn++;
        var seconds = _watch.Elapsed.TotalSeconds;
        switch (_stage)
        {
            case Stage.SettleNormal when seconds >= SettleSeconds:
            case Stage.SettleResting when seconds >= SettleSeconds:
                StartMeasuring();
                _stage++;
                break;
            case Stage.MeasureNormal when seconds >= PhaseSeconds || _window.IsResting:
                Normal = Measured();
                Raylib.MinimizeWindow();
                _watch.Restart();
                _stage = Stage.Minimising;
                break;
            case Stage.Minimising when _window.IsResting || seconds >= 1.0:
                if (!_window.IsResting)
                {
                    // Nothing iconified the window: no window manager is running.
                    Raylib.SetWindowState(ConfigFlags.HiddenWindow);
                    HowRested = "hidden (no window manager minimised it)";
                }
                _watch.Restart();
                _stage = Stage.SettleResting;
                break;
            case Stage.MeasureResting when seconds >= PhaseSeconds || !_window.IsResting:
                Resting = Measured();
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
                Raylib.RestoreWindow();
                _stage = Stage.Done;
                frame.Stop();
                break;
        }
    }

    /// <summary>Whether both phases were measured.</summary>
    public bool Complete => _stage == Stage.Done;

    private void StartMeasuring()
    {
        using var process = Process.GetCurrentProcess();
        _cpu0 = process.TotalProcessorTime;
        _game0 = _world.Clock.Time;
        _drawn = 0;
        _watch.Restart();
    }

    private Phase Measured()
    {
        var seconds = _watch.Elapsed.TotalSeconds;
        using var process = Process.GetCurrentProcess();
        return new Phase(seconds, (process.TotalProcessorTime - _cpu0).TotalSeconds, _world.Clock.Time - _game0, _drawn);
    }

    /// <summary>The line printed for a phase.</summary>
    public static string Line(string name, Phase p) =>
        FormattableString.Invariant($"{name}: {p.CpuPerMinute:0.00} CPU seconds per minute ({p.PercentOfCore:0.0} % of one core), {p.FramesDrawn / p.WallSeconds:0.0} frames drawn per second, game time {p.GameRate:0.000} × wall time");
}
