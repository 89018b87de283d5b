namespace LastLine.Platform.Audio;

/// <summary>
/// What plays sound: voices started from clips by name, each with a volume and a loop flag. Fades and music
/// replacement are driven from the engine (<see cref="SoundManager"/>) through <see cref="SetVolume"/>, so they
/// follow the game's clock and behave the same on every backend.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Prepares a clip ahead of its first use; false when the backend has no such sound.</summary>
    bool Load(AudioClip clip);

    /// <summary>Starts a voice; its id (positive), or 0 when it cannot play. <paramref name="stream"/> asks for streaming (music).</summary>
    int Play(AudioClip clip, float volume, bool loop, bool stream);

    /// <summary>Stops a voice; unknown or finished voices are ignored.</summary>
    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Seconds into the voice's clip (wrapping when it loops); 0 for a voice that is not playing.</summary>
    float GetTime(int voice);

    /// <summary>Called once a frame with unscaled seconds: refills streams and retires finished voices.</summary>
    void Update(float deltaTime);
}
