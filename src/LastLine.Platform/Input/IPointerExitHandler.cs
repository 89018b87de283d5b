namespace LastLine.Platform.Input;

/// <summary>Told when the pointer leaves the widget.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
