namespace LastLine.Platform.Input;

/// <summary>Told of the mouse wheel turned over the widget (<see cref="PointerEventData.ScrollDelta"/>).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
