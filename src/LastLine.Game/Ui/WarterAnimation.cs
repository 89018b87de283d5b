namespace LastLine.Ui;

/// <summary>Bobbing motion on local y.</summary>
public partial class WarterAnimation : Behaviour
{
    public float radian;
    public float perRadian = 0.05f;
    public float radius = 0.2f;
    public Vector3 oldPos;
}
