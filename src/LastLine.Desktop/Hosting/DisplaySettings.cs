using LastLine.Battle;
using LastLine.Desktop.Rendering;
using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;

namespace LastLine.Desktop.Hosting;

/// <summary>
/// The player's display choices, which the game keeps in its progress record, applied to the window as they change:
/// full screen, vsync and the frame cap. F11 toggles full screen itself; the toggle is written back to the record,
/// so the settings panel and the next start agree with it.
/// </summary>
public sealed class DisplaySettings(GameWorld world, GameWindow window) : IFrameParticipant
{
    private bool? _fullScreen;
    private bool? _vsync;
    private int? _fps;

    public void EndFrame(HostFrame frame)
    {
        if (frame.Resting || MainGame.Of(world)?.UserInfo is not { } user)
            return;
        var isFull = window.IsFullScreen;
        // F11 since the last frame; at the first frame, the window's own memory of full screen (from before the
        // record kept it) counts the same way.
        if (_fullScreen is { } applied ? applied != isFull : isFull && user.FullScreen == 0)
        {
            user.FullScreen = isFull ? 1 : 0;
            user.Save();
        }
        var full = user.FullScreen == 1;
        if (full != isFull)
            window.SetFullScreen(full);
        _fullScreen = full;
        var vsync = user.VSync == 1;
        if (_vsync != vsync)
        {
            window.SetVSync(vsync);
            _vsync = vsync;
        }
        var fps = FramesPerSecond(user.FrameCap, window.RefreshRate);
        if (_fps != fps)
        {
            window.LimitFrameRate(fps);
            _fps = fps;
        }
    }

    /// <summary>The frame-rate limit of a frame cap: the cap itself, or for the display's rate its refresh (60 when unknown).</summary>
    public static int FramesPerSecond(int frameCap, int refreshRate) =>
        frameCap > 0 ? frameCap : refreshRate is > 0 and <= 500 ? refreshRate : GameWindow.TargetFps;
}
