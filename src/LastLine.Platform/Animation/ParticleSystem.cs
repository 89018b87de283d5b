using LastLine.Platform.Scene;

namespace LastLine.Platform.Animation;

/// <summary>
/// Playback state of a particle effect for the renderer: it emits for <see cref="Duration"/> seconds (or forever
/// when looping) and counts as playing until the last particle, <see cref="StartLifetime"/> seconds old, is gone.
/// </summary>
/// <remarks>Play and Stop act on effects of the children too, as one effect is usually several systems.</remarks>
public sealed class ParticleSystem : Component
{
    private float _duration = 5f;
    private float _lifetime = 1f;
    private bool _playing;
    private bool _emitting;
    private float _stopTime;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Duration must be positive.");
    }

    /// <summary>How long each particle lives.</summary>
    public float StartLifetime
    {
        get => _lifetime;
        set => _lifetime = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Lifetime cannot be negative.");
    }

    public bool Loop { get; set; }

    /// <summary>Start playing whenever the object becomes active (pooled effects replay on reuse).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds since playback started.</summary>
    public float Time { get; private set; }

    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Producing new particles.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Starts (or restarts) from the beginning, with the children's effects.</summary>
    public void Play()
    {
        ForSelfAndChildren(static p => p.PlaySelf());
    }

    /// <summary>Stops emitting; live particles fade out over their lifetime unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        ForSelfAndChildren(clear ? static p => p.StopSelf(true) : static p => p.StopSelf(false));
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
            PlaySelf();
    }

    protected internal override void OnDisable() => StopSelf(true);

    protected internal override void Update()
    {
        if (!_playing)
            return;
        Time += Clock.DeltaTime;
        if (_emitting && !Loop && Time >= _duration)
        {
            _emitting = false;
            _stopTime = _duration;
        }
        if (!_emitting && Time >= _stopTime + _lifetime)
            _playing = false;
    }

    private void PlaySelf()
    {
        Time = 0f;
        _playing = true;
        _emitting = true;
    }

    private void StopSelf(bool clear)
    {
        if (!_playing)
            return;
        if (_emitting)
        {
            _emitting = false;
            _stopTime = Time;
        }
        if (clear || _lifetime <= 0f)
            _playing = false;
    }

    private void ForSelfAndChildren(Action<ParticleSystem> action)
    {
        var list = new List<ParticleSystem>();
        GameObject.GetComponentsInChildren(list, includeInactive: false);
        foreach (var p in list)
            action(p);
    }
}
