namespace LastLine.Economy;

/// <summary>Level table row: difficulty, waves, spawn areas and money of one game level.</summary>
public sealed class LevelMenu
{
    public int m_id;
    public int m_levle;
    /// <summary>Hit-point multiplier of ordinary zombies.</summary>
    public float m_hp;
    public float m_humage;
    /// <summary>The wave number wraps back to 1 when it reaches this value.</summary>
    public int m_levelnum;
    /// <summary>Seconds after which the next wave may start while 4 or more zombies live.</summary>
    public float m_evertime;
    public int m_zombienum1;
    public int m_zombienum2;
    public int m_zombienum3;
    public int m_zombienum4;
    public int m_zombienum5;
    public int m_zombienum6;
    public int m_zombienum7;
    public int m_zombienum8;
    public int m_zombienum9;
    public int m_zombienum10;
    public float m_zombiePrice1;
    public float m_zombiePrice2;
    public float m_zombiePrice3;
    /// <summary>Coins paid for winning the level.</summary>
    public float m_bossPrice;
    public float m_arearadio1;
    public float m_arearadio2;
    public float m_arearadio3;
    public int m_offline;
    /// <summary>Hit points of each boss.</summary>
    public float m_bosshp;

    /// <summary>The size of wave <paramref name="boci"/> (1 … 10); 0 for any other wave.</summary>
    public int GetZombieNum(int boci) => boci switch
    {
        1 => m_zombienum1,
        2 => m_zombienum2,
        3 => m_zombienum3,
        4 => m_zombienum4,
        5 => m_zombienum5,
        6 => m_zombienum6,
        7 => m_zombienum7,
        8 => m_zombienum8,
        9 => m_zombienum9,
        10 => m_zombienum10,
        _ => 0,
    };

    /// <summary>
    /// Most zombies one wave may hold: the field keeps at most 50 alive and spawns one every fraction of a second, so a
    /// bigger wave only delays the next one and stalls the level.
    /// </summary>
    public const int MaxWaveZombies = 500;

    /// <summary>Highest wave-counter bound: the wave table has ten waves.</summary>
    public const int MaxWaveCount = 11;

    internal static LevelMenu Read(TableRow row) => new()
    {
        m_id = row.Int("m_id"),
        m_levle = row.Int("m_levle"),
        m_hp = row.Positive("m_hp"),
        m_humage = row.Float("m_humage"),
        m_levelnum = row.IntIn("m_levelnum", 1, MaxWaveCount),
        m_evertime = row.Positive("m_evertime"),
        m_zombienum1 = row.IntIn("m_zombienum1", 0, MaxWaveZombies),
        m_zombienum2 = row.IntIn("m_zombienum2", 0, MaxWaveZombies),
        m_zombienum3 = row.IntIn("m_zombienum3", 0, MaxWaveZombies),
        m_zombienum4 = row.IntIn("m_zombienum4", 0, MaxWaveZombies),
        m_zombienum5 = row.IntIn("m_zombienum5", 0, MaxWaveZombies),
        m_zombienum6 = row.IntIn("m_zombienum6", 0, MaxWaveZombies),
        m_zombienum7 = row.IntIn("m_zombienum7", 0, MaxWaveZombies),
        m_zombienum8 = row.IntIn("m_zombienum8", 0, MaxWaveZombies),
        m_zombienum9 = row.IntIn("m_zombienum9", 0, MaxWaveZombies),
        m_zombienum10 = row.IntIn("m_zombienum10", 0, MaxWaveZombies),
        m_zombiePrice1 = row.NonNegative("m_zombiePrice1"),
        m_zombiePrice2 = row.NonNegative("m_zombiePrice2"),
        m_zombiePrice3 = row.NonNegative("m_zombiePrice3"),
        m_bossPrice = row.NonNegative("m_bossPrice"),
        m_arearadio1 = row.FloatIn("m_arearadio1", 0f, 1f),
        m_arearadio2 = row.FloatIn("m_arearadio2", 0f, 1f),
        m_arearadio3 = row.Float("m_arearadio3"),
        m_offline = row.Int("m_offline"),
        m_bosshp = row.Positive("m_bosshp"),
    };
}
