using System.Numerics;
using LastLine.Desktop.Art;
using LastLine.Desktop.Hosting;
using LastLine.Desktop.Input;
using Raylib_cs;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// The program's window: resizable, 540 × 960 unless a saved placement says otherwise, drawing the 720 × 1280
/// canvas into a render texture that is scaled into the window with bars, or straight into the window when the
/// canvas fills it pixel for pixel. High-DPI aware: the render texture follows the window's pixels, so a large or
/// scaled window stays sharp and a small one fills no more pixels than it shows. Keeps running while minimised or
/// unfocused; the program rests instead of drawing then (<see cref="IsResting"/>).
/// </summary>
public sealed class GameWindow : IDisposable
{
    /// <summary>Default window width in pixels.</summary>
    public const int DefaultWidth = 540;

    /// <summary>Default window height in pixels.</summary>
    public const int DefaultHeight = 960;

    /// <summary>Smallest window the player can make.</summary>
    public const int MinWidth = 180;

    /// <summary>Smallest window height the player can make.</summary>
    public const int MinHeight = 320;

    /// <summary>Frame-rate target when the display's refresh rate is unknown.</summary>
    public const int TargetFps = 60;

    /// <summary>Largest canvas resolution, in multiples of the canvas size (3: 2160 × 3840, past any portrait 4K screen).</summary>
    public const float MaxCanvasScale = 3f;

    /// <summary>Smallest canvas resolution, in multiples of the canvas size (the smallest window's).</summary>
    public const float MinCanvasScale = 0.25f;

    // A moved or resized window is written down once it has stayed put this long.
    private const double SaveAfterSeconds = 1.0;

    private readonly string? _placementDir;
    private readonly Action<string>? _warn;
    private RenderTexture2D _canvas;
    private float _canvasScale = 1f;
    private int _x, _y, _width, _height, _monitor;
    private bool _fullScreen;
    private bool _placementDirty;
    private bool _hand;
    private bool _direct;
    private double? _showAt;
    private double _changedAt;

    /// <summary>
    /// Opens the window titled "LastLine". With <paramref name="placementDir"/> the window reopens where the
    /// placement saved there says and saves its own there; <paramref name="vsync"/> caps drawing at the display's refresh.
    /// </summary>
    public GameWindow(string? placementDir = null, bool vsync = true, Action<string>? warn = null)
    {
        // Raylib crashes instead of failing when GLFW finds no X display, so check before asking it.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window could not be opened: DISPLAY is not set (no X display). Use xvfb-run -a to run without a screen.");
        _placementDir = placementDir;
        _warn = warn;
        string? problem = null;
        var saved = placementDir is null ? null : WindowPlacement.Load(placementDir, out problem);
        if (problem is not null)
            warn?.Invoke(problem);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The icon is painted while the window opens, so it does not delay the first frame.
        var icons = Task.Run(GameIcon.PaintAll);
        // Opened hidden, so a remembered place and size show at once instead of after a jump.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;
        if (vsync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(saved?.Width ?? DefaultWidth, saved?.Height ?? DefaultHeight, "LastLine");
        if (!Raylib.IsWindowReady())
        {
            GameIcon.Unload(icons.Result);
            throw new InvalidOperationException("The window could not be opened (no usable display or OpenGL driver).");
        }
        GameIcon.SetOnWindow(icons.Result);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (saved is not null)
            Restore(saved);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Track(force: true);
        if (saved is { FullScreen: true })
        {
            Raylib.ToggleBorderlessWindowed();
            _fullScreen = true;
        }
        // Where vsync is not honoured (software GL), the frame limiter keeps to the display's rate.
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(vsync ? (refresh is > 0 and <= 500 ? refresh : TargetFps) : 0);
        // Escape belongs to the game (it closes the open panel), not to the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        _canvas = LoadCanvas(1f);
        Mapping = LetterboxMapping.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _placementDirty = false;
    }

    /// <summary>The letterbox of the current window size.</summary>
    public LetterboxMapping Mapping { get; private set; }

    /// <summary>Window keys (F11, F3).</summary>
    public WindowShortcuts Shortcuts { get; } = new();

    /// <summary>Whether the player closed the window.</summary>
    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>
    /// Minimised or hidden: nothing can be seen, so the program draws nothing and waits between frames
    /// (<see cref="Rest"/>) while the game goes on.
    /// </summary>
    public bool IsResting => Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();

    /// <summary>Pixels of the canvas render texture per canvas unit.</summary>
    public float CanvasScale => _canvasScale;

    /// <summary>Reads the window keys for a new frame, refreshes the mapping and the canvas resolution after a resize, and notes where the window is.</summary>
    public void BeginFrame()
    {
        Mapping = LetterboxMapping.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Shortcuts.Poll();
        FitCanvas();
        Track(force: false);
    }

    /// <summary>Hides the window for <paramref name="seconds"/> of wall time (it rests meanwhile), then shows it again.</summary>
    public void HideFor(double seconds)
    {
        Raylib.SetWindowState(ConfigFlags.HiddenWindow);
        _showAt = Raylib.GetTime() + seconds;
    }

    /// <summary>A frame while resting: handles the window's events (so a restore is seen), then sleeps <paramref name="seconds"/>.</summary>
    public void Rest(double seconds)
    {
        if (_showAt is { } due && Raylib.GetTime() >= due)
        {
            _showAt = null;
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        Raylib.PollInputEvents();
        Track(force: false);
        // Not Raylib's wait: it spins through the end of every wait, which alone would cost a few percent of a core.
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }

    /// <summary>Shows the hand cursor (over what can be pressed) or the arrow; the system is asked only when it changes.</summary>
    public void SetHandCursor(bool hand)
    {
        if (hand == _hand)
            return;
        _hand = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>Whether this frame's canvas is drawn straight into the window (it fills the window pixel for pixel).</summary>
    public bool DrawsDirect => _direct;

    /// <summary>Starts drawing onto the canvas (canvas units, origin top-left).</summary>
    public void BeginCanvas()
    {
        // A canvas that would be copied into the window unscaled and without bars is drawn there instead,
        // which saves the full-window copy.
        _direct = FillsWindow();
        if (_direct)
            Raylib.BeginDrawing();
        else
            Raylib.BeginTextureMode(_canvas);
        ScaleCanvas();
    }

    /// <summary>Puts back the scale from canvas units to the target's pixels; a 3D pass resets it.</summary>
    public void ScaleCanvas()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.LoadIdentity();
        var scale = _direct ? Mapping.Scale : _canvasScale;
        if (scale != 1f)
            Rlgl.Scalef(scale, scale, 1f);
    }

    /// <summary>Ends drawing onto the canvas.</summary>
    public void EndCanvas()
    {
        if (!_direct)
            Raylib.EndTextureMode();
    }

    /// <summary>
    /// Puts the canvas into the window with bars, draws the overlay, and presents the frame. When
    /// <paramref name="capturePath"/> is given the window's pixels are saved there first, as PNG.
    /// </summary>
    public bool Present(UiFont font, string? capturePath)
    {
        if (_direct)
        {
            // The canvas pass drew into the window; back to window pixels for the overlay.
            Rlgl.DrawRenderBatchActive();
            Rlgl.LoadIdentity();
        }
        else
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(12, 12, 16, 255));
            var (x, y, w, h) = Mapping.Destination;
            // Render textures are stored bottom-up; a negative source height flips them.
            var source = new Rectangle(0, 0, _canvas.Texture.Width, -_canvas.Texture.Height);
            Raylib.DrawTexturePro(_canvas.Texture, source, new Rectangle(x, y, w, h), Vector2.Zero, 0f, Color.White);
        }
        if (Shortcuts.ShowFps)
            DrawFps(font);
        var saved = true;
        if (capturePath is not null)
        {
            // Draw calls are batched; flush them so the read-back sees the whole frame.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var directory = Path.GetDirectoryName(Path.GetFullPath(capturePath));
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            saved = Raylib.ExportImage(image, capturePath);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
        return saved;
    }

    /// <summary>Saves where the window is (when it remembers its place) and closes it.</summary>
    public void Dispose()
    {
        Track(force: false);
        SavePlacement();
        Raylib.UnloadRenderTexture(_canvas);
        Raylib.CloseWindow();
    }

    /// <summary>The monitors there are now, in screen coordinates.</summary>
    public static MonitorArea[] Monitors()
    {
        var count = Raylib.GetMonitorCount();
        var monitors = new MonitorArea[Math.Max(0, count)];
        for (var i = 0; i < monitors.Length; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return monitors;
    }

    private static void Restore(WindowPlacement saved)
    {
        var (x, y, w, h, _) = saved.FitTo(Monitors(), MinWidth, MinHeight);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(x, y);
    }

    // Notes the windowed place and size (full screen keeps the ones from before), and saves them once they settle.
    private void Track(bool force)
    {
        if (_placementDir is null || Raylib.IsWindowMinimized() || Raylib.IsWindowHidden())
            return;
        var fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var now = Raylib.GetTime();
        if (fullScreen != _fullScreen)
        {
            _fullScreen = fullScreen;
            Changed(now);
        }
        if (!fullScreen)
        {
            var at = Raylib.GetWindowPosition();
            int x = (int)at.X, y = (int)at.Y, w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            if (force || x != _x || y != _y || w != _width || h != _height)
            {
                (_x, _y, _width, _height) = (x, y, w, h);
                _monitor = Raylib.GetCurrentMonitor();
                Changed(now);
            }
        }
        if (_placementDirty && now - _changedAt >= SaveAfterSeconds)
            SavePlacement();
    }

    private void Changed(double now)
    {
        _placementDirty = true;
        _changedAt = now;
    }

    private void SavePlacement()
    {
        if (_placementDir is null || !_placementDirty || _width <= 0 || _height <= 0)
            return;
        _placementDirty = false;
        var placement = new WindowPlacement { X = _x, Y = _y, Width = _width, Height = _height, Monitor = _monitor, FullScreen = _fullScreen };
        if (!placement.TrySave(_placementDir, out var problem) && problem is not null)
            _warn?.Invoke(problem);
    }

    // The render texture has as many pixels as the canvas covers in the window, so text is drawn at the screen's
    // resolution instead of being stretched, and a small window fills no more pixels than it shows.
    private void FitCanvas()
    {
        if (Raylib.IsWindowMinimized())
            return;
        var dpi = Raylib.GetScreenWidth() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth() : 1f;
        var wanted = Math.Clamp(Mapping.Scale * dpi, MinCanvasScale, MaxCanvasScale);
        // Steps of a quarter, so dragging the window's edge does not make a new texture every frame.
        wanted = MathF.Ceiling(wanted * 4f - 0.01f) / 4f;
        if (wanted == _canvasScale)
            return;
        var canvas = LoadCanvas(wanted);
        if (canvas.Id == 0)
            return;
        Raylib.UnloadRenderTexture(_canvas);
        _canvas = canvas;
        _canvasScale = wanted;
    }

    // The canvas covers the whole window at one window pixel per canvas pixel, and the window's pixels are its screen units.
    private bool FillsWindow()
    {
        if (Raylib.GetRenderWidth() != Raylib.GetScreenWidth() || Raylib.GetRenderHeight() != Raylib.GetScreenHeight())
            return false;
        var (x, y, w, h) = Mapping.Destination;
        return MathF.Abs(x) < 0.5f && MathF.Abs(y) < 0.5f && MathF.Abs(w - _canvas.Texture.Width) < 0.5f && MathF.Abs(h - _canvas.Texture.Height) < 0.5f;
    }

    private static RenderTexture2D LoadCanvas(float scale)
    {
        var canvas = Raylib.LoadRenderTexture((int)MathF.Round(LetterboxMapping.CanvasWidth * scale), (int)MathF.Round(LetterboxMapping.CanvasHeight * scale));
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        return canvas;
    }

    private static void DrawFps(UiFont font)
    {
        Span<char> text = stackalloc char[32];
        var fps = Raylib.GetFPS();
        var ms = Raylib.GetFrameTime() * 1000f;
        if (!fps.TryFormat(text, out var n))
            return;
        " fps ".AsSpan().CopyTo(text[n..]);
        n += 5;
        if (ms.TryFormat(text[n..], out var m, "0.0", System.Globalization.CultureInfo.InvariantCulture))
            n += m;
        " ms".AsSpan().CopyTo(text[n..]);
        n += 3;
        Raylib.DrawRectangle(6, 6, 190, 30, new Color(0, 0, 0, 160));
        font.Draw(text[..n], new Vector2(12, 10), 22, new Color(120, 255, 120, 255));
    }
}
