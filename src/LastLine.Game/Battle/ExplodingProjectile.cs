namespace LastLine.Battle;

/// <summary>A pooled projectile: steers, detects its hits by short ray casts and damages zombies.</summary>
public class ExplodingProjectile : GameBehaviour, ICollisionHandler
{
    /// <summary>Longest life of a projectile before it returns to the pool by itself.</summary>
    public const float LifeSeconds = 5f;

    private const string NoImpact = "0";
    private const float ShortRay = 1f;
    private const float RicochetRay = 5f;
    private const float PiercingRay = 40f;
    /// <summary>Speed of a piercing spear's flight along its ray, units per second.</summary>
    public const float SpearSpeed = 70f;
    private const float RicochetPush = 4500f;
    private const float ShellSpeed = 10f;
    // A shell is launched at a point this far below its target, which pitches its arc up.
    private static readonly Vector3 ShellAimDrop = new(0f, 10f, 0f);
    // In flight it homes on a point just below its target's feet: aiming 10 below, the line to the aim point
    // crossed the ground well short of the target (4 to 20 units, outside the splash), most shells missing.
    private static readonly Vector3 ShellLandingDrop = new(0f, 0.5f, 0f);
    private const float EffectLife = 1f;

    // Every layer the default ray casts see, less the shots' own.
    private const int HitRayLayers = PhysicsWorld.DefaultRaycastLayers & ~(1 << FieldNames.ShotLayer);

    // Scratch lists shared by the shots of one world: a world runs on one thread at a time, and no query re-enters
    // another. Room for a ray through the whole crowd (at most 50 zombies, each with its hit box, and the ground), so
    // a long piercing ray never grows them mid-battle.
    private sealed class Scratch
    {
        public readonly List<RaycastHit> Hits = new(128);
        public readonly List<Collider> Overlaps = new(128);
    }

    private Scratch? _scratch;
    private Scratch Lists => _scratch ??= World.GetOrAddSystem(static _ => new Scratch());
    private List<RaycastHit> Hits => Lists.Hits;
    private List<Collider> Overlaps => Lists.Overlaps;

    // The zombie a ricochet struck last. The bounce starts on its surface: its body never ends the shot physically,
    // and its hit box is passed through on the way to another target (the ray still finds it when it is the next target).
    private Zombie? _lastHit;

    // The life of the pooled target this shot was fired at: a zombie back from the pool is another zombie.
    private int _targetLife;

    // The target died in flight and no living zombie was left to turn to (another soldier's overkill, not a miss).
    private bool _targetLost;

    // Stands in for a soldier's record until a launch gives one: no damage, no splash.
    private static readonly Weapon Unarmed = new();

    // Spin from a torque impulse, radians per second about a world axis (unit inertia).
    private Vector3 _spin;

    // A piercing spear's flight along its ray once the ray has done its damage, units per second, and the
    // length of the ray still ahead of it: at the ray's end the spear has flown its course and returns.
    private Vector3 _flight;
    private float _flightLeft;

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
    /// <summary>The firing soldier's record: its damage and splash radius are read from it when the shot lands.</summary>
    public Weapon weapon = Unarmed;
    public bool trace;
    public bool m_isIce;
    public int weaponType;
    public Vector3 traceTarget;
    public float distanceToTarget;
    public int tansheNum = 2;
    public bool wthree;
    public float m_iceTime;
    public Vector3 direction;

    /// <summary>This launch is being counted and has not yet damaged a zombie (see <see cref="ShotCounter"/>).</summary>
    internal bool m_Counted;

    /// <summary>Sets up one launch of <paramref name="w"/>, the firing soldier's weapon record.</summary>
    public void InitData(Vector3 pos, Zombie tarVec, Weapon w, string impactname, float iceTime)
    {
        var wt = w.weaponType;
        impactTemplate = impactname;
        previousPosition = pos;
        zombie = tarVec;
        _targetLife = tarVec?.m_Life ?? 0;
        weapon = w;
        trace = wt == WeaponTypes.ExplosiveShell;
        var pool = Pool;
        if (pool is not null && pool.IsSpawned(Transform))
            pool.Despawn(Transform, LifeSeconds);
        if (thisRigidbody is not null)
            thisRigidbody.Velocity = Vector3.Zero;
        m_isIce = wt == WeaponTypes.Freezing;
        wthree = false;
        m_iceTime = iceTime;
        weaponType = wt;
        _spin = Vector3.Zero;
        _flight = Vector3.Zero;
        _lastHit = null;
        m_Counted = false;
        _targetLost = false;
        if (thisRigidbody is not null)
            thisRigidbody.IsKinematic = false;
        // A missile's last stop switched these off; a new launch needs them back.
        if (thisCollider is not null)
            thisCollider.Enabled = true;
        particleKillGroup?.SetActive(true);
        if (trace)
            Trace();
        if (wt == WeaponTypes.Ricochet)
            tansheNum = 3;
    }

    /// <summary>Adds a spin impulse (world axis × strength).</summary>
    public void AddSpin(Vector3 impulse)
    {
        var mass = thisRigidbody?.Mass ?? 1f;
        _spin += impulse / mass;
    }

    public void Trace()
    {
        if (zombie is null)
            return;
        traceTarget = zombie.Transform.Position - ShellAimDrop;
        distanceToTarget = Vector3.Distance(Transform.Position, traceTarget);
    }

    protected override void Start()
    {
        thisRigidbody = GetComponent<Rigidbody>() ?? thisRigidbody;
        thisCollider = GetComponent<Collider>() ?? thisCollider;
        previousPosition = Transform.Position;
        if (trace)
            Trace();
    }

    protected override void Update()
    {
        if (!trace)
            return;
        // A shell homes on its living target's feet as the target walks on, and on the living zombie nearest its
        // aim point when it died; one left without a target keeps looking, as the next wave may come in meanwhile.
        if (zombie is null ? _targetLost : zombie.m_IsDeaath || zombie.m_Life != _targetLife)
            Retarget();
        if (zombie is { } z)
            traceTarget = z.Transform.Position - ShellLandingDrop;
        var t = Transform;
        t.LookAt(traceTarget);
        var remaining = Vector3.Distance(t.Position, traceTarget);
        var r = distanceToTarget > 0f ? MathF.Min(2f, remaining / distanceToTarget) : 0f;
        // Pitched up at launch, levelling off on the way in: the path bends into an arc.
        t.Rotate(new Vector3(Math.Clamp(-45f * r, -42f, 42f), 0f, 0f));
        t.Position += t.Forward * MathF.Min(ShellSpeed * Clock.DeltaTime, remaining);
    }

    protected override void FixedUpdate()
    {
        var t = Transform;
        // The steering flies a shell: the launch push starts it out of the barrel, but left on its body the push and
        // gravity carried it off the steered arc and brought it down well short of its target.
        if (trace && thisRigidbody is { IsKinematic: false } body)
            body.Velocity = Vector3.Zero;
        if (Missile && thisRigidbody is not null)
        {
            projectileSpeed += projectileSpeed * projectileSpeedMultiplier;
            if (missileTarget is not null)
                t.LookAt(missileTarget.Position);
            thisRigidbody.AddForce(t.Forward * projectileSpeed);
        }
        if (_spin != Vector3.Zero)
        {
            var rate = _spin.Length();
            t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(_spin / rate, rate * Clock.DeltaTime) * t.Rotation);
        }

        CheckHit(previousPosition);
        if (_flight != Vector3.Zero)
            Fly(t);
        // The hit may have returned the projectile to the pool.
        if (GameObject.ActiveInHierarchy)
            previousPosition = t.Position;
    }

    public void CheckHit(Vector3 prev)
    {
        if (weaponType == WeaponTypes.Piercing)
        {
            if (!wthree && zombie is not null)
                CheckThreeWeaponCollision(zombie.PointTransform.Position);
            return;
        }
        if (weaponType is WeaponTypes.Plain or WeaponTypes.Freezing or WeaponTypes.Ricochet && zombie is not null && (zombie.m_IsDeaath || zombie.m_Life != _targetLife))
            Retarget();
        if (zombie is null || zombie.IsDestroyed || trace)
        {
            CheckCollision(prev);
            return;
        }
        if (weaponType == WeaponTypes.Ricochet)
        {
            CheckFiveWeaponCollision(prev);
            return;
        }

        var target = zombie;
        if (Vector3.Distance(prev, target.Transform.Position) >= target.ZombieDistance)
            return;
        CountHit(target);
        target.TakeHit(weapon);
        if (m_isIce)
            target.IsIce(m_iceTime);
        if (impactTemplate != NoImpact && !(m_isIce && target.isBoss))
            SpawnImpact(target.PointTransform.Position, Quaternion.Identity, m_isIce ? m_iceTime : EffectLife);
        if (!explodeOnTimer && !Missile)
            DespawnBullet();
    }

    // A target killed by another shot while this one flew: a bullet turns, at the same speed, to the front living
    // candidate; a slow shell to the living zombie nearest the point it is coming down on.
    private void Retarget()
    {
        var list = Game?.m_ZombieRoot?.m_ShootZombieList;
        Zombie? next = null;
        var best = float.MaxValue;
        if (list is not null)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var z = list[i];
                if (z is null || z.m_IsDeaath || z.IsDestroyed || !z.GameObject.ActiveInHierarchy)
                    continue;
                if (!trace)
                {
                    next = z;
                    break;
                }
                var d = Vector3.DistanceSquared(z.Transform.Position - ShellLandingDrop, traceTarget);
                if (d < best)
                {
                    best = d;
                    next = z;
                }
            }
        }
        zombie = next;
        _targetLost = next is null;
        if (next is null)
            return;
        _targetLife = next.m_Life;
        if (thisRigidbody is null)
            return;
        var speed = thisRigidbody.Velocity.Length();
        var to = next.PointTransform.Position - Transform.Position;
        if (to.LengthSquared() < 1e-6f)
            return;
        Transform.LookAt(next.PointTransform.Position);
        thisRigidbody.Velocity = Vector3.Normalize(to) * speed;
    }

    public void CheckCollision(Vector3 prev)
    {
        var step = Transform.Position - prev;
        RaycastHit hit;
        if (trace)
        {
            // A shell comes down through its target's body: the ground behind it is what it looks for.
            if (!GroundHit(prev, step, out hit))
                return;
        }
        else if (!Physics.Raycast(prev, step, ShortRay, out hit, HitRayLayers, includeTriggers: true))
            return;
        var forward = Transform.Forward;

        if (trace)
        {
            if (!hit.Collider.CompareTag("Plane"))
                return;
            Transform.Position = hit.Point;
            if (impactTemplate != NoImpact)
            {
                SpawnImpact(new Vector3(hit.Point.X, 0f, hit.Point.Z), FromToRotation(forward, hit.Normal), EffectLife);
                Game?.m_PlayAudio?.PlayBoomAudio();
            }
            Physics.OverlapSphere(hit.Point, weapon.damageRange + 1f, Overlaps, PhysicsWorld.AllLayers, includeTriggers: true);
            for (var i = 0; i < Overlaps.Count; i++)
            {
                var c = Overlaps[i];
                if (c.CompareTag("Zombie") && ParentZombie(c) is { } z)
                {
                    CountHit(z);
                    z.TakeHit(weapon);
                }
            }
            Overlaps.Clear();
            if (_targetLost)
                CountTargetGone();
            else
                CountGround();
            if (!explodeOnTimer && !Missile)
                DespawnBullet();
            return;
        }

        Transform.Position = hit.Point;
        if (impactTemplate != NoImpact)
        {
            // Without a target there is no aim point: the effect goes where the shot struck.
            var at = zombie is { IsDestroyed: false } z ? z.PointTransform.Position : hit.Point;
            SpawnImpact(at, FromToRotation(forward, hit.Normal), EffectLife);
        }
        var struck = hit.Collider;
        var counted = m_Counted;
        if (Missile)
            StopMissile();
        else if (!explodeOnTimer)
            DespawnBullet();
        if (struck.CompareTag("Zombie") && ParentZombie(struck) is { } victim)
        {
            m_Counted = counted;
            CountHit(victim);
            m_Counted = false;
            victim.TakeHit(weapon);
        }
    }

    private void Fly(Transform t)
    {
        var step = MathF.Min(SpearSpeed * Clock.DeltaTime, _flightLeft);
        t.Position += _flight * (step / SpearSpeed);
        _flightLeft -= step;
        if (_flightLeft > 0f)
            return;
        _flight = Vector3.Zero;
        DespawnBullet();
    }

    public void CheckThreeWeaponCollision(Vector3 aim)
    {
        wthree = true;
        var origin = Transform.Position;
        direction = aim - origin;
        // The ray pierces on beyond its target however far away the target stands.
        var reach = MathF.Max(PiercingRay, direction.Length() + PiercingRay * 0.5f);
        Physics.RaycastAll(origin, Vector3.Normalize(direction), reach, Hits, HitRayLayers, includeTriggers: true);
        var forward = Transform.Forward;
        for (var i = 0; i < Hits.Count; i++)
        {
            var hit = Hits[i];
            if (!hit.Collider.CompareTag("Zombie"))
                continue;
            if (impactTemplate != NoImpact && zombie is not null)
                SpawnImpact(zombie.PointTransform.Position, FromToRotation(forward, hit.Normal), EffectLife);
            if (ParentZombie(hit.Collider) is { } z)
            {
                CountHit(z);
                z.TakeHit(weapon);
            }
        }
        Hits.Clear();
        // The ray did the damage; the spear is then seen flying along it, through the zombies it struck.
        var length = direction.Length();
        if (length > 1e-4f && thisRigidbody is not null)
        {
            var along = direction / length;
            Transform.LookAt(origin + along);
            // Kinematic while it flies, so the zombies' boxes neither stop nor deflect it; moved by hand, since
            // the physics moves only dynamic bodies. Its collider stays registered: no churn in the physics world.
            thisRigidbody.Velocity = Vector3.Zero;
            thisRigidbody.IsKinematic = true;
            _flight = along * SpearSpeed;
            _flightLeft = PiercingRay;
        }
    }

    public void CheckFiveWeaponCollision(Vector3 prev)
    {
        var step = Transform.Position - prev;
        if (!FirstRicochetHit(prev, step, out var hit))
            return;
        var struck = hit.Collider;
        if (struck.CompareTag("Zombie"))
        {
            _lastHit = ParentZombie(struck);
            Transform.Position = hit.Point;
            if (impactTemplate != NoImpact && zombie is not null)
                SpawnImpact(zombie.PointTransform.Position, FromToRotation(Transform.Forward, hit.Normal), EffectLife);
            if (_lastHit is not null)
            {
                CountHit(_lastHit);
                _lastHit.TakeHit(weapon);
            }
            tansheNum -= 1;
            var living = Game?.m_ZombieRoot?.m_ZombieAllList;
            if (tansheNum < 1 || living is null || living.Count <= 3)
            {
                DespawnBullet();
            }
            else
            {
                if (thisRigidbody is not null)
                    thisRigidbody.Velocity = Vector3.Zero;
                var next = living[World.Random.Range(0, living.Count)];
                zombie = next;
                if (next is not null && !next.IsDestroyed && next.GameObject.ActiveInHierarchy)
                {
                    Transform.LookAt(next.PointTransform.Position);
                    thisRigidbody?.AddForce(Transform.Forward * RicochetPush);
                }
                else
                {
                    DespawnBullet();
                }
            }
        }
        if (struck.CompareTag("Plane") && GameObject.ActiveInHierarchy)
        {
            CountGround();
            DespawnBullet();
        }
    }

    private bool GroundHit(Vector3 prev, Vector3 step, out RaycastHit hit)
    {
        hit = default;
        var n = Physics.RaycastAll(prev, step, ShortRay, Hits, HitRayLayers, includeTriggers: true);
        var found = false;
        for (var i = 0; i < n; i++)
        {
            if (Hits[i].Collider.CompareTag("Plane") && (!found || Hits[i].Distance < hit.Distance))
            {
                hit = Hits[i];
                found = true;
            }
        }
        Hits.Clear();
        return found;
    }

    private bool FirstRicochetHit(Vector3 prev, Vector3 step, out RaycastHit hit)
    {
        hit = default;
        var n = Physics.RaycastAll(prev, step, RicochetRay, Hits, HitRayLayers, includeTriggers: true);
        var found = false;
        for (var i = 0; i < n && !found; i++)
        {
            if (IsPassedThrough(Hits[i].Collider))
                continue;
            hit = Hits[i];
            found = true;
        }
        Hits.Clear();
        return found;
    }

    private bool IsPassedThrough(Collider c) => !ReferenceEquals(_lastHit, zombie) && IsLastHit(c);

    private bool IsLastHit(Collider c) =>
        _lastHit is not null && c.CompareTag("Zombie") && ReferenceEquals(ParentZombie(c), _lastHit);

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag("FX") || (weaponType == WeaponTypes.Ricochet && IsLastHit(collision.Collider)))
            return;
        if (m_Counted)
        {
            if (collision.GameObject.CompareTag("Plane"))
                CountGround();
            else if (ParentZombie(collision.Collider) is not null || collision.GameObject.GetComponent<Zombie>() is not null)
                Counter?.StruckBody(weaponType);
            m_Counted = false;
        }
        var rotation = ignorePrevRotation ? Quaternion.Identity : FromToRotation(Transform.Forward, collision.Normal);
        if (impactTemplate != NoImpact)
            SpawnImpact(collision.Point, rotation, EffectLife);
        if (Missile)
            StopMissile();
        else if (!explodeOnTimer)
            DespawnBullet();
    }

    public void DespawnBullet()
    {
        if (thisRigidbody is not null)
            thisRigidbody.Velocity = Vector3.Zero;
        zombie = null;
        var pool = Pool;
        if (pool is not null && pool.IsSpawned(Transform))
            pool.Despawn(Transform);
        trace = false;
    }

    public void Explode()
    {
        if (explosionTemplate is not null)
        {
            var boom = World.Instantiate(explosionTemplate, Transform.Position, Quaternion.Identity);
            // Explosions are one-off scenery, not pooled: they clear themselves away.
            World.Destroy(boom, 2f);
        }
        DespawnBullet();
    }

    private void StopMissile()
    {
        if (thisCollider is not null)
            thisCollider.Enabled = false;
        particleKillGroup?.SetActive(false);
        DespawnBullet();
    }

    private void SpawnImpact(Vector3 position, Quaternion rotation, float life)
    {
        var pool = Pool;
        var fx = pool?.Spawn(impactTemplate, position, rotation);
        if (fx is not null)
            pool!.Despawn(fx, life);
    }

    private ShotCounter? Counter => Game?.m_ShotCounter;

    // Only the first living zombie a counted launch damages makes it a hit; a corpse struck is a wasted shot.
    private void CountHit(Zombie struck)
    {
        if (!m_Counted || struck.m_IsDeaath)
            return;
        m_Counted = false;
        Counter?.Hit(weaponType);
    }

    private void CountTargetGone()
    {
        if (!m_Counted)
            return;
        m_Counted = false;
        Counter?.TargetGone(weaponType);
    }

    private void CountGround()
    {
        if (!m_Counted)
            return;
        m_Counted = false;
        Counter?.StruckGround(weaponType);
    }

    // The world's physics, taken once like the scratch lists: a world never swaps its systems.
    private PhysicsWorld? _physics;
    private PhysicsWorld Physics => _physics ??= PhysicsWorld.For(World);

    private SpawnPool? Pool => Game?.m_BulletPool;

    // Hit colliders sit on a child of the zombie object.
    private static Zombie? ParentZombie(Collider c) => c.Transform.Parent?.GameObject.GetComponent<Zombie>();

    /// <summary>The rotation that turns <paramref name="from"/> onto <paramref name="to"/>.</summary>
    internal static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = from.LengthSquared() > 1e-12f ? Vector3.Normalize(from) : Vector3.UnitZ;
        var b = to.LengthSquared() > 1e-12f ? Vector3.Normalize(to) : Vector3.UnitZ;
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot > 0.999999f)
            return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            // Opposite: any axis at right angles will do.
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, b)), MathF.Acos(dot));
    }
}
