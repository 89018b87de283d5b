namespace LastLine.Ui;

/// <summary>Destroys its object a set time after it starts.</summary>
public class DestoryTime : Behaviour
{
    public float m_Time = 1f;

    protected override void Start() => World.Destroy(GameObject, m_Time);
}
