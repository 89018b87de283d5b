namespace LastLine.Ui;

/// <summary>Inert placeholder carried by authored objects.</summary>
public partial class MoveAnimation_0 : Behaviour
{
}
