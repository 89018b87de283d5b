namespace LastLine.Ui;

/// <summary>Looping back-and-forth move along local x.</summary>
public class MoveAnimation_1 : BackAndForthMove
{
    protected override int Axis => 0;
}
