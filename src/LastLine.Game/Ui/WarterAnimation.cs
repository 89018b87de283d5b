namespace LastLine.Ui;

/// <summary>Bobbing motion on y around the start position; the step is per frame, not per second.</summary>
public class WarterAnimation : Behaviour
{
    public float radian;
    public float perRadian = 0.05f;
    public float radius = 0.2f;
    public Vector3 oldPos;

    protected override void Start() => oldPos = Transform.Position;

    protected override void Update()
    {
        radian += perRadian;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, oldPos.Y + MathF.Sin(radian) * radius, p.Z);
    }
}
