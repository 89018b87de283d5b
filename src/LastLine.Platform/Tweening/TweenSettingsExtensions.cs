namespace LastLine.Platform.Tweening;

/// <summary>Fluent settings and callbacks for tweens and sequences; each returns the handle it was given.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T handle, Ease ease) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c) c.Ease = ease;
        return handle;
    }

    /// <summary>Plays <paramref name="loops"/> cycles; -1 (any negative) loops forever, 0 counts as 1.</summary>
    public static T SetLoops<T>(this T handle, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c)
        {
            CheckLayout(c);
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = loopType;
        }
        return handle;
    }

    /// <summary>Waits <paramref name="delay"/> seconds before the first cycle.</summary>
    public static T SetDelay<T>(this T handle, float delay) where T : struct, ITweenHandle
    {
        if (delay < 0f || float.IsNaN(delay))
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "A delay must be zero or more.");
        if (handle.Core is { } c)
        {
            CheckLayout(c);
            c.Delay = delay;
        }
        return handle;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public static T SetRelative<T>(this T handle, bool relative = true) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c) c.Relative = relative;
        return handle;
    }

    /// <summary>Treats the duration as a speed (units or degrees per second); top-level tweens only.</summary>
    public static T SetSpeedBased<T>(this T handle, bool speedBased = true) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c)
        {
            if (c.Started)
                throw new InvalidOperationException("Speed-based mode must be set before the tween starts.");
            c.SpeedBased = speedBased && c is PropertyTween;
        }
        return handle;
    }

    /// <summary>Whether the tween is killed when it completes (default true); otherwise it can be restarted.</summary>
    public static T SetAutoKill<T>(this T handle, bool autoKill = true) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c) c.AutoKill = autoKill;
        return handle;
    }

    /// <summary>The object this tween is for: kill and pause by target find it, and its destruction kills it.</summary>
    public static T SetTarget<T>(this T handle, object? target) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c) c.Target = target;
        return handle;
    }

    /// <summary>An id that kill and pause by target also match (compared with Equals).</summary>
    public static T SetId<T>(this T handle, object? id) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c) c.Id = id;
        return handle;
    }

    /// <summary>With <paramref name="unscaledTime"/> the tween ignores the clock's time scale.</summary>
    public static T SetUpdate<T>(this T handle, bool unscaledTime) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c) c.Unscaled = unscaledTime;
        return handle;
    }

    public static T OnStart<T>(this T handle, Action? action) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c) c.OnStartAction = action;
        return handle;
    }

    /// <summary>Called after every step that moved the tween.</summary>
    public static T OnUpdate<T>(this T handle, Action? action) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c) c.OnUpdateAction = action;
        return handle;
    }

    /// <summary>Called at the end of each cycle but the last.</summary>
    public static T OnStepComplete<T>(this T handle, Action? action) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c) c.OnStepCompleteAction = action;
        return handle;
    }

    /// <summary>Called when the tween reaches its end (not when it is killed without completing).</summary>
    public static T OnComplete<T>(this T handle, Action? action) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c) c.OnCompleteAction = action;
        return handle;
    }

    // The place of a nested tween on its sequence's timeline is fixed once it is added.
    private static void CheckLayout(TweenCore c)
    {
        if (c.Parent is not null)
            throw new InvalidOperationException("Set loops and delay before adding the tween to a sequence.");
        if (c is SequenceCore { Started: true })
            throw new InvalidOperationException("A sequence cannot be changed after it has started.");
    }
}
