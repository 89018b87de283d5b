namespace LastLine.Ui;

/// <summary>Looping back-and-forth move along local y: out with sine-in, back with cubic-out, starting a second late.</summary>
public partial class MoveAnimation_2 : Behaviour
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
            Invoke(nameof(doEf), doEf, 1f);
    }

    public void doEf() => _loop.Restart(Transform, 1, _startPos, m_endPos, m_duration, Ease.InSine, Ease.OutCubic, m_Ease);

    public void doStop() => _loop.Stop(Transform);
}
