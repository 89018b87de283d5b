namespace LastLine.Desktop.Input;

/// <summary>A pointer event the window turns the mouse into.</summary>
public enum PointerEventKind
{
    Down,
    Move,
    Up,
}
