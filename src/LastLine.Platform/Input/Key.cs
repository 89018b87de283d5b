namespace LastLine.Platform.Input;

/// <summary>Keys the game reacts to.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F1,
    B,
    E,
    O,
    R,
    S,
    T,
    U,
    W,
    D,
}
