using System.Numerics;
using LastLine.Desktop.Input;
using Raylib_cs;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// The program's window: resizable, 540 × 960 by default, drawing the 720 × 1280 canvas into a render
/// texture that is scaled into the window with bars. Keeps running while minimised or unfocused.
/// </summary>
public sealed class GameWindow : IDisposable
{
    /// <summary>Default window width in pixels.</summary>
    public const int DefaultWidth = 540;

    /// <summary>Default window height in pixels.</summary>
    public const int DefaultHeight = 960;

    /// <summary>Frame-rate target.</summary>
    public const int TargetFps = 60;

    private RenderTexture2D _canvas;

    /// <summary>Opens the window titled "LastLine".</summary>
    public GameWindow()
    {
        // Raylib crashes instead of failing when GLFW finds no X display, so check before asking it.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window could not be opened: DISPLAY is not set (no X display). Use xvfb-run -a to run without a screen.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "LastLine");
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (no usable display or OpenGL driver).");
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(TargetFps);
        // Escape belongs to the game (it closes the open panel), not to the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        _canvas = Raylib.LoadRenderTexture((int)LetterboxMapping.CanvasWidth, (int)LetterboxMapping.CanvasHeight);
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
        Mapping = LetterboxMapping.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The letterbox of the current window size.</summary>
    public LetterboxMapping Mapping { get; private set; }

    /// <summary>Window keys (F11, F3).</summary>
    public WindowShortcuts Shortcuts { get; } = new();

    /// <summary>Whether the player closed the window.</summary>
    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Reads the window keys for a new frame and refreshes the mapping after a resize.</summary>
    public void BeginFrame()
    {
        Mapping = LetterboxMapping.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Shortcuts.Poll();
    }

    /// <summary>Starts drawing onto the canvas (canvas units, origin top-left).</summary>
    public void BeginCanvas() => Raylib.BeginTextureMode(_canvas);

    /// <summary>Ends drawing onto the canvas.</summary>
    public void EndCanvas() => Raylib.EndTextureMode();

    /// <summary>
    /// Puts the canvas into the window with bars, draws the overlay, and presents the frame. When
    /// <paramref name="capturePath"/> is given the window's pixels are saved there first, as PNG.
    /// </summary>
    public bool Present(UiFont font, string? capturePath)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(12, 12, 16, 255));
        var (x, y, w, h) = Mapping.Destination;
        // Render textures are stored bottom-up; a negative source height flips them.
        var source = new Rectangle(0, 0, LetterboxMapping.CanvasWidth, -LetterboxMapping.CanvasHeight);
        Raylib.DrawTexturePro(_canvas.Texture, source, new Rectangle(x, y, w, h), Vector2.Zero, 0f, Color.White);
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

    /// <summary>Closes the window.</summary>
    public void Dispose()
    {
        Raylib.UnloadRenderTexture(_canvas);
        Raylib.CloseWindow();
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
