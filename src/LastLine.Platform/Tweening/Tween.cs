namespace LastLine.Platform.Tweening;

/// <summary>
/// A handle to a running tween. Tweens are pooled: once a tween is killed its handle goes stale and every call
/// on it does nothing, so a kept handle can never touch a later tween. <c>default</c> is a handle to nothing.
/// </summary>
public readonly struct Tween : ITweenHandle
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    internal Tween(TweenCore? core, int version)
    {
        _core = core;
        _version = version;
    }

    TweenCore? ITweenHandle.Core => Live;

    internal TweenCore? Live => _core is not null && _core.Version == _version ? _core : null;

    public override string ToString() => Live is { } c ? $"Tween({c.GetType().Name}, {c.Elapsed:0.###}s)" : "Tween(none)";
}
