using System.Numerics;
using LastLine.Desktop.Rendering;
using Raylib_cs;

namespace LastLine.Desktop.Input;

/// <summary>The mouse as the player's finger, in canvas units through the window's letterbox.</summary>
public sealed class PointerInput
{
    /// <summary>Pointer position in canvas units (clamped onto the canvas).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Whether the pointer is over the canvas rather than a bar.</summary>
    public bool OnCanvas { get; private set; }

    /// <summary>Pressed this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Held this frame.</summary>
    public bool Down { get; private set; }

    /// <summary>Released this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>Reads the mouse for this frame.</summary>
    public void Poll(LetterboxMapping mapping)
    {
        var mouse = Raylib.GetMousePosition();
        OnCanvas = mapping.IsOnCanvas(mouse);
        Position = mapping.WindowToCanvasClamped(mouse);
        Pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        Down = Raylib.IsMouseButtonDown(MouseButton.Left);
        Released = Raylib.IsMouseButtonReleased(MouseButton.Left);
    }
}
