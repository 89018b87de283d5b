namespace LastLine.Battle;

/// <summary>Beam weapon: three pooled pieces drawn to the target, damage every cooldown.</summary>
public class LaserWeapon : GameBehaviour
{
    public string laserLineRendererTemplate = string.Empty;
    public string laserStarTemplate = string.Empty;
    public string laserEndTemplate = string.Empty;
    public Transform? laserStart;
    public Transform? laserEnd;
    public Transform? laser;
    /// <summary>The gun's muzzle, where the beam leaves it; without one the beam starts at the weapon's own place.</summary>
    public Transform? muzzle;
    public LineRenderer? line;
    public float textureScrollSpeed = 3f;
    public float textureLengthScale = 12f;
    /// <summary>
    /// Seconds since the last damage tick or change of target, compared with cooldownTime.
    /// </summary>
    public float LaserTime = 1f;
    public Zombie? m_Zombie;
    public float cooldownTime = 1f;
    /// <summary>The soldier's record once it starts (a tick's damage is read from it); until then a one-damage stand-in.</summary>
    public Weapon weapon = new() { weaponType = WeaponTypes.Beam, weaponDamage = 1f };
    public bool hasShoot;
    public float distance;

    protected override void Update() => LaserTime += Clock.DeltaTime;

    // A soldier removed by a merge or a dismissal still runs its frame and may fire once more; the pieces that
    // shot spawned would otherwise stay on the field, a beam from an empty slot.
    protected override void OnDisable() => StopFire();

    public void Fire(Zombie zombie, List<Zombie>? zombieList = null)
    {
        ShootBeamInDir(muzzle is not null ? muzzle.Position : Transform.Position, zombie, zombieList);
        if (ReferenceEquals(zombie, m_Zombie))
            return;
        StopFire();
        m_Zombie = zombie;
        LaserTime = 0f;
        var pool = Game?.m_BulletPool;
        if (pool is null)
            return;
        laserStart = pool.Spawn(laserStarTemplate, Vector3.Zero, Quaternion.Identity);
        laserEnd = pool.Spawn(laserEndTemplate, Vector3.Zero, Quaternion.Identity);
        laser = pool.Spawn(laserLineRendererTemplate, Vector3.Zero, Quaternion.Identity);
        line = laser?.GameObject.GetComponent<LineRenderer>();
        hasShoot = true;
    }

    public void ShootBeamInDir(Vector3 start, Zombie zombie, List<Zombie>? zombieList)
    {
        if (!hasShoot || line is null || laserStart is null || laserEnd is null)
            return;
        var further = zombieList?.Count ?? 0;
        // Point 0 is the start, point 1 the target, the rest the further zombies: two of those
        // make four points.
        line.PositionCount = 2 + further;
        line.SetPosition(0, start);
        laserStart.Position = start;

        // The comparison is strict: with a cooldown of 1 and steps of 0.25 s, the tick falls at
        // 1.25, not 1. A target with another tag still gets the beam drawn, without damage.
        if (zombie.CompareTag("Zombie") && LaserTime > cooldownTime)
        {
            Game?.m_PlayAudio?.PlayShootAudio(WeaponTypes.Beam);
            LaserTime = 0f;
            if (Game?.m_ShotCounter is { } shots)
            {
                // One shot and one hit per tick, however many further zombies the beam reaches.
                shots.Fired(WeaponTypes.Beam);
                shots.Hit(WeaponTypes.Beam);
            }
            zombie.TakeHit(weapon);
            for (var i = 0; i < further; i++)
                zombieList![i].TakeHit(weapon);
        }

        var aim = zombie.PointTransform.Position;
        laserEnd.Position = aim;
        line.SetPosition(1, aim);
        for (var i = 0; i < further; i++)
            line.SetPosition(i + 2, zombieList![i].PointTransform.Position);

        var from = zombie.Transform.Position;
        distance = Vector3.Distance(start, from);
        for (var i = 0; i < further; i++)
        {
            var next = zombieList![i].PointTransform.Position;
            distance += Vector3.Distance(from, next);
            from = next;
        }

        // Both ends must already be placed, as each turns towards the other.
        laserStart.LookAt(laserEnd.Position);
        laserEnd.LookAt(laserStart.Position);
        // Scaling with length keeps the texture from stretching: a path of 24 at a
        // textureLengthScale of 12 gives 2.
        line.TextureScale = new Vector2(distance / textureLengthScale, 1f);
        line.TextureOffset -= new Vector2(Clock.DeltaTime * textureScrollSpeed, 0f);
    }

    public void StopFire()
    {
        // Makes repeated calls harmless: the pieces go back once per beam.
        if (hasShoot)
        {
            var pool = Game?.m_BulletPool;
            Return(pool, laserStart);
            Return(pool, laserEnd);
            Return(pool, laser);
            hasShoot = false;
        }
        // Pooled zombies come back as new arrivals: a later shot at the same instance must build a fresh beam.
        m_Zombie = null;
    }

    private static void Return(SpawnPool? pool, Transform? piece)
    {
        // A piece that was never spawned or is already back in the pool is skipped.
        if (pool is not null && pool.IsSpawned(piece))
            pool.Despawn(piece);
    }
}
