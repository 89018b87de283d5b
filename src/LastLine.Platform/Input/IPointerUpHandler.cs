namespace LastLine.Platform.Input;

/// <summary>Told when a press that started on the widget ends, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
