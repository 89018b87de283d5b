/*
 * Holds one soldier's combat values, effect names and shop figures, checked field by field as Read
 * builds it from a table row. PlayerInfo.FillFrom copies the combat and effect fields into the
 * weapon record of the same index, while Calc takes the price and shown damage straight from here.
 */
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
    /// <summary>
    /// Price before purchase growth and discount: 100 in row 0 after two purchases is 100 × 1.07² =
    /// 114.49, times the discount factor.
    /// </summary>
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
    /// <summary>
    /// Only feeds the "/s" text; the weapon gets m_damage, so a balance change must edit both.
    /// </summary>
    public float m_ShowDamage;
    public string m_GunName = "";

    /// <summary>The weapon types the launchers know: plain, beam, explosive shell, piercing, freezing, ricochet.</summary>
    public const int MaxWeaponType = WeaponTypes.Count - 1;

    internal static PlayerData Read(TableRow row) => new()
    {
        m_id = row.Int("m_id"),
        m_name = row.String("m_name"),
        m_levle = row.Int("m_levle"),
        m_damage = row.NonNegative("m_damage"),
        m_speed = row.Positive("m_speed"),
        m_price = row.NonNegative("m_price"),
        m_type = row.IntIn("m_type", WeaponTypes.Plain, MaxWeaponType),
        m_num = row.Int("m_num"),
        m_range = row.NonNegative("m_range"),
        m_iceTime = row.NonNegative("m_iceTime"),
        m_speedMin = row.NonNegative("m_speedMin"),
        m_speedMax = row.NonNegative("m_speedMax"),
        Effet_Muzzle = row.String("Effet_Muzzle"),
        Effet_Projectile = row.String("Effet_Projectile"),
        Effet_Impact = row.String("Effet_Impact"),
        m_Award = row.NonNegative("m_Award"),
        m_ShowDamage = row.NonNegative("m_ShowDamage"),
        m_GunName = row.String("m_GunName"),
    };
}
