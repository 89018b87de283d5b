using System.Runtime.InteropServices;
using LastLine.Platform.Diagnostics;
using Raylib_cs;

namespace LastLine.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips through Raylib. Every call is guarded by the device state: on a machine
/// without a sound device the game runs silently after one warning.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly GameLog _log;
    private readonly HashSet<string> _warnedNames = new(StringComparer.Ordinal);
    private Music _music;
    private byte* _musicData;
    private bool _musicLoaded;

    private AudioOutput(GameLog log, bool ready)
    {
        _log = log;
        IsReady = ready;
    }

    /// <summary>Whether a sound device is open.</summary>
    public bool IsReady { get; }

    /// <summary>Music volume factor (0 mutes it).</summary>
    public float MusicVolume { get; private set; } = 1f;

    /// <summary>Effect volume factor (0 mutes them).</summary>
    public float SoundVolume { get; set; } = 1f;

    /// <summary>Opens the sound device and prepares every clip; silent with one warning when there is no device.</summary>
    public static AudioOutput Open(GameLog log)
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        var output = new AudioOutput(log, ready);
        if (!ready)
        {
            log.Warning("No audio device could be opened; the game runs without sound.");
            return output;
        }
        foreach (var name in SoundSynth.EffectNames)
            output._sounds[name] = LoadSound(SoundSynth.Effect(name)!);
        output.LoadMusic();
        return output;
    }

    /// <summary>Plays an effect clip by name ("Shot_2", "Coin", …).</summary>
    public void Play(string name)
    {
        if (!IsReady || SoundVolume <= 0f)
            return;
        if (!_sounds.TryGetValue(name, out var sound))
        {
            if (_warnedNames.Add(name))
                _log.Warning($"No synthesised sound is named '{name}'.");
            return;
        }
        Raylib.SetSoundVolume(sound, SoundVolume);
        Raylib.PlaySound(sound);
    }

    /// <summary>Starts the music loop from its beginning.</summary>
    public void PlayMusic()
    {
        if (!IsReady || !_musicLoaded)
            return;
        Raylib.StopMusicStream(_music);
        Raylib.PlayMusicStream(_music);
    }

    /// <summary>Stops the music.</summary>
    public void StopMusic()
    {
        if (IsReady && _musicLoaded)
            Raylib.StopMusicStream(_music);
    }

    /// <summary>Sets the music volume factor.</summary>
    public void SetMusicVolume(float volume)
    {
        MusicVolume = volume;
        if (IsReady && _musicLoaded)
            Raylib.SetMusicVolume(_music, volume);
    }

    /// <summary>Feeds the music stream; call once a frame.</summary>
    public void Update()
    {
        if (IsReady && _musicLoaded)
            Raylib.UpdateMusicStream(_music);
    }

    /// <summary>Releases the clips and closes the device.</summary>
    public void Dispose()
    {
        if (!IsReady)
            return;
        foreach (var sound in _sounds.Values)
            Raylib.UnloadSound(sound);
        _sounds.Clear();
        if (_musicLoaded)
        {
            Raylib.UnloadMusicStream(_music);
            _musicLoaded = false;
        }
        if (_musicData != null)
        {
            NativeMemory.Free(_musicData);
            _musicData = null;
        }
        Raylib.CloseAudioDevice();
    }

    private static Sound LoadSound(short[] samples)
    {
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound copies the samples into its own buffer, so the pinned array may move afterwards.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private void LoadMusic()
    {
        // A music stream decodes from its memory while it plays, so the file lives in native memory until unload.
        var wav = SoundSynth.ToWav(SoundSynth.Music());
        _musicData = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(_musicData, wav.Length));
        fixed (byte* ext = ".wav\0"u8)
            _music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, _musicData, wav.Length);
        _musicLoaded = Raylib.IsMusicValid(_music);
        if (!_musicLoaded)
        {
            _log.Warning("The music loop could not be prepared; playing without music.");
            return;
        }
        _music.Looping = true;
        Raylib.SetMusicVolume(_music, MusicVolume);
    }
}
