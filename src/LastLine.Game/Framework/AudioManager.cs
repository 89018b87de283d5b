using LastLine.Economy;

namespace Engine;

/// <summary>The static front of the framework's sounds: music, effects and sound-table sounds, of the running game.</summary>
public static class AudioManager
{
    /// <summary>The current music object.</summary>
    public static AudioObject? m_bgmAudio { get => FrameworkPieces.Current.BgmAudio; set => FrameworkPieces.Current.BgmAudio = value; }

    /// <summary>While true every play request does nothing; nothing sets it.</summary>
    public static bool m_isStop { get => Context.AudioStopped; set => Context.AudioStopped = value; }

    // The spawn of m_bgmAudio that started the music.
    private static int s_bgmSpawn { get => Context.BgmSpawn; set => Context.BgmSpawn = value; }

    private static LastLine.Context.GameContext Context => LastLine.Context.GameContext.Current;

    private static AudioController Controller => FrameworkPieces.Current.Sounds;

    /// <summary>Starts the music <paramref name="name"/>, or keeps it when it is already the music (restarting it if it stopped).</summary>
    public static AudioObject? PlayBGM(string name)
    {
        if (m_isStop)
            return null;
        var volume = GameSet.m_gameMusicVolume;
        ForgetReturnedBgm();
        if (m_bgmAudio is null || m_bgmAudio.GameObject.Name != name)
        {
            // Through the controller, so the old object also leaves its list before the pool reuses it.
            Controller.Stop(m_bgmAudio);
            m_bgmAudio = Controller.Play(name, "Audio/", 1, volume, true, false);
            s_bgmSpawn = m_bgmAudio?.SpawnCount ?? 0;
        }
        else if (!m_bgmAudio.IsPlaying())
        {
            m_bgmAudio.Play(volume, 0);
        }
        return m_bgmAudio;
    }

    public static void StopBGM()
    {
        ForgetReturnedBgm();
        if (m_bgmAudio is null)
            return;
        Controller.Stop(m_bgmAudio);
        m_bgmAudio = null;
    }

    /// <summary>An effect of type 2 at the effect volume (<paramref name="Volume"/> is not used).</summary>
    public static AudioObject? PlayEffectAudio(string name, bool loop, float Volume, bool isSignle = false) =>
        PlayEffectAudio(name, loop, isSignle);

    /// <summary>An effect of type 2 at the effect volume.</summary>
    public static AudioObject? PlayEffectAudio(string name, bool loop = false, bool isSignle = false)
    {
        var volume = GameSet.m_toggleMusicEffect;
        if (volume <= 0 || m_isStop)
            return null;
        return Controller.Play(name, "Audio/", 2, volume, loop, isSignle);
    }

    /// <summary>An effect of type 4 with looping off: it plays once.</summary>
    public static AudioObject? PlayLoopAudio(string name)
    {
        var volume = GameSet.m_toggleMusicEffect;
        if (volume <= 0 || m_isStop)
            return null;
        return Controller.Play(name, "Audio/", 4, volume, false, false);
    }

    /// <summary>A sound-table sound at the music volume.</summary>
    public static void PlayAudio(AudioResourceData audio)
    {
        if (m_isStop)
            return;
        Controller.Play(audio, GameSet.m_gameMusicVolume);
    }

    public static void StopAudio(string name) => Controller.Stop(name);

    public static void StopAudio(AudioResourceData audio) => Controller.Stop(audio);

    public static bool IsPlaying(AudioResourceData audio) => Controller.IsPlaying(audio);

    /// <summary>Sets the music's volume, restarting it when it is not playing.</summary>
    public static void SetBGMVolume(float volume)
    {
        ForgetReturnedBgm();
        if (m_bgmAudio is null)
            return;
        if (m_bgmAudio.IsPlaying())
            m_bgmAudio.SetVolume(volume);
        else
            m_bgmAudio.Play(volume, 0);
    }

    public static void SetEffectVolum(float volum) => Controller.SetAllEffectVolume(volum);

    /// <summary>No effect.</summary>
    public static void FadeOutBGM(float volume, float time)
    {
    }

    // A music object found silent by its completion check (missing clip, stopped from outside) has gone back to
    // the pool, which may hand it to another sound: restarting or returning it would take over that sound.
    private static void ForgetReturnedBgm()
    {
        if (m_bgmAudio is not null && (m_bgmAudio.SpawnCount != s_bgmSpawn || !Controller.m_lstPlayerlist.Contains(m_bgmAudio)))
            m_bgmAudio = null;
    }

    internal static void ResetForTests()
    {
        m_bgmAudio = null;
        s_bgmSpawn = 0;
        m_isStop = false;
    }
}
