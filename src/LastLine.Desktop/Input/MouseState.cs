using System.Numerics;

namespace LastLine.Desktop.Input;

/// <summary>The left mouse button and the mouse position for one frame, in window pixels.</summary>
/// <param name="Position">Mouse position in window pixels from the top-left corner.</param>
/// <param name="Pressed">The button went down this frame.</param>
/// <param name="Released">The button went up this frame.</param>
/// <param name="Down">The button is held at the end of the frame.</param>
public readonly record struct MouseState(Vector2 Position, bool Pressed, bool Released, bool Down);
