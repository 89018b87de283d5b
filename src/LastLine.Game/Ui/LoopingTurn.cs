namespace LastLine.Ui;

/// <summary>
/// A looping turn about one of the object's own local axes: <see cref="m_desiner"/> turns (negative: the other way)
/// every <see cref="m_duration"/> seconds. The two turning components differ only in their axis.
/// </summary>
public abstract class LoopingTurn : Behaviour
{
    /// <summary>Delay between start and the first turn, in seconds.</summary>
    public const float AutoDelay = 0.01f;

    public bool m_isAuto = true;
    public float m_duration = 1f;
    public Ease m_Ease = Ease.Linear;
    public float m_desiner = -1f;

    private Tween _loop;

    /// <summary>The local axis the object turns about.</summary>
    protected abstract Vector3 Axis { get; }

    protected override void Start()
    {
        if (m_isAuto)
            Invoke(nameof(doEf), doEf, AutoDelay);
    }

    /// <summary>Starts a turning loop from the rotation the object has now; an earlier loop that still turns is left running.</summary>
    public void doEf()
    {
        // A loop that doStop paused would otherwise stay in the tween engine for good.
        if (_loop.IsActive() && !_loop.IsPlaying())
            _loop.Kill();
        var t = Transform;
        var start = t.LocalRotation;
        var axis = Axis;
        // Composed onto the start rotation, so a tilted object turns about its own axis, not its parent's.
        _loop = Tweens.Of(World)
            .To(static () => 0f, degrees => t.LocalRotation = start * Quaternion.CreateFromAxisAngle(axis, degrees * MathUtil.Deg2Rad),
                m_desiner * 360f, m_duration)
            .SetEase(m_Ease)
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(t);
    }

    public void doStop()
    {
        if (!_loop.IsActive())
            return;
        _loop.Pause();
        Transform.DoPause();
    }
}
