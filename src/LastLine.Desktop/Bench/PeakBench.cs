/*
 * Measures a running game frame by frame through three hooks. BeforeStep and AfterStep stamp the
 * clock and the thread's allocation counter around the game step, and EndFrame stamps them again,
 * so step and drawing are adjacent spans that share one boundary. EndFrame then draws the bare
 * scene as a reference and records the frame unless it belongs to the warm-up. The hooks must run
 * in that order on one thread, because EndFrame reads the stamps the other two left. Report turns
 * the samples and sums into text.
 */
using System.Diagnostics;
using LastLine.Hosting;
using LastLine.Desktop.Rendering;
using LastLine.Platform.Hosting;
using Raylib_cs;

namespace LastLine.Desktop.Bench;

/// <summary>
/// <c>--bench</c> on the window host: times each peak-load frame's game step (logic) and, with the frame drawn
/// and presented before it, the drawing; then draws the bare reference of the same field in the same window, so
/// both see the same machine load and noise. Ends the loop after the measured frames.
/// </summary>
public sealed class PeakBench : IFrameParticipant
{
    private readonly GameSession _game;
    private readonly GameWindow _window;
    private readonly BareScene _bare;
    private readonly Action? _firstFrame;
    private readonly int _measured;
    private readonly int _warm;
    private readonly FrameSamples _logic;
    private readonly FrameSamples _draw;
    private readonly FrameSamples _bareDraw;
    private int _frame;
    private long _t0, _t1, _a0, _a1;
    private long _zombies, _soldiers, _projectiles, _effects;
    private double _gameSeconds;

    public PeakBench(GameSession game, GameWindow window, BareScene bare, int warmFrames, int measuredFrames, Action? firstFrame = null)
    {
        _game = game;
        _window = window;
        _bare = bare;
        _firstFrame = firstFrame;
        _measured = measuredFrames;
        _warm = warmFrames;
        // With 2 warm-up and 3 measured frames the index runs -2, -1, 0, 1, 2, and only 0 to 2 are
        // recorded.
        _frame = -warmFrames;
        // FrameSamples throws for a capacity below 1, so at least one frame must be measured.
        _logic = new FrameSamples(measuredFrames);
        _draw = new FrameSamples(measuredFrames);
        _bareDraw = new FrameSamples(measuredFrames);
    }

    /// <summary>Whether every frame was measured (the window was not closed first).</summary>
    public bool Complete => _logic.Count == _measured;

    /// <summary>The lines printed after the run.</summary>
    public IEnumerable<string> Report()
    {
        // Keeps the averages at 0 instead of NaN when the window closes during the warm-up.
        var n = Math.Max(1, _logic.Count);
        var (boxes, spheres, cylinders, billboards) = _bare.SceneCounts;
        var (rects, texts) = _bare.InterfaceCounts;
        yield return $"bench: {_logic.Count} frames at peak load (on average {_zombies / (double)n:0} zombies, {_soldiers / (double)n:0} soldiers, {_projectiles / (double)n:0} projectiles, {_effects / (double)n:0} effects) in a {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window: {_logic.Count / Math.Max(1e-6, _gameSeconds):0.0} fps";
        yield return Line("logic", _logic);
        yield return Line("draw ", _draw);
        yield return $"bare : median {_bareDraw.MedianMilliseconds:0.000} ms, p95 {_bareDraw.P95Milliseconds:0.000} ms (plain Raylib into the window: {boxes} boxes, {spheres} spheres, {cylinders} cylinders, {billboards} billboards, {rects} rectangles, {texts} texts)";
        yield return $"draw / bare: {_draw.MedianMilliseconds / Math.Max(1e-6, _bareDraw.MedianMilliseconds):0.00} (medians)";
    }

    private static string Line(string name, FrameSamples samples) =>
        $"{name}: median {samples.MedianMilliseconds:0.000} ms, p95 {samples.P95Milliseconds:0.000} ms, {samples.MeanBytes:0.##} bytes allocated per frame";

    public void BeforeStep(HostFrame frame)
    {
        _t0 = Stopwatch.GetTimestamp();
        _a0 = GC.GetAllocatedBytesForCurrentThread();
    }

    public void AfterStep(HostFrame frame)
    {
        _t1 = Stopwatch.GetTimestamp();
        _a1 = GC.GetAllocatedBytesForCurrentThread();
    }

    // Runs after the frame was drawn and presented.
    public void EndFrame(HostFrame frame)
    {
        var t2 = Stopwatch.GetTimestamp();
        var a2 = GC.GetAllocatedBytesForCurrentThread();
        // Capturing the world falls between t2 and t3, so neither drawing time includes it.
        _bare.Capture(_game.World);
        var t3 = Stopwatch.GetTimestamp();
        _bare.Draw(_window.Mapping);
        var t4 = Stopwatch.GetTimestamp();
        var index = _frame++;
        // The counter has already advanced, so the stop is requested during the last measured
        // frame, which is still recorded below.
        if (_frame >= _measured)
            frame.Stop();
        // Called after the last stamp, so the callback's cost enters no sample, even with no
        // warm-up.
        if (index == -_warm)
            _firstFrame?.Invoke();
        if (index < 0)
            return;
        _logic.Add(Stopwatch.GetElapsedTime(_t0, _t1).TotalMilliseconds, _a1 - _a0);
        _draw.Add(Stopwatch.GetElapsedTime(_t1, t2).TotalMilliseconds, a2 - _a1);
        _bareDraw.Add(Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds, 0);
        // Step plus drawing, without the bare scene: 600 frames summing to 5 seconds are reported
        // as 120 fps.
        _gameSeconds += Stopwatch.GetElapsedTime(_t0, t2).TotalSeconds;
        var (z, s, p, e) = PeakLoad.Count(_game);
        _zombies += z;
        _soldiers += s;
        _projectiles += p;
        _effects += e;
    }
}
