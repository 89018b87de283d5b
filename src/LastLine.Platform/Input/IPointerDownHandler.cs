namespace LastLine.Platform.Input;

/// <summary>Told when a press starts on the widget (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
