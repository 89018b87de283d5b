namespace LastLine.Ui;

/// <summary>Keeps descendant particle systems placed and scaled.</summary>
public partial class UpdatePartical : Behaviour
{
}
