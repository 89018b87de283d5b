using System.Globalization;
using System.Numerics;
using LastLine.Desktop.Rendering;
using LastLine.Platform.Hosting;
using LastLine.Platform.Hosting.HostActivity;
using Raylib_cs;

namespace LastLine.Desktop.Hosting;

/// <summary>
/// Draws and presents every frame the window does not rest, and with a <see cref="Screenshot"/> saves the one it
/// asks for and ends the loop.
/// </summary>
public sealed class WindowDrawing : IFrameParticipant
{
    private readonly GameWindow _window;
    private readonly FrameDrawer _drawer;
    private readonly UiFont _font;
    private readonly SimulatedHostActivity? _host;
    private readonly WindowInput? _input;
    private readonly Screenshot? _screenshot;
    private readonly TextWriter? _output;
    private readonly double _start;

    public WindowDrawing(GameWindow window, FrameDrawer drawer, UiFont font, double startTime, WindowInput? input = null,
        SimulatedHostActivity? host = null, Screenshot? screenshot = null, TextWriter? output = null)
    {
        _window = window;
        _drawer = drawer;
        _font = font;
        _start = startTime;
        _input = input;
        _host = host;
        _screenshot = screenshot;
        _output = output;
    }

    /// <summary>Frames drawn so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Called once the first frame is on the screen.</summary>
    public Action? FirstFrame { get; init; }

    // Wall time since the run began, for the frame rate.
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();

    /// <exception cref="IOException">The screenshot could not be written.</exception>
    public void EndFrame(HostFrame frame)
    {
        if (frame.Resting)
            return;
        Frames++;
        _drawer.Draw(_window, frame.World, _host, _input?.CanvasMouse ?? Vector2.Zero, _input?.MouseDown ?? false);
        var played = frame.World.Clock.Time - _start;
        var capture = _screenshot is { } shot && shot.Due(Frames, played) ? shot.Path : null;
        if (!_window.Present(_font, capture))
            throw new IOException($"The screenshot could not be written to '{capture}'.");
        if (Frames == 1)
            FirstFrame?.Invoke();
        if (capture is null)
            return;
        _output?.WriteLine(string.Create(CultureInfo.CurrentCulture,
            $"Screenshot saved to {capture} ({Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}) after {Frames} frames, {played:0.0} s of play, {FrameRate:0.0} fps; {_drawer.ModelsDrawn} models, {_drawer.WidgetsDrawn} widgets; the kept ground copied in {_drawer.GroundRestores} frames."));
        frame.Stop();
    }

    /// <summary>Frames drawn per wall second so far.</summary>
    public double FrameRate => Frames / Math.Max(1e-6, _clock.Elapsed.TotalSeconds);
}
