namespace LastLine.Ui;

/// <summary>Looping turn about its own local y axis.</summary>
public class Roata1Animation_1 : LoopingTurn
{
    protected override Vector3 Axis => Vector3.UnitY;
}
