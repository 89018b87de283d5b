namespace LastLine.Ui;

/// <summary>The battle scene's sound player: music, shots, explosions, merges, boss warning, coins.</summary>
/// <remarks>
/// The record's switches are volume factors: a sound asked for while sound is off is still requested, at volume 0,
/// so nothing that is already playing is cut off.
/// </remarks>
public partial class PlayAudio : Behaviour
{
    public AudioClip m_bg = null!;
    public AudioClip m_click = null!;
    public List<AudioClip> m_ShootAudio = new();
    public List<AudioClip> m_merge = new();
    public AudioClip m_BossTip = null!;
    public AudioClip m_AddCoin = null!;
    public AudioClip m_Boom = null!;

    /// <summary>Music switch of the record as a volume factor; on while no record is loaded (a new record's value).</summary>
    internal static float MusicVolume => MainGame.m_this?.UserInfo is { } user ? user.Music : 1f;

    /// <summary>Sound switch of the record as a volume factor; on while no record is loaded.</summary>
    internal static float SoundVolume => MainGame.m_this?.UserInfo is { } user ? user.Audio : 1f;

    private SoundManager Sounds => World.GetOrAddSystem(static w => new SoundManager(w));

    public void PlayBgMusic() => Sounds.PlayMusic(m_bg, MusicVolume, loop: true, keepAcrossScenes: false);

    public void PlayShootAudio(int type)
    {
        if ((uint)type >= (uint)m_ShootAudio.Count)
            return;
        Sounds.PlaySound(m_ShootAudio[type], SoundVolume / 3f);
    }

    public void PlayBoomAudio() => Sounds.PlaySound(m_Boom, SoundVolume * 0.5f);

    public void PlayClickAudio() => Sounds.PlaySound(m_click, SoundVolume * 0.5f);

    public void PlayMergeAudio()
    {
        if (m_merge.Count == 0)
            return;
        Sounds.PlaySound(m_merge[World.Random.Range(0, m_merge.Count)], SoundVolume * 0.5f);
    }

    public void PlayBossAudio() => Sounds.PlaySound(m_BossTip, SoundVolume * 0.5f);

    public void PlayAddCoinAudio() => Sounds.PlaySound(m_AddCoin, SoundVolume * 0.5f);
}
