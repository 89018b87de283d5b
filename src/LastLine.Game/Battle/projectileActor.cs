/*
 * Fires one volley per Fire call at a given zombie: a muzzle flash, a main shot, optional pellets,
 * then spin, launcher jitter and the shot sound. The bombList entry picked by bombType supplies
 * the template names, pellet count and force range, while the weapon record decides how the main
 * shot is pushed. Flash and shots come from the game's bullet pool, and a shot's
 * ExplodingProjectile gets its InitData before its Rigidbody is pushed. From one volley to the
 * next, seq carries the place in the jitter cycle.
 */
namespace LastLine.Battle;

/// <summary>Projectile launcher on a soldier model: muzzle flash, projectiles, jitter and shot sound per volley.</summary>
public class projectileActor : GameBehaviour
{
    // Jitter of the launcher per step of seq: small wobble (minor) or a wide sweep (major), degrees about x, y, z.
    private static readonly Vector3[] MinorCycle =
    [
        new(0f, 1f, 0f), new(1f, 1f, 0f), new(1f, -3f, 0f), new(-2f, 1f, 0f), new(1f, 1f, 1f), new(-1f, -1f, -1f),
    ];

    /// <summary>
    /// The turns on each axis sum to zero over the cycle (y: 25 - 50 + 25), so the launcher ends
    /// where it began; an edited table must keep that or the model drifts.
    /// </summary>
    private static readonly Vector3[] MajorCycle =
    [
        new(0f, 25f, 0f), new(0f, -50f, 0f), new(0f, 25f, 0f), new(25f, 0f, 0f), new(-50f, 0f, 0f), new(25f, 0f, 0f),
    ];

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

    /// <summary>One volley at <paramref name="tarVec"/>; the shots carry <paramref name="weapon"/>, the firing soldier's record.</summary>
    public void Fire(Zombie tarVec, Weapon weapon)
    {
        zombie = tarVec;
        var wt = weapon.weaponType;
        var entry = bombList[bombType];
        var main = Game;
        var pool = main?.m_BulletPool;
        if (pool is null)
            return;

        // Fewer flashes: the volley goes without its muzzle flare.
        if (main!.UserInfo is not { FewerFlashes: 1 })
        {
            var flash = pool.Spawn(entry.muzzleflare, spawnLocatorMuzzleFlare.Position, spawnLocatorMuzzleFlare.Rotation);
            if (flash is not null)
                pool.Despawn(flash, 1f);
        }

        var origin = spawnLocator.Position;
        var shot = pool.Spawn(entry.bombTemplate, origin, spawnLocator.Rotation);
        var body = shot?.GameObject.GetComponent<Rigidbody>();
        ExplodingProjectile? projectile = null;
        // A missing shot or one without a Rigidbody leaves projectile null, which skips the spin
        // below, yet pellets, jitter and sound still follow.
        if (body is not null)
        {
            projectile = shot!.GameObject.GetComponent<ExplodingProjectile>();
            projectile?.InitData(origin, tarVec, weapon, entry.impactname, entry.ice);
            // Only the main shot at a living target is counted, so a volley adds at most one
            // however many pellets it has.
            if (main!.m_ShotCounter is { } shots && projectile is not null && !tarVec.m_IsDeaath)
            {
                shots.Fired(wt);
                projectile.m_Counted = true;
            }
            if (wt != WeaponTypes.Piercing)
                body.AddForce(spawnLocator.Forward * World.Random.Range(entry.min, entry.max));
            if (wt == WeaponTypes.ExplosiveShell)
            {
                body.AddForce(Vector3.UnitY * 200f);
                body.UseGravity = true;
            }
        }

        if (entry.shotgunBehavior)
        {
            // Pellets come on top of the main shot, so 5 pellets make 6 projectiles;
            // shotgunLocator needs at least shotgunPellets entries or the index throws.
            for (var i = 0; i < entry.shotgunPellets; i++)
            {
                var locator = shotgunLocator[i];
                var pellet = pool.Spawn(entry.bombTemplate, locator.Position, locator.Rotation);
                var pelletBody = pellet?.GameObject.GetComponent<Rigidbody>();
                if (pelletBody is null)
                    continue;
                // Pellets hit like the main shot.
                pellet!.GameObject.GetComponent<ExplodingProjectile>()?
                    .InitData(locator.Position, tarVec, weapon, entry.impactname, entry.ice);
                pelletBody.AddForce(locator.Forward * World.Random.Range(entry.min, entry.max));
            }
        }

        if (Torque && projectile is not null)
            projectile.AddSpin(spawnLocator.Up * World.Random.Range(Tor_min, Tor_max));

        // Both jitters advance the same seq: with both flags on and seq at 0, this volley plays
        // minor step 0, then major step 1.
        if (MinorRotate)
            Jitter(MinorCycle);
        if (MajorRotate)
            Jitter(MajorCycle);

        main!.m_PlayAudio?.PlayShootAudio(wt);
    }

    private void Jitter(Vector3[] cycle)
    {
        // A seq outside the table turns nothing and is left as it is, so jitter stays off until
        // seq is set back in range.
        if (seq < 0 || seq >= cycle.Length)
            return;
        Transform.Rotate(cycle[seq]);
        seq = seq == cycle.Length - 1 ? 0 : seq + 1;
    }
}
