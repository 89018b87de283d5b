namespace LastLine.Economy;

/// <summary>Preference key names and the volumes read by the asset framework's audio controller.</summary>
public static class GameSet
{
    public const string KeyMusicVolume = "key_musicvolume";
    public const string KeyMusicEffectVolume = "key_musiceffectvolume";
    public const string KeyLastWeapon = "key_lastweapon";
    public const string KeyMusicBg = "key_musicbg";
    public const string KeyMusicEffect = "key_musiceffect";

    // The running game's volumes.
    public static float m_gameMusicVolume { get => Context.MusicVolume; set => Context.MusicVolume = value; }
    public static float m_toggleMusicBG { get => Context.MusicToggle; set => Context.MusicToggle = value; }
    public static float m_toggleMusicEffect { get => Context.EffectVolume; set => Context.EffectVolume = value; }

    private static LastLine.Context.GameContext Context => LastLine.Context.GameContext.Current;
}
