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
    private readonly Stack<Voice> _spare = new();
    private int _nextVoice = 1;

    /// <summary>Every call so far, in order, while <see cref="RecordCalls"/> is on.</summary>
    public List<AudioCall> Calls { get; } = new();

    /// <summary>Whether calls are recorded; off for a silent game that runs for hours, where the record would only grow.</summary>
    public bool RecordCalls { get; set; } = true;

    /// <summary>Voices that are playing now.</summary>
    public int PlayingCount => _voices.Count;

    /// <summary>Volume of a playing voice; null when it is not playing.</summary>
    public float? VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : null;

    /// <summary>Clip of a playing voice; null when it is not playing.</summary>
    public AudioClip? ClipOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Clip : null;

    public bool Load(AudioClip clip)
    {
        Record(new AudioCall("Load", clip.Name, 0, 0f, false));
        return true;
    }

    public int Play(AudioClip clip, float volume, bool loop, bool stream)
    {
        var id = _nextVoice++;
        Record(new AudioCall(stream ? "PlayStream" : "Play", clip.Name, id, volume, loop));
        // Voices are reused: shots play every frame at peak load.
        var v = _spare.Count > 0 ? _spare.Pop() : new Voice { Clip = clip };
        v.Clip = clip;
        v.Volume = volume;
        v.Loop = loop;
        v.Time = 0f;
        _voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        Record(new AudioCall("Stop", null, voice, 0f, false));
        if (_voices.Remove(voice, out var v))
            _spare.Push(v);
    }

    public void SetVolume(int voice, float volume)
    {
        Record(new AudioCall("SetVolume", null, voice, volume, false));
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
            if (_voices.Remove(id, out var done))
                _spare.Push(done);
        _finished.Clear();
    }

    private void Record(AudioCall call)
    {
        if (RecordCalls)
            Calls.Add(call);
    }
}
