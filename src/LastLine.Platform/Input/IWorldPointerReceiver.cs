using System.Numerics;

namespace LastLine.Platform.Input;

/// <summary>
/// Receives the presses that do not land on the UI (the 3D scene's gesture layer). Positions are screen pixels,
/// origin at the lower-left corner, y up. Moves and the release follow only a press it received.
/// </summary>
public interface IWorldPointerReceiver
{
    void PointerDown(Vector2 screen);
    void PointerMove(Vector2 screen);
    void PointerUp(Vector2 screen);
}
