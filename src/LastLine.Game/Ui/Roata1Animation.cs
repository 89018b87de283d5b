namespace LastLine.Ui;

/// <summary>Looping turn about its own local z axis.</summary>
public class Roata1Animation : LoopingTurn
{
    protected override Vector3 Axis => Vector3.UnitZ;
}
