namespace LastLine.Ui;

/// <summary>Looping back-and-forth move along local y.</summary>
public class MoveAnimation_3 : BackAndForthMove
{
    protected override int Axis => 1;
}
