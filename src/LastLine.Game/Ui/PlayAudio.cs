namespace LastLine.Ui;

/// <summary>The battle scene's sound player: music, shots, explosions, merges, boss warning, coins.</summary>
/// <remarks>
/// The record's switches are volume factors: a sound asked for while sound is off is still requested, at volume 0,
/// so nothing that is already playing is cut off.
/// </remarks>
public class PlayAudio : GameBehaviour
{
    public AudioClip? m_bg;
    public AudioClip? m_click;
    public List<AudioClip> m_ShootAudio = new();
    public List<AudioClip> m_merge = new();
    public AudioClip? m_BossTip;
    public AudioClip? m_AddCoin;
    public AudioClip? m_Boom;

    /// <summary>Music switch times music volume of the record; on while no record is loaded (a new record's value).</summary>
    internal float MusicVolume => Game?.UserInfo is { } user ? user.Music * Percent(user.MusicVolume) : 1f;

    /// <summary>Sound switch times sound volume of the record; on while no record is loaded.</summary>
    internal float SoundVolume => SoundVolumeOf(Game);

    /// <summary>The sound volume of <paramref name="game"/>'s record; full while there is no game or no record.</summary>
    internal static float SoundVolumeOf(MainGame? game) => game?.UserInfo is { } user ? user.Audio * Percent(user.SoundVolume) : 1f;

    private static float Percent(int volume) => Math.Clamp(volume, 0, SaveInfoDefine.MaxVolume) / (float)SaveInfoDefine.MaxVolume;

    private SoundManager Sounds => World.GetOrAddSystem(static w => new SoundManager(w));

    public void PlayBgMusic()
    {
        if (m_bg != null)
            Sounds.PlayMusic(m_bg, MusicVolume, loop: true, keepAcrossScenes: false);
    }

    /// <summary>Brings the music that plays to the record's volume at once.</summary>
    public void ApplyMusicVolume() => Sounds.SetMusicVolume(MusicVolume);

    public void PlayShootAudio(int type)
    {
        if ((uint)type >= (uint)m_ShootAudio.Count)
            return;
        Play(m_ShootAudio[type], SoundVolume / 3f);
    }

    public void PlayBoomAudio() => Play(m_Boom, SoundVolume * 0.5f);

    public void PlayClickAudio() => Play(m_click, SoundVolume * 0.5f);

    public void PlayMergeAudio()
    {
        if (m_merge.Count == 0)
            return;
        Play(m_merge[World.Random.Range(0, m_merge.Count)], SoundVolume * 0.5f);
    }

    public void PlayBossAudio() => Play(m_BossTip, SoundVolume * 0.5f);

    public void PlayAddCoinAudio() => Play(m_AddCoin, SoundVolume * 0.5f);

    // A clip the scene does not provide is skipped quietly: shots come many times a second.
    private void Play(AudioClip? clip, float volume)
    {
        if (clip != null)
            Sounds.PlaySound(clip, volume);
    }
}
