namespace LastLine.Platform.Input;

/// <summary>Told of every pointer move while a press that started on the widget is held.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
