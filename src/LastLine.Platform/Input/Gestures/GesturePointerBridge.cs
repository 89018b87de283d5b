namespace LastLine.Platform.Input.Gestures;

/// <summary>Hands presses that miss the interface to the 3D drag gesture.</summary>
public sealed class GesturePointerBridge : IWorldPointerReceiver
{
    private readonly GestureSystem _gestures;

    public GesturePointerBridge(GestureSystem gestures) => _gestures = gestures;

    public void PointerDown(System.Numerics.Vector2 screen) => _gestures.PointerDown(screen);
    public void PointerMove(System.Numerics.Vector2 screen) => _gestures.PointerMove(screen);
    public void PointerUp(System.Numerics.Vector2 screen) => _gestures.PointerUp(screen);
}
