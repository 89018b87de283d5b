namespace LastLine.Economy;

/// <summary>Save identifiers of the progress record and the values stored beside it.</summary>
public static class GameDefine
{
    /// <summary>The whole progress record (JSON text).</summary>
    public const string m_SaveStr = "ZombieGameTest";
    /// <summary>Float: coin balance.</summary>
    public const string m_SaveCoinStr = "ZombieGameCoinTest";
    /// <summary>Bool: a record exists.</summary>
    public const string m_SaveFirstStr = "ZombieGameFirstTest";
    /// <summary>64-bit int: Unix seconds of the last income tick.</summary>
    public const string m_SaveOfflineStr = "ZombieGameOfflineTest";
    /// <summary>Bool: the first-run tutorial is finished.</summary>
    public const string m_SaveGuildStr = "ZombieGameGuildTest";
    /// <summary>Bool: the boss and skill tutorial is finished.</summary>
    public const string m_SaveBossGuildStr = "ZombieGameBossGuildTest";
    /// <summary>Float: seconds left of the doubled-damage buff.</summary>
    public const string m_SaveDoubleDamageStr = "ZombieDoubleDamage";
    /// <summary>Float: seconds left of the doubled-coin buff.</summary>
    public const string m_SaveDoubleCoinStr = "ZombieDoubleCoin";
    /// <summary>Float: boss progress collected on the current level.</summary>
    public const string m_SaveBossProgressStr = "ZombieBossProgress";
    /// <summary>Float: boss progress per second of recent play, what time away adds from.</summary>
    public const string m_SaveBossPaceStr = "ZombieBossPace";
    /// <summary>Text: the language the player chose; a game without one follows the device.</summary>
    public const string m_SaveLanguageStr = "LastLineLanguage";
}
