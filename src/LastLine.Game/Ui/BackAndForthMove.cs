namespace LastLine.Ui;

/// <summary>
/// A looping back-and-forth move along one local axis between the start position and <see cref="m_endPos"/>;
/// the three moving components differ only in axis, eases and start delay.
/// </summary>
public abstract class BackAndForthMove : Behaviour
{
    public bool m_isAuto = true;
    public float m_duration = 1f;
    public Ease m_Ease = Ease.Linear;
    public float m_endPos;

    private float _startPos;
    private LoopingMove _loop;

    /// <summary>0 = x, 1 = y, 2 = z.</summary>
    protected abstract int Axis { get; }

    protected virtual Ease OutwardEase => m_Ease;
    protected virtual Ease BackEase => m_Ease;

    /// <summary>Seconds between start and the first move when it starts by itself.</summary>
    protected virtual float AutoDelay => 0f;

    protected override void Start()
    {
        var p = Transform.LocalPosition;
        _startPos = Axis switch { 0 => p.X, 1 => p.Y, _ => p.Z };
        if (!m_isAuto)
            return;
        if (AutoDelay > 0f)
            Invoke(nameof(doEf), doEf, AutoDelay);
        else
            doEf();
    }

    public void doEf() => _loop.Restart(Transform, Axis, _startPos, m_endPos, m_duration, OutwardEase, BackEase, m_Ease);

    public void doStop() => _loop.Stop(Transform);
}
