using System.Numerics;
using LastLine.Platform.Hosting;
using LastLine.Platform.Ui;

namespace LastLine.Platform.Input;

/// <summary>Pointer gestures for tests and headless runs: each queues events and runs the frames that process them.</summary>
public static class HeadlessPointer
{
    /// <summary>The world's pointer input, registered on first use.</summary>
    public static PointerInput Pointer(this HeadlessHost host) => PointerInput.For(host.World);

    /// <summary>The world's keyboard input, registered on first use.</summary>
    public static KeyboardInput Keyboard(this HeadlessHost host) =>
        host.World.GetOrAddSystem(_ => new KeyboardInput());

    /// <summary>Presses and releases at a screen position: two frames.</summary>
    public static void Tap(this HeadlessHost host, Vector2 screen)
    {
        var p = host.Pointer();
        p.QueueDown(screen);
        host.Step();
        p.QueueUp(screen);
        host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> equal frames to <paramref name="to"/>, releases there.</summary>
    public static void Drag(this HeadlessHost host, Vector2 from, Vector2 to, int steps = 10)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        var p = host.Pointer();
        p.QueueDown(from);
        host.Step();
        for (var i = 1; i <= steps; i++)
        {
            p.QueueMove(Vector2.Lerp(from, to, i / (float)steps));
            host.Step();
        }
        p.QueueUp(to);
        host.Step();
    }

    /// <summary>The screen position of a widget's centre.</summary>
    public static Vector2 ScreenPointOf(this HeadlessHost host, RectTransform widget) =>
        host.Pointer().Ui.CanvasToScreen(widget.CanvasCenter);

    /// <summary>Taps the centre of the button: whatever is on top there gets the tap, as a player's finger would.</summary>
    public static void Click(this HeadlessHost host, Button button) =>
        host.Tap(host.ScreenPointOf(RectTransform.Of(button.GameObject)));
}
