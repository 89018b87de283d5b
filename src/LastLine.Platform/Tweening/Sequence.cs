namespace LastLine.Platform.Tweening;

/// <summary>
/// A handle to a sequence: a timeline of tweens, intervals and callbacks that plays as one tween. It can be built
/// until it starts (the frame after it was created) and not afterwards.
/// </summary>
public readonly struct Sequence : ITweenHandle
{
    private readonly SequenceCore? _core;
    private readonly int _version;

    internal Sequence(SequenceCore core)
    {
        _core = core;
        _version = core.Version;
    }

    TweenCore? ITweenHandle.Core => _core is not null && _core.Version == _version ? _core : null;

    private SequenceCore Live => _core is not null && _core.Version == _version
        ? _core
        : throw new InvalidOperationException("The sequence has been killed.");

    public static implicit operator Tween(Sequence s) => new(s._core, s._version);

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        Live.Append(Require(tween));
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the item added last, so both play together.</summary>
    public Sequence Join(Tween tween)
    {
        Live.Join(Require(tween));
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Live.Insert(time, Require(tween));
        return this;
    }

    /// <summary>Moves everything later by the tween's length and puts the tween first.</summary>
    public Sequence Prepend(Tween tween)
    {
        Live.Prepend(Require(tween));
        return this;
    }

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        Live.AppendInterval(interval);
        return this;
    }

    /// <summary>Moves everything later by <paramref name="interval"/> seconds.</summary>
    public Sequence PrependInterval(float interval)
    {
        Live.PrependInterval(interval);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        var s = Live;
        s.InsertCallback(s.Duration, callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        Live.InsertCallback(time, callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline starts.</summary>
    public Sequence PrependCallback(Action callback)
    {
        Live.InsertCallback(0.0, callback);
        return this;
    }

    /// <summary>Length of one cycle of the timeline in seconds.</summary>
    public float Duration => Live.Duration;

    private static TweenCore Require(Tween tween) =>
        tween.Live ?? throw new InvalidOperationException("The tween has been killed.");

    public override string ToString() => _core is not null && _core.Version == _version ? $"Sequence({_core.Items.Count} items, {_core.Duration:0.###}s)" : "Sequence(none)";
}
