namespace LastLine.Ui;

/// <summary>Looping turn about local z: <see cref="m_desiner"/> turns (negative: the other way) every <see cref="m_duration"/> seconds.</summary>
public partial class Roata1Animation : Behaviour
{
    /// <summary>Delay between start and the first turn, in seconds.</summary>
    public const float AutoDelay = 0.01f;

    public bool m_isAuto = true;
    public float m_duration = 1f;
    public Ease m_Ease = Ease.Linear;
    public float m_desiner = -1f;

    private Tween _loop;

    protected override void Start()
    {
        if (m_isAuto)
            Invoke(nameof(doEf), doEf, AutoDelay);
    }

    /// <summary>Starts a turning loop; an earlier one is left running.</summary>
    public void doEf()
    {
        _loop = Transform.DoLocalRotate(new Vector3(0f, 0f, m_desiner * 360f), m_duration, RotateMode.FastBeyond360)
            .SetRelative()
            .SetEase(m_Ease)
            .SetLoops(-1, LoopType.Restart);
    }

    public void doStop()
    {
        if (!_loop.IsActive())
            return;
        _loop.Pause();
        Transform.DoPause();
    }
}
