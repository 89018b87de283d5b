namespace LastLine.Economy;

/// <summary>Preference key names and the volumes read by the asset framework's audio controller.</summary>
public static class GameSet
{
    public const string KeyMusicVolume = "key_musicvolume";
    public const string KeyMusicEffectVolume = "key_musiceffectvolume";
    public const string KeyLastWeapon = "key_lastweapon";
    public const string KeyMusicBg = "key_musicbg";
    public const string KeyMusicEffect = "key_musiceffect";

    public static float m_gameMusicVolume = 5f;
    public static float m_toggleMusicBG = 1f;
    public static float m_toggleMusicEffect = 1f;
}
