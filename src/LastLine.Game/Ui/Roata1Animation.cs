namespace LastLine.Ui;

/// <summary>Looping turn about local z.</summary>
public partial class Roata1Animation : Behaviour
{
    public bool m_isAuto = true;
    public float m_duration = 1f;
    public Ease m_Ease = Ease.Linear;
    public float m_desiner = -1f;

    public void doEf()
    {
        // pending: start the turning loop
    }

    public void doStop()
    {
        // pending: pause the loop
    }
}
