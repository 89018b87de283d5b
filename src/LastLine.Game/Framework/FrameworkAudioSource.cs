using LastLine.Platform.Bundles;
using LastLine.Platform.Scene;

namespace Engine;

/// <summary>A sound source for framework sounds: clip, loop flag, volume, play now or after a delay, stop, playing state.</summary>
/// <remarks>It keeps the playing state on the game clock; a clip without a known length ends at the next frame.</remarks>
public sealed class FrameworkAudioSource : Behaviour
{
    private float _delay;
    private float _elapsed;

    public SoundClipData? clip { get; set; }
    public bool loop { get; set; }
    public float volume { get; set; } = 1f;

    /// <summary>Playing or waiting to start.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Seconds played of the current clip.</summary>
    public float time => _elapsed;

    public void Play() => PlayDelayed(0f);

    public void PlayDelayed(float delay)
    {
        if (clip is null)
            return;
        _delay = MathF.Max(0f, delay);
        _elapsed = 0f;
        isPlaying = true;
    }

    public void Stop()
    {
        isPlaying = false;
        _delay = 0f;
    }

    protected override void Update()
    {
        if (!isPlaying)
            return;
        var dt = Clock.DeltaTime;
        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay > 0f)
                return;
            dt = -_delay;
            _delay = 0f;
        }
        _elapsed += dt;
        var length = clip?.Length ?? 0f;
        if (_elapsed < length)
            return;
        if (loop && length > 0f)
            _elapsed %= length;
        else
            isPlaying = false;
    }
}
