namespace LastLine.Ui;

/// <summary>The back-and-forth loop shared by the looping-move components: one sequence of two legs on a local axis.</summary>
internal struct LoopingMove
{
    private Sequence _loop;
    private bool _started;

    /// <summary>Whether a loop has been built and is still alive.</summary>
    public readonly bool IsAlive => _started && _loop.IsActive();

    /// <summary>Replaces any earlier loop by a new one from <paramref name="start"/> to <paramref name="end"/> and back.</summary>
    /// <remarks>The earlier loop is killed rather than left paused, so repeated restarts do not pile up idle sequences.</remarks>
    public void Restart(Transform t, int axis, float start, float end, float duration, Ease outward, Ease back, Ease whole)
    {
        if (IsAlive)
            _loop.Kill();
        _loop = Tweens.Sequence(t.GameObject.World)
            .Append(Leg(t, axis, end, duration).SetEase(outward))
            .Append(Leg(t, axis, start, duration).SetEase(back))
            .SetEase(whole)
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(t);
        _started = true;
    }

    /// <summary>Pauses the loop and every tween on the transform; nothing when no loop ever started.</summary>
    public readonly void Stop(Transform t)
    {
        if (!_started)
            return;
        if (_loop.IsActive())
            _loop.Pause();
        t.DoPause();
    }

    private static Tween Leg(Transform t, int axis, float value, float duration) =>
        axis == 0 ? t.DoLocalMoveX(value, duration) : t.DoLocalMoveY(value, duration);
}
