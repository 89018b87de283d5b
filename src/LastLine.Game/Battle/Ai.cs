namespace LastLine.Battle;

/// <summary>Test walker: sends its agent to a tapped ground point.</summary>
public partial class Ai : Behaviour
{
    public NavAgent? mr;
}
