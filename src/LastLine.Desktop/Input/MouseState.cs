using System.Numerics;

namespace LastLine.Desktop.Input;

/// <summary>The left mouse button, the wheel and the mouse position for one frame, in window pixels.</summary>
/// <param name="Position">Mouse position in window pixels from the top-left corner.</param>
/// <param name="Pressed">The button went down this frame.</param>
/// <param name="Released">The button went up this frame.</param>
/// <param name="Down">The button is held at the end of the frame.</param>
/// <param name="Wheel">Notches the wheel turned this frame, positive away from the user.</param>
public readonly record struct MouseState(Vector2 Position, bool Pressed, bool Released, bool Down, float Wheel = 0f);
