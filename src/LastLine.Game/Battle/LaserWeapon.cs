namespace LastLine.Battle;

/// <summary>Beam weapon: three pooled pieces drawn to the target, damage every cooldown.</summary>
public partial class LaserWeapon : Behaviour
{
    public string laserLineRendererTemplate = string.Empty;
    public string laserStarTemplate = string.Empty;
    public string laserEndTemplate = string.Empty;
    public Transform? laserStart;
    public Transform? laserEnd;
    public Transform? laser;
    public LineRenderer? line;
    public float textureScrollSpeed = 3f;
    public float textureLengthScale = 12f;
    public float LaserTime = 1f;
    public Zombie? m_Zombie;
    public float cooldownTime = 1f;
    public float weaponDamage = 1f;
    public bool hasShoot;
    public float distance;

    public void Fire(Zombie zombie, List<Zombie>? zombieList = null)
    {
        // pending: start or keep the beam on the target
    }

    public void ShootBeamInDir(Vector3 start, Zombie zombie, List<Zombie>? zombieList)
    {
        // pending: draw the beam and tick damage
    }

    public void StopFire()
    {
        // pending: remove the beam pieces
    }
}
