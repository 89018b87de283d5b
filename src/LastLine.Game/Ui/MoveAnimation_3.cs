namespace LastLine.Ui;

/// <summary>Looping back-and-forth move along local y.</summary>
public partial class MoveAnimation_3 : Behaviour
{
    public bool m_isAuto = true;
    public float m_duration = 1f;
    public Ease m_Ease = Ease.Linear;
    public float m_endPos;

    public void doEf()
    {
        // pending: start or restart the loop
    }

    public void doStop()
    {
        // pending: pause the loop and every tween on the object
    }
}
