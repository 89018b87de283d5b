namespace LastLine.Platform.Ui;

/// <summary>What a button looks like right now; the renderer tints by it.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
