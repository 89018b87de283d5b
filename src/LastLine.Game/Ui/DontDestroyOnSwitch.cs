namespace LastLine.Ui;

/// <summary>Keeps its object across scene loads.</summary>
/// <remarks>The engine runs one world for the whole run and never unloads it, so every object already survives; nothing to mark.</remarks>
public class DontDestroyOnSwitch : Behaviour
{
}
