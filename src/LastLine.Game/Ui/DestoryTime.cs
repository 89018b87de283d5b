namespace LastLine.Ui;

/// <summary>Destroys its object a set time after it starts.</summary>
public partial class DestoryTime : Behaviour
{
    public float m_Time = 1f;
}
