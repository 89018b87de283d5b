namespace LastLine.Platform.Input.Gestures;

/// <summary>A component told when the object it sits on (or a child collider of it) is tapped: pressed and released without dragging.</summary>
public interface ITapHandler
{
    void OnTap(TapInfo tap);
}
