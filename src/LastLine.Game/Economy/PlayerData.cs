namespace LastLine.Economy;

/// <summary>Soldier table row; row 0 is the level-1 soldier.</summary>
public sealed class PlayerData
{
    public int m_id;
    public string m_name = "";
    public int m_levle;
    public float m_damage;
    /// <summary>Seconds between volleys or beam ticks.</summary>
    public float m_speed;
    public float m_price;
    /// <summary>Weapon type 0–5.</summary>
    public int m_type;
    public int m_num;
    public float m_range;
    public float m_iceTime;
    public float m_speedMin;
    public float m_speedMax;
    public string Effet_Muzzle = "";
    public string Effet_Projectile = "";
    public string Effet_Impact = "";
    public float m_Award;
    public float m_ShowDamage;
    public string m_GunName = "";

    internal static PlayerData Read(TableRow row) => new()
    {
        m_id = row.Int("m_id"),
        m_name = row.String("m_name"),
        m_levle = row.Int("m_levle"),
        m_damage = row.Float("m_damage"),
        m_speed = row.Float("m_speed"),
        m_price = row.Float("m_price"),
        m_type = row.Int("m_type"),
        m_num = row.Int("m_num"),
        m_range = row.Float("m_range"),
        m_iceTime = row.Float("m_iceTime"),
        m_speedMin = row.Float("m_speedMin"),
        m_speedMax = row.Float("m_speedMax"),
        Effet_Muzzle = row.String("Effet_Muzzle"),
        Effet_Projectile = row.String("Effet_Projectile"),
        Effet_Impact = row.String("Effet_Impact"),
        m_Award = row.Float("m_Award"),
        m_ShowDamage = row.Float("m_ShowDamage"),
        m_GunName = row.String("m_GunName"),
    };
}
