namespace LastLine.Platform.Input;

/// <summary>Told when a press both starts and ends on the widget.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
