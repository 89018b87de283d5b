using System.Runtime.CompilerServices;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tweening;

/// <summary>
/// The state machine shared by property tweens and sequences. Time after the delay is <see cref="Elapsed"/>, in
/// [0, loops × duration]; <see cref="MoveTo"/> walks it forwards or backwards loop by loop, so sequences can fire
/// the callbacks they pass over in order. Instances are pooled; <see cref="Version"/> invalidates old handles.
/// </summary>
internal abstract class TweenCore
{
    internal const double Epsilon = 1e-6;

    // A huge frame over a tiny looping tween replays at most this many cycles; the rest are skipped.
    private const int MaxLoopsPerMove = 64;

    internal TweenEngine Engine = null!;
    internal int Version;
    internal SequenceCore? Parent;
    internal long CreatedFrame;

    internal float Duration;
    internal float Delay;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal bool AutoKill = true;
    internal object? Target;
    internal object? Id;
    internal bool Relative;
    internal bool SpeedBased;
    internal bool Unscaled;
    internal Action? OnStartAction;
    internal Action? OnUpdateAction;
    internal Action? OnCompleteAction;
    internal Action? OnStepCompleteAction;

    internal bool Active;
    internal bool Playing;
    internal bool Started;
    internal bool Complete;
    internal bool DelayDone;
    internal double DelayElapsed;
    internal double Elapsed;

    // Callbacks placed exactly at the start fire only on a fresh start or a restart, not when a yoyo returns to it.
    private bool _edgePending;

    internal double FullDuration => Duration <= 0f ? 0.0 : Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    internal bool IsTargetAlive()
    {
        var target = Target;
        if (target is null)
            return true;
        // Transforms are the usual target; an exact type test avoids the cast helper a class pattern needs.
        if (target.GetType() == typeof(Transform))
            return !Unsafe.As<Transform>(target).GameObject.IsDestroyed;
        return IsAlive(target);
    }

    private static bool IsAlive(object target) => target switch
    {
        null => true,
        Transform t => !t.GameObject.IsDestroyed,
        GameObject g => !g.IsDestroyed,
        Component c => !c.IsDestroyed && !c.GameObject.IsDestroyed,
        _ => true,
    };

    internal virtual void Reset()
    {
        Parent = null;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Linear;
        AutoKill = true;
        Target = null;
        Id = null;
        Relative = false;
        SpeedBased = false;
        Unscaled = false;
        OnStartAction = null;
        OnUpdateAction = null;
        OnCompleteAction = null;
        OnStepCompleteAction = null;
        Active = false;
        Playing = false;
        Started = false;
        Complete = false;
        DelayDone = false;
        DelayElapsed = 0.0;
        Elapsed = 0.0;
        _edgePending = false;
    }

    /// <summary>Captures start values the first time the tween is reached.</summary>
    protected abstract void Begin();

    /// <summary>Plays one stretch of loop <paramref name="loop"/> from in-loop time <paramref name="from"/> to <paramref name="to"/>.</summary>
    protected abstract void Segment(int loop, double from, double to, bool includeStart, bool silent);

    /// <summary>
    /// <see cref="Segment"/> of loop 0 when the caller already knows <paramref name="to"/> as a fraction of the
    /// duration (1 at the end), so a tween that needs only the fraction need not divide again.
    /// </summary>
    protected virtual void SegmentInFirstCycle(double from, double to, double fraction, bool includeStart, bool silent) =>
        Segment(0, from, to, includeStart, silent);

    /// <summary>Puts the whole timeline at its start (restart loops) or its end (walking a restart boundary backwards).</summary>
    protected abstract void Jump(bool toEnd);

    /// <summary>Advances a top-level tween by one frame: its delay first, then its time.</summary>
    internal void Advance(double dt)
    {
        if (!DelayDone)
        {
            DelayElapsed += dt;
            if (DelayElapsed + Epsilon < Delay)
                return;
            dt = Math.Max(0.0, DelayElapsed - Delay);
            DelayDone = true;
        }
        MoveTo(Elapsed + dt, silent: false);
    }

    /// <summary>Moves to <paramref name="target"/> seconds after the delay; a silent move fires no callbacks.</summary>
    internal void MoveTo(double target, bool silent)
    {
        var full = FullDuration;
        if (target >= full - Epsilon) target = full;
        if (target < 0.0) target = 0.0;
        if (!Started)
        {
            Started = true;
            _edgePending = true;
            Begin();
            full = FullDuration; // speed-based tweens learn their duration here
            if (target >= full - Epsilon) target = full;
            if (!silent)
            {
                OnStartAction?.Invoke();
                if (!Active) return;
            }
        }
        else if (target == Elapsed)
        {
            return;
        }

        var from = Elapsed;
        var fraction = 1.0;
        if (Loops == 1 && target >= from && Duration > 0f && from / Duration + Epsilon < 1.0
            && (target >= full || (fraction = target / Duration) + Epsilon < 1.0))
        {
            // Forward within the one cycle of a single-loop tween, the usual frame: one segment, no loop walk.
            Elapsed = target;
            var edge = _edgePending && from <= 0.0;
            _edgePending = false;
            SegmentInFirstCycle(from, target >= full ? Duration : target, fraction, edge, silent);
            if (!Active) return;
        }
        else if (!WalkLoops(from, target, silent))
        {
            return;
        }

        if (silent && Elapsed <= 0.0)
            _edgePending = true;
        if (Elapsed < full)
        {
            Complete = false;
            if (!silent) OnUpdateAction?.Invoke();
            return;
        }
        if (!silent)
        {
            OnUpdateAction?.Invoke();
            if (!Active) return;
        }
        if (!Complete)
        {
            Complete = true;
            if (!silent) OnCompleteAction?.Invoke();
        }
    }

    // Plays the segments from one elapsed time to another, loop by loop; false when a callback killed the tween.
    private bool WalkLoops(double from, double target, bool silent)
    {
        Split(from, out var lf, out var tf);
        Split(target, out var lt, out var tt);
        Elapsed = target;

        if (target >= from)
        {
            if (lt - lf > MaxLoopsPerMove)
            {
                lf = lt - 1;
                tf = 0.0;
            }
            for (var l = lf; ; l++)
            {
                var a = l == lf ? tf : 0.0;
                var b = l == lt ? tt : Duration;
                var edge = false;
                if (l != lf)
                {
                    if (!silent)
                    {
                        OnStepCompleteAction?.Invoke();
                        if (!Active) return false;
                    }
                    if (LoopType == LoopType.Restart)
                    {
                        Jump(toEnd: false);
                        edge = true;
                    }
                }
                else if (_edgePending && a <= 0.0)
                {
                    edge = true;
                }
                _edgePending = false;
                Segment(l, a, b, edge, silent);
                if (!Active) return false;
                if (l >= lt) break;
            }
        }
        else
        {
            for (var l = lf; ; l--)
            {
                var a = l == lf ? tf : Duration;
                var b = l == lt ? tt : 0.0;
                if (l != lf && LoopType == LoopType.Restart)
                    Jump(toEnd: true);
                Segment(l, a, b, false, silent);
                if (!Active) return false;
                if (l <= lt) break;
            }
        }
        return true;
    }

    /// <summary>Jumps to the end (of the current cycle when looping forever) and fires the completion.</summary>
    internal void CompleteNow()
    {
        DelayDone = true;
        var full = FullDuration;
        if (double.IsPositiveInfinity(full))
        {
            // Unknown duration until started (speed-based): start it first.
            if (!Started) MoveTo(0.0, silent: false);
            if (!Active) return;
            var cycles = Math.Floor(Elapsed / Duration + Epsilon) + 1.0;
            MoveTo(cycles * Duration, silent: false);
            if (!Active || Complete) return;
            Complete = true;
            OnCompleteAction?.Invoke();
            return;
        }
        MoveTo(double.MaxValue, silent: false);
    }

    /// <summary>Back to the start without callbacks; the delay runs again.</summary>
    internal void Rewind()
    {
        if (Started)
            MoveTo(0.0, silent: true);
        Complete = false;
        DelayDone = false;
        DelayElapsed = 0.0;
        _edgePending = true;
    }

    /// <summary>Time within the loop mapped to timeline progress: yoyo cycles run backwards, then the ease.</summary>
    protected float Progress(int loop, double t)
    {
        if (Duration <= 0f) return 1f;
        var u = (float)(t / Duration);
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
            u = 1f - u;
        return EaseCurves.Evaluate(Ease, u);
    }

    private void Split(double elapsed, out int loop, out double t)
    {
        if (Duration <= 0f)
        {
            loop = 0;
            t = 0.0;
            return;
        }
        var full = FullDuration;
        if (elapsed >= full)
        {
            loop = Loops - 1;
            t = Duration;
            return;
        }
        var l = Math.Floor(elapsed / Duration + Epsilon);
        loop = l > int.MaxValue - 1 ? int.MaxValue - 1 : (int)l;
        t = Math.Max(0.0, elapsed - l * Duration);
    }
}
