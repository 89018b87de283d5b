namespace LastLine.Ui;

/// <summary>Looping back-and-forth move along local y.</summary>
public partial class MoveAnimation_3 : Behaviour
{
    public bool m_isAuto = true;
    public float m_duration = 1f;
    public Ease m_Ease = Ease.Linear;
    public float m_endPos;

    private float _startPos;
    private LoopingMove _loop;

    protected override void Start()
    {
        _startPos = Transform.LocalPosition.Y;
        if (m_isAuto)
            doEf();
    }

    public void doEf() => _loop.Restart(Transform, 1, _startPos, m_endPos, m_duration, m_Ease, m_Ease, m_Ease);

    public void doStop() => _loop.Stop(Transform);
}
