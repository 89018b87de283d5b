namespace LastLine.Ui;

/// <summary>Looping back-and-forth move along local x.</summary>
public partial class MoveAnimation_1 : Behaviour
{
    public bool m_isAuto = true;
    public float m_duration = 1f;
    public Ease m_Ease = Ease.Linear;
    public float m_endPos;

    private float _startPos;
    private LoopingMove _loop;

    protected override void Start()
    {
        _startPos = Transform.LocalPosition.X;
        if (m_isAuto)
            doEf();
    }

    public void doEf() => _loop.Restart(Transform, 0, _startPos, m_endPos, m_duration, m_Ease, m_Ease, m_Ease);

    public void doStop() => _loop.Stop(Transform);
}
