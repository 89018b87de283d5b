using System.Numerics;
using LastLine.Platform.Ui;

namespace LastLine.Platform.Input;

/// <summary>What a widget handler learns about the pointer; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels, origin at the lower-left corner, y up.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Pointer position in canvas space (origin at the canvas centre, y up).</summary>
    public Vector2 CanvasPosition { get; internal set; }

    /// <summary>Screen position of the press that started this gesture.</summary>
    public Vector2 PressScreenPosition { get; internal set; }

    /// <summary>Screen movement since the previous event of this gesture.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel notches of a scroll event: positive turned away from the user (towards the top of a list).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The topmost raycast target under the pointer, if any.</summary>
    public Graphic? Target { get; internal set; }

    /// <summary>The widget that received the press, if the gesture started on the UI.</summary>
    public Graphic? PressTarget { get; internal set; }
}
