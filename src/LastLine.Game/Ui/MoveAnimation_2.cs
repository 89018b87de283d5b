namespace LastLine.Ui;

/// <summary>Looping back-and-forth move along local y: out with sine-in, back with cubic-out, starting a second late.</summary>
public class MoveAnimation_2 : BackAndForthMove
{
    protected override int Axis => 1;
    protected override Ease OutwardEase => Ease.InSine;
    protected override Ease BackEase => Ease.OutCubic;
    protected override float AutoDelay => 1f;
}
