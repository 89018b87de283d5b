using LastLine.Platform.Scene;

namespace LastLine.Platform.Audio;

/// <summary>
/// A sound emitter on an object: one main clip (play, stop, loop, volume) plus one-shots. Switching the object off
/// or destroying it stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<int> _oneShots = new();
    private int _voice;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Play the clip whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0..1; changes apply to the main clip at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = SoundManager.CheckVolume(value);
            if (_voice != 0 && GameObject.World.GetSystem<SoundManager>() is { } sm)
                sm.Backend.SetVolume(_voice, _volume);
        }
    }

    /// <summary>The main clip is playing.</summary>
    public bool IsPlaying => _voice != 0 && Backend.IsPlaying(_voice);

    /// <summary>Seconds into the main clip.</summary>
    public float Time => _voice == 0 ? 0f : Backend.GetTime(_voice);

    private IAudioBackend Backend => World.GetOrAddSystem(w => new SoundManager(w)).Backend;

    /// <summary>Restarts the main clip from the beginning.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null)
        {
            World.Log.Warning($"AudioSource on \"{GameObject.Name}\" has no clip to play.");
            return;
        }
        _voice = Backend.Play(Clip, _volume, Loop, stream: false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at the source volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var scale = SoundManager.CheckVolume(volumeScale);
        if (clip is null)
        {
            World.Log.Warning($"AudioSource on \"{GameObject.Name}\": no clip given to play once.");
            return;
        }
        var backend = Backend;
        _oneShots.RemoveAll(v => !backend.IsPlaying(v));
        var voice = backend.Play(clip, _volume * scale, loop: false, stream: false);
        if (voice != 0)
            _oneShots.Add(voice);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        var backend = Backend;
        foreach (var v in _oneShots)
            if (backend.IsPlaying(v))
                backend.Stop(v);
        _oneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private void StopMain()
    {
        if (_voice != 0 && Backend.IsPlaying(_voice))
            Backend.Stop(_voice);
        _voice = 0;
    }
}
