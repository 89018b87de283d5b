using LastLine.Platform.Scene;

namespace LastLine.Platform.Audio;

/// <summary>
/// The world's sound front: one music track at a time (a new request replaces whatever plays), sounds, and a
/// fade-out that stops the music. Fades run on unscaled time, so pausing the game does not freeze them.
/// </summary>
public sealed class SoundManager : IFrameSystem
{
    private int _musicVoice;
    private float _musicVolume;
    private float _fadeTotal;
    private float _fadeLeft;
    private float _fadeFrom;

    public SoundManager(GameWorld world, IAudioBackend? backend = null)
    {
        World = world;
        Backend = backend ?? new NullAudioBackend();
    }

    public GameWorld World { get; }

    public IAudioBackend Backend { get; }

    /// <summary>The music that is playing (also while it fades out); null when none.</summary>
    public AudioClip? CurrentMusic { get; private set; }

    public bool IsMusicPlaying => _musicVoice != 0 && Backend.IsPlaying(_musicVoice);

    /// <summary>Volume the music plays at now (lower while fading out).</summary>
    public float MusicVolume => _musicVoice == 0 ? 0f : _fadeLeft > 0f ? _fadeFrom * (_fadeLeft / _fadeTotal) : _musicVolume;

    public bool IsFadingOut => _fadeLeft > 0f;

    /// <summary>The flag given with the current music. The engine runs one scene per world, so music always outlives what it could be asked to survive.</summary>
    public bool MusicKeepsAcrossScenes { get; private set; }

    /// <summary>Starts <paramref name="clip"/> as the music, stopping (and cancelling any fade of) the music that plays; returns the voice, 0 when nothing plays.</summary>
    public int PlayMusic(AudioClip? clip, float volume = 1f, bool loop = true, bool keepAcrossScenes = false)
    {
        var v = CheckVolume(volume);
        if (clip is null)
        {
            World.Log.Warning("SoundManager: no music clip given; nothing plays.");
            return 0;
        }
        StopMusicNow();
        _musicVoice = Backend.Play(clip, v, loop, stream: true);
        if (_musicVoice == 0)
            return 0;
        CurrentMusic = clip;
        _musicVolume = v;
        MusicKeepsAcrossScenes = keepAcrossScenes;
        return _musicVoice;
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/>; returns the voice, 0 when nothing plays.</summary>
    public int PlaySound(AudioClip? clip, float volume = 1f)
    {
        var v = CheckVolume(volume);
        if (clip is null)
        {
            World.Log.Warning("SoundManager: no sound clip given; nothing plays.");
            return 0;
        }
        return Backend.Play(clip, v, loop: false, stream: false);
    }

    /// <summary>Sets the volume of the music that plays; a fade under way keeps fading, from the new volume.</summary>
    public void SetMusicVolume(float volume)
    {
        var v = CheckVolume(volume);
        if (_musicVoice == 0)
            return;
        if (_fadeLeft > 0f)
        {
            _fadeFrom = v;
            return;
        }
        _musicVolume = v;
        Backend.SetVolume(_musicVoice, v);
    }

    /// <summary>Fades the music out over <paramref name="fadeOutSeconds"/> and stops it; 0 stops it at once.</summary>
    public void StopAllMusic(float fadeOutSeconds = 0f)
    {
        if (!float.IsFinite(fadeOutSeconds) || fadeOutSeconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(fadeOutSeconds), fadeOutSeconds, "A fade needs a finite, non-negative time.");
        if (_musicVoice == 0)
            return;
        if (fadeOutSeconds == 0f)
        {
            StopMusicNow();
            return;
        }
        // A second request restarts the fade from where the volume is now.
        _fadeFrom = MusicVolume;
        _fadeTotal = fadeOutSeconds;
        _fadeLeft = fadeOutSeconds;
    }

    public void FrameUpdate(float deltaTime)
    {
        var dt = World.Clock.UnscaledDeltaTime;
        if (_fadeLeft > 0f)
        {
            _fadeLeft -= dt;
            if (_fadeLeft <= 0f)
                StopMusicNow();
            else
                Backend.SetVolume(_musicVoice, MusicVolume);
        }
        Backend.Update(dt);
        if (_musicVoice != 0 && !Backend.IsPlaying(_musicVoice))
            ForgetMusic(); // a non-looping track ran out
    }

    /// <summary>Checks and clamps a volume to 0..1.</summary>
    internal static float CheckVolume(float volume)
    {
        if (float.IsNaN(volume))
            throw new ArgumentOutOfRangeException(nameof(volume), volume, "Volume must be a number.");
        return Math.Clamp(volume, 0f, 1f);
    }

    private void StopMusicNow()
    {
        if (_musicVoice != 0)
            Backend.Stop(_musicVoice);
        ForgetMusic();
    }

    private void ForgetMusic()
    {
        _musicVoice = 0;
        _fadeLeft = 0f;
        CurrentMusic = null;
    }
}
