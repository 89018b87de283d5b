using Raylib_cs;

namespace LastLine.Desktop.Input;

/// <summary>Keys that act on the window itself: F11 toggles fullscreen, F3 the frame-rate overlay.</summary>
public sealed class WindowShortcuts
{
    /// <summary>Whether the frame-rate overlay is shown.</summary>
    public bool ShowFps { get; private set; }

    /// <summary>Reads the keys of this frame and applies them.</summary>
    public void Poll()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            // Borderless fullscreen keeps the desktop's video mode; the letterbox fits the portrait canvas.
            Raylib.ToggleBorderlessWindowed();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
            ShowFps = !ShowFps;
    }
}
