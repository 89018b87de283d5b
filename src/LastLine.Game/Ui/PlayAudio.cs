namespace LastLine.Ui;

/// <summary>The battle scene's sound player: music, shots, explosions, merges, boss warning, coins.</summary>
public partial class PlayAudio : Behaviour
{
    public AudioClip m_bg = null!;
    public AudioClip m_click = null!;
    public List<AudioClip> m_ShootAudio = new();
    public List<AudioClip> m_merge = new();
    public AudioClip m_BossTip = null!;
    public AudioClip m_AddCoin = null!;
    public AudioClip m_Boom = null!;

    public void PlayBgMusic()
    {
        // pending: background music
    }

    public void PlayShootAudio(int type)
    {
        // pending: shot sound of a weapon type
    }

    public void PlayBoomAudio()
    {
        // pending: shell explosion
    }

    public void PlayClickAudio()
    {
        // pending: click
    }

    public void PlayMergeAudio()
    {
        // pending: random merge sound
    }

    public void PlayBossAudio()
    {
        // pending: boss warning
    }

    public void PlayAddCoinAudio()
    {
        // pending: coin gain
    }
}
