namespace LastLine.Ui;

/// <summary>Keeps its object across scene loads.</summary>
public partial class DontDestroyOnSwitch : Behaviour
{
}
