using System.Numerics;
using LastLine.Desktop.Input;
using LastLine.Desktop.Rendering;
using LastLine.Platform.Hosting;
using LastLine.Platform.Hosting.HostActivity;
using LastLine.Platform.Scene;

namespace LastLine.Desktop.Hosting;

/// <summary>
/// The player's mouse (or an input script standing in for it) and keys, fed to the game at the start of every
/// drawn frame; an advertisement stand-in takes the mouse while it shows. While the window rests a held press is
/// let go.
/// </summary>
public sealed class WindowInput : IFrameParticipant
{
    private readonly InputFeed _feed;
    private readonly GameWindow _window;
    private readonly SimulatedHostActivity? _host;
    private readonly InputScript? _script;
    private readonly Func<int, Vector2?> _slotPoint;

    /// <param name="slotPoint">The canvas point of a slot, for the script's <c>slot N</c>.</param>
    public WindowInput(GameWorld world, GameWindow window, SimulatedHostActivity? host = null, InputScript? script = null, Func<int, Vector2?>? slotPoint = null)
    {
        _feed = new InputFeed(world);
        _window = window;
        _host = host;
        _script = script;
        _slotPoint = slotPoint ?? (static _ => null);
    }

    /// <summary>This frame's mouse in canvas units (top-left origin).</summary>
    public Vector2 CanvasMouse { get; private set; }

    /// <summary>Whether the button is held this frame.</summary>
    public bool MouseDown { get; private set; }

    /// <exception cref="InvalidOperationException">The script points at something that is not there.</exception>
    public void BeginFrame(HostFrame frame)
    {
        if (frame.Resting)
        {
            _feed.Release();
            return;
        }
        var mouse = _script?.Next(_window.Mapping, _slotPoint) ?? InputFeed.ReadMouse();
        CanvasMouse = _window.Mapping.WindowToCanvasClamped(mouse.Position);
        MouseDown = mouse.Down;
        var ad = _host?.CurrentAd;
        if (ad is not null && mouse.Released && AdOverlay.ChoiceAt(CanvasMouse) is { } choice)
            _host!.Choose(choice);
        _feed.Poll(_window.Mapping, mouse, blocked: ad is not null);
        if (_script?.PressedKey is { } key)
            _feed.Tap(key);
        if (_script?.HideSeconds is { } hide)
            _window.HideFor(hide);
    }

    public void EndFrame(HostFrame frame)
    {
        if (frame.Resting)
            return;
        _window.SetHandCursor(_script is null && _feed.OverPressable);
        if (_script is { QuitRequested: true })
            frame.Stop();
    }
}
