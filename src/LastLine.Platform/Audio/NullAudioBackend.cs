namespace LastLine.Platform.Audio;

/// <summary>
/// A silent backend that keeps time like a real one (voices end after their clip's length unless looping) and
/// records every call except the per-frame <see cref="Update"/>; for tests and machines without a sound device.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public required AudioClip Clip;
        public float Volume;
        public bool Loop;
        public float Time;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _nextVoice = 1;

    /// <summary>Every call so far, in order.</summary>
    public List<AudioCall> Calls { get; } = new();

    /// <summary>Voices that are playing now.</summary>
    public int PlayingCount => _voices.Count;

    /// <summary>Volume of a playing voice; null when it is not playing.</summary>
    public float? VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : null;

    /// <summary>Clip of a playing voice; null when it is not playing.</summary>
    public AudioClip? ClipOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Clip : null;

    public bool Load(AudioClip clip)
    {
        Calls.Add(new AudioCall("Load", clip.Name, 0, 0f, false));
        return true;
    }

    public int Play(AudioClip clip, float volume, bool loop, bool stream)
    {
        var id = _nextVoice++;
        Calls.Add(new AudioCall(stream ? "PlayStream" : "Play", clip.Name, id, volume, loop));
        _voices[id] = new Voice { Clip = clip, Volume = volume, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        Calls.Add(new AudioCall("Stop", null, voice, 0f, false));
        _voices.Remove(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        Calls.Add(new AudioCall("SetVolume", null, voice, volume, false));
        if (_voices.TryGetValue(voice, out var v))
            v.Volume = volume;
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public float GetTime(int voice) => _voices.TryGetValue(voice, out var v) ? v.Time : 0f;

    public void Update(float deltaTime)
    {
        foreach (var (id, v) in _voices)
        {
            v.Time += deltaTime;
            if (v.Time < v.Clip.Length)
                continue;
            if (v.Loop && v.Clip.Length > 0f)
                v.Time %= v.Clip.Length;
            else
                _finished.Add(id);
        }
        foreach (var id in _finished)
            _voices.Remove(id);
        _finished.Clear();
    }
}
