namespace LastLine.Ui;

/// <summary>Looping scale pulse.</summary>
public partial class ScaleAnimation : Behaviour
{
}
