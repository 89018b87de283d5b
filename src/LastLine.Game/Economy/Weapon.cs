namespace LastLine.Economy;

/// <summary>Weapon settings of one soldier level; everything but <see cref="weaponId"/> is copied from the soldier table.</summary>
public sealed class Weapon
{
    /// <summary>Authored: index of the launcher entry the soldier uses.</summary>
    public int weaponId;
    public int weaponType;
    public float weaponDamage;
    public float damageRange;
    /// <summary>Seconds between volleys or beam ticks.</summary>
    public float times;
    public int m_num;
    public float m_iceTime;
    public float m_speedMin;
    public float m_speedMax;
    public string effect_Muzzle = "";
    public string effect_Projectile = "";
    public string effect_Impact = "";
}
