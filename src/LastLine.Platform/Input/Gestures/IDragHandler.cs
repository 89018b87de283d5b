namespace LastLine.Platform.Input.Gestures;

/// <summary>A component told when the object it sits on (or a child collider of it) is dragged with the pointer.</summary>
public interface IDragHandler
{
    /// <summary>The pointer went down on the object and has moved beyond the drag threshold.</summary>
    void OnDragStart(DragInfo drag);

    /// <summary>The pointer moved during the drag (also right after the start).</summary>
    void OnDrag(DragInfo drag);

    /// <summary>The pointer went up, or the drag was cancelled.</summary>
    void OnDragEnd(DragInfo drag);
}
