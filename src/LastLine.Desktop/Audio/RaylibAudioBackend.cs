/*
 * Keeps a table of voices on top of Raylib, which itself knows only sounds and one music stream.
 * Open loads everything up front; Play then hands out a number for each started clip, and Stop,
 * SetVolume, IsPlaying and GetTime look that number up. Update has to run every frame, because it
 * feeds the music, restarts looping effects and drops voices that have ended. Dispose clears
 * IsReady, after which the public calls do nothing or return an empty result.
 */
using System.Runtime.InteropServices;
using LastLine.Platform.Audio;
using LastLine.Platform.Diagnostics;
using Raylib_cs;

namespace LastLine.Desktop.Audio;

/// <summary>
/// Plays the game's clips through Raylib as synthesised sounds (<see cref="ClipSounds"/>). Every call is
/// guarded by the device state: without a sound device nothing plays, after one warning, and the game runs
/// on. Each effect has a few voices of its own so quick repeats overlap instead of cutting each other off.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int VoicesPerSound = 4;

    /// <summary>
    /// What one number from Play stands for. Copy and Time matter for effects only; music reads its
    /// position from the stream.
    /// </summary>
    private sealed class Voice
    {
        public required string Sound;
        public int Copy;
        public bool IsMusic;
        public bool Loop;
        public float Time;
    }

    /// <summary>
    /// Index 0 of each array owns the samples and the others are aliases of it, which fixes the
    /// order of unloading in Dispose.
    /// </summary>
    private readonly Dictionary<string, Sound[]> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _nextCopy = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Numbers to drop, gathered while walking _voices and removed after the loop. It is shared by
    /// Play and Update, and each leaves it empty.
    /// </summary>
    private readonly List<int> _finished = new();
    private readonly GameLog _log;
    private Music _music;
    private byte* _musicData;
    private bool _musicLoaded;
    /// <summary>
    /// Number of the voice that holds the music stream, or 0 for none.
    /// </summary>
    private int _musicVoice;
    /// <summary>
    /// Starts at 1 because Play returns 0 for a clip that did not start.
    /// </summary>
    private int _nextVoice = 1;
    private bool _disposed;

    private RaylibAudioBackend(GameLog log, bool ready)
    {
        _log = log;
        IsReady = ready;
    }

    /// <summary>Whether a sound device is open.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Opens the sound device and prepares every sound; silent after one warning when there is none.</summary>
    public static RaylibAudioBackend Open(GameLog log)
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        var backend = new RaylibAudioBackend(log, ready);
        if (!ready)
        {
            log.Warning("No audio device could be opened; the game runs without sound.");
            return backend;
        }
        foreach (var name in SoundSynth.EffectNames)
        {
            var main = LoadSound(SoundSynth.Effect(name)!);
            var copies = new Sound[VoicesPerSound];
            copies[0] = main;
            // Aliases share the samples of the first copy but play independently, so four
            // overlapping shots need the data only once.
            for (var i = 1; i < copies.Length; i++)
                copies[i] = Raylib.LoadSoundAlias(main);
            backend._sounds[name] = copies;
        }
        backend.LoadMusic();
        return backend;
    }

    /// <summary>
    /// Sounds are prepared in Open, so there is nothing to load per clip; the result only tells
    /// whether a device is open.
    /// </summary>
    public bool Load(AudioClip clip) => IsReady;

    public int Play(AudioClip clip, float volume, bool loop, bool stream)
    {
        if (!IsReady)
            return 0;
        var name = ClipSounds.SoundFor(clip.Name, stream);
        var id = _nextVoice++;
        if (name == ClipSounds.Music)
        {
            if (!_musicLoaded)
                return 0;
            // One music stream: a new music voice replaces the old one.
            if (_musicVoice != 0)
                _voices.Remove(_musicVoice);
            // Stopping also rewinds, so music requested again starts from its beginning.
            Raylib.StopMusicStream(_music);
            _music.Looping = loop;
            Raylib.SetMusicVolume(_music, Volume(volume));
            Raylib.PlayMusicStream(_music);
            _musicVoice = id;
            _voices[id] = new Voice { Sound = name, IsMusic = true, Loop = loop };
            return id;
        }
        if (!_sounds.TryGetValue(name, out var copies))
            return 0;
        // Copies are used in turn: 0, 1, 2, 3, then 0 again. A fifth quick repeat therefore cuts
        // off the first, and the loop below retires that voice so its number can no longer control
        // the new sound.
        var copy = _nextCopy.GetValueOrDefault(name);
        _nextCopy[name] = (copy + 1) % copies.Length;
        // A copy still playing for an older voice is taken over: that voice ends here.
        foreach (var (other, v) in _voices)
        {
            if (!v.IsMusic && v.Sound == name && v.Copy == copy)
                _finished.Add(other);
        }
        foreach (var other in _finished)
            _voices.Remove(other);
        _finished.Clear();
        var sound = copies[copy];
        Raylib.SetSoundVolume(sound, Volume(volume));
        Raylib.PlaySound(sound);
        _voices[id] = new Voice { Sound = name, Copy = copy, Loop = loop };
        return id;
    }

    /// <summary>
    /// Removing the entry first makes a second Stop, or one for a voice that has already ended, do
    /// nothing.
    /// </summary>
    public void Stop(int voice)
    {
        if (!IsReady || !_voices.Remove(voice, out var v))
            return;
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(_music);
            _musicVoice = 0;
        }
        else
        {
            Raylib.StopSound(_sounds[v.Sound][v.Copy]);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!IsReady || !_voices.TryGetValue(voice, out var v))
            return;
        if (v.IsMusic)
            Raylib.SetMusicVolume(_music, Volume(volume));
        else
            Raylib.SetSoundVolume(_sounds[v.Sound][v.Copy], Volume(volume));
    }

    /// <summary>
    /// Answers from the table, so a finished effect still counts as playing until the next Update
    /// removes it.
    /// </summary>
    public bool IsPlaying(int voice) => IsReady && _voices.ContainsKey(voice);

    public float GetTime(int voice)
    {
        if (!IsReady || !_voices.TryGetValue(voice, out var v))
            return 0f;
        return v.IsMusic ? Raylib.GetMusicTimePlayed(_music) : v.Time;
    }

    public void Update(float deltaTime)
    {
        if (!IsReady)
            return;
        // The stream holds only a short stretch of decoded sound and falls silent unless it is
        // refilled regularly.
        if (_musicLoaded && _musicVoice != 0)
            Raylib.UpdateMusicStream(_music);
        foreach (var (id, v) in _voices)
        {
            if (v.IsMusic)
            {
                if (!Raylib.IsMusicStreamPlaying(_music))
                    _finished.Add(id);
                continue;
            }
            v.Time += deltaTime;
            var sound = _sounds[v.Sound][v.Copy];
            if (Raylib.IsSoundPlaying(sound))
                continue;
            // Raylib sounds do not loop by themselves, so a looping effect is started again on the
            // first Update after it ends, and its time returns to 0.
            if (v.Loop)
            {
                v.Time = 0f;
                Raylib.PlaySound(sound);
            }
            else
            {
                _finished.Add(id);
            }
        }
        foreach (var id in _finished)
        {
            _voices.Remove(id);
            // Without this reset, Update would go on feeding a stream that has ended.
            if (id == _musicVoice)
                _musicVoice = 0;
        }
        _finished.Clear();
    }

    /// <summary>Releases the sounds and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!IsReady)
            return;
        IsReady = false;
        foreach (var copies in _sounds.Values)
        {
            // Aliases go before the copy whose samples they use.
            for (var i = copies.Length - 1; i >= 1; i--)
                Raylib.UnloadSoundAlias(copies[i]);
            Raylib.UnloadSound(copies[0]);
        }
        _sounds.Clear();
        _voices.Clear();
        if (_musicLoaded)
        {
            Raylib.UnloadMusicStream(_music);
            _musicLoaded = false;
        }
        if (_musicData != null)
        {
            // Freed only after the stream is unloaded, since the stream reads from this memory.
            // The check stands apart from _musicLoaded because the block is allocated even when
            // the stream turns out invalid.
            NativeMemory.Free(_musicData);
            _musicData = null;
        }
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Clamp would let NaN through, so values that are not finite become silence; 1.7 becomes 1.
    /// </summary>
    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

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
        // Raylib expects a C string, hence the explicit zero at the end of the extension.
        fixed (byte* ext = ".wav\0"u8)
            _music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, _musicData, wav.Length);
        _musicLoaded = Raylib.IsMusicValid(_music);
        if (!_musicLoaded)
            _log.Warning("The music loop could not be prepared; playing without music.");
    }
}
