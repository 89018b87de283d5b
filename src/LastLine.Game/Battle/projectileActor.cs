namespace LastLine.Battle;

/// <summary>Projectile launcher on a soldier model: muzzle flash, projectiles, jitter and shot sound per volley.</summary>
public partial class projectileActor : Behaviour
{
    public Transform spawnLocator = null!;
    public Transform spawnLocatorMuzzleFlare = null!;
    public Transform[] shotgunLocator = [];
    public projectile[] bombList = [];
    public float rapidFireDelay;
    public bool firing;
    public int bombType;
    public bool Torque;
    public float Tor_min;
    public float Tor_max;
    public bool MinorRotate;
    public bool MajorRotate;
    public int seq;
    public Zombie? zombie;

    public void Fire(Zombie tarVec, float weaponDamage, float weaponRange, int wt)
    {
        // pending: one volley at the target
    }
}
