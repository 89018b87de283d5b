namespace LastLine.Battle;

/// <summary>A pooled projectile: steers, detects its hits by short ray casts and damages zombies.</summary>
public partial class ExplodingProjectile : Behaviour
{
    public string impactTemplate = string.Empty;
    public Template? explosionTemplate;
    public Rigidbody? thisRigidbody;
    public GameObject? particleKillGroup;
    public Collider? thisCollider;
    public bool Missile;
    public Transform? missileTarget;
    public float projectileSpeed;
    public float projectileSpeedMultiplier;
    public bool ignorePrevRotation;
    public bool explodeOnTimer;
    public Vector3 previousPosition;
    public Zombie? zombie;
    public float weaponDamage;
    public float weaponRange;
    public bool trace;
    public bool m_isIce;
    public int weaponType;
    public Vector3 traceTarget;
    public float distanceToTarget;
    public int tansheNum = 2;
    public bool wthree;
    public float m_iceTime;
    public Vector3 direction;

    public void InitData(Vector3 pos, Zombie tarVec, float wd, float wr, bool isd, int wt, string impactname, float iceTime)
    {
        // pending: set up a launch
    }

    public void Trace()
    {
        // pending: shell aim below the target
    }

    public void CheckHit(Vector3 prev)
    {
        // pending: hit test by weapon type
    }

    public void CheckCollision(Vector3 prev)
    {
        // pending: short ray hit of ordinary projectiles and shells
    }

    public void CheckThreeWeaponCollision(Vector3 aim)
    {
        // pending: piercing ray
    }

    public void CheckFiveWeaponCollision(Vector3 prev)
    {
        // pending: ricochet hit and bounce
    }

    public void DespawnBullet()
    {
        // pending: return the projectile to the pool
    }

    public void Explode()
    {
        // pending: explosion, then removal
    }
}
