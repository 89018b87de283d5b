using LastLine.Platform.Physics;

namespace LastLine.Scene;

/// <summary>Weapons area: the "Bullet" pool's templates, the trigger volumes, the black hole, the plane and the battery bank.</summary>
public sealed partial class BattlefieldBuilder
{
    /// <summary>Weapon types 0–5, each with its muzzle, projectile and impact pieces named after the type.</summary>
    public const int WeaponTypeCount = WeaponTypes.Count;

    public const int BeamWeaponType = WeaponTypes.Beam;
    public const string ZombieArrivalEffect = "effect_ruchang";
    public const string EnergyBurstEffect = "effect_nengliangzha";
    public const string ExplosionName = "Explosion";

    private const string FxTag = "FX";

    // Where a soldier's gun sits on its model (the model faces its local +z), and how far ahead the muzzle is.
    private static readonly Vector3 GunLocalPosition = new(0.35f, 2.4f, 0.6f);
    private static readonly Vector3 MuzzleLocalPosition = new(0f, 0f, 1.4f);

    public static string MuzzleName(int weaponType) => "Muzzle_" + weaponType;
    public static string BulletName(int weaponType) => "Bullet_" + weaponType;
    public static string ImpactName(int weaponType) => "Impact_" + weaponType;

    partial void BuildWeapons() => AddBulletTemplates(BulletPool, preload: true);

    /// <summary>Registers every projectile, muzzle, impact, beam and effect template on the "Bullet" pool.</summary>
    internal static void AddBulletTemplates(SpawnPool pool, bool preload)
    {
        var explosion = EffectTemplate(ExplosionName, "Explosion", pooled: false);
        for (var type = 0; type < WeaponTypeCount; type++)
        {
            if (type == BeamWeaponType)
            {
                pool.AddTemplate(EffectTemplate(MuzzleName(type), MuzzleName(type), pooled: false));
                pool.AddTemplate(BeamTemplate(BulletName(type)));
                pool.AddTemplate(EffectTemplate(ImpactName(type), ImpactName(type), pooled: false));
                if (preload)
                    Preload(pool, type, muzzles: 10, bullets: 10, impacts: 10);
                continue;
            }
            pool.AddTemplate(EffectTemplate(MuzzleName(type), MuzzleName(type), pooled: true));
            pool.AddTemplate(ProjectileTemplate(type, explosion));
            pool.AddTemplate(EffectTemplate(ImpactName(type), ImpactName(type), pooled: true));
            if (preload)
                Preload(pool, type, muzzles: 8, bullets: type == WeaponTypes.Piercing ? 12 : 24, impacts: 12);
        }
        pool.AddTemplate(EffectTemplate(ZombieArrivalEffect, "Effect_ruchang", pooled: true));
        pool.AddTemplate(EffectTemplate(EnergyBurstEffect, "Effect_nengliangzha", pooled: true));
        if (!preload)
            return;
        pool.Preload(ZombieArrivalEffect, 24);
        pool.Preload(EnergyBurstEffect, 6);
    }

    private static void Preload(SpawnPool pool, int type, int muzzles, int bullets, int impacts)
    {
        pool.Preload(MuzzleName(type), muzzles);
        pool.Preload(BulletName(type), bullets);
        pool.Preload(ImpactName(type), impacts);
    }

    private static Template EffectTemplate(string name, string model, bool pooled) => new(name, w =>
    {
        var go = w.CreateObject(name);
        go.Tag = FxTag;
        go.Layer = PhysicsWorld.IgnoreRaycastLayer;
        go.AddComponent<ModelRenderer>().ModelName = model;
        if (pooled)
            go.AddComponent<PoolDespawn>();
        return go;
    });

    private static Template BeamTemplate(string name) => new(name, w =>
    {
        var go = w.CreateObject(name);
        go.Tag = FxTag;
        go.Layer = PhysicsWorld.IgnoreRaycastLayer;
        var line = go.AddComponent<LineRenderer>();
        line.MaterialName = "Beam";
        line.StartWidth = 0.6f;
        line.EndWidth = 0.6f;
        line.PositionCount = 2;
        go.AddComponent<ModelRenderer>().ModelName = "Beam";
        return go;
    });

    private static Template ProjectileTemplate(int type, Template explosion)
    {
        return new Template(BulletName(type), w =>
        {
            var go = w.CreateObject(BulletName(type));
            // Tagged as an effect, so projectiles ignore each other's bodies; on their own layer, which the shots'
            // hit rays leave out, so no shot finds itself or another shot on its own hit ray.
            go.Tag = FxTag;
            go.Layer = ShotLayer;
            var body = go.AddComponent<Rigidbody>();
            body.UseGravity = false;
            var collider = go.AddComponent<SphereCollider>();
            collider.Radius = 0.2f;
            var projectile = go.AddComponent<ExplodingProjectile>();
            projectile.thisRigidbody = body;
            projectile.thisCollider = collider;
            projectile.explosionTemplate = explosion;
            projectile.impactTemplate = ImpactName(type);
            go.AddComponent<ModelRenderer>().ModelName = BulletName(type);
            return go;
        });
    }

    partial void BuildTriggers()
    {
        var root = World.CreateObject("Triggers");
        Volume<ShootCollider>(root.Transform, "ShootCollider", FieldLayout.ShootRangeCentre, FieldLayout.ShootRangeSize);
        Volume<ShootNearCollider>(root.Transform, "ShootNearCollider", FieldLayout.NearRangeCentre, FieldLayout.NearRangeSize);
        Volume<EnergyCollider>(root.Transform, "EnergyCollider", FieldLayout.BatteryZoneCentre, FieldLayout.BatteryZoneSize);
        var line = Volume<TargetCollider>(root.Transform, "TargetCollider", FieldLayout.StopLineCentre, FieldLayout.StopLineSize);
        var marking = World.CreateObject("Line", line.Transform);
        marking.Transform.Position = new Vector3(FieldLayout.StopLineCentre.X, FieldLayout.GroundY, FieldLayout.StopLineCentre.Z);
        marking.AddComponent<ModelRenderer>().ModelName = "Line";

        var hole = World.CreateObject("BlackHole");
        hole.Layer = PhysicsWorld.IgnoreRaycastLayer;
        hole.AddComponent<BlackHoleColleder>();
        var trigger = hole.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // A flat disc once scaled: tall enough locally to reach the zombies' hit boxes standing on the ground.
        trigger.Size = new Vector3(1f, 10f, 1f);
        hole.AddComponent<ModelRenderer>().ModelName = "BlackHole";
        hole.SetActive(false);
        Controller.m_BackHole = hole.Transform;
    }

    private GameObject Volume<T>(Transform parent, string name, Vector3 centre, Vector3 size) where T : Component, new()
    {
        var go = World.CreateObject(name, parent);
        // Out of ray casts and taps: the volumes cover the field.
        go.Layer = PhysicsWorld.IgnoreRaycastLayer;
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        go.AddComponent<T>();
        return go;
    }

    partial void BuildPlaneAndBattery()
    {
        var plane = World.CreateObject("AirPlane");
        plane.Transform.Position = FieldLayout.PlaneStart;
        plane.Transform.LookAt(FieldLayout.PlaneMiddle);
        Controller.m_Plane = plane.AddComponent<Battle.Plane>();
        plane.AddComponent<ModelRenderer>().ModelName = "Plane";
        var hit = World.CreateObject("PlaneCollider", plane.Transform);
        // Generous, so a tap on a moving plane finds it.
        hit.AddComponent<BoxCollider>().Size = new Vector3(8f, 3f, 8f);
        hit.AddComponent<PlaneCollider>();
        plane.SetActive(false);

        var bank = World.CreateObject("BatteryBank");
        bank.Transform.Position = FieldLayout.BatteryBankPosition;
        bank.AddComponent<ModelRenderer>().ModelName = "BatteryBank";
        var battery = bank.AddComponent<BatteryRoot>();
        var charge = new AnimatorController("BatteryCharge").AddState("Charge", 1f, loop: true, isDefault: true);
        // One charge light on the cap of each of the bank model's four cells, which stand 1.7 apart along x.
        for (var i = 0; i < 4; i++)
        {
            var cell = World.CreateObject("Cell_" + i, bank.Transform);
            cell.Transform.LocalPosition = new Vector3(-2.55f + 1.7f * i, 2.85f, 0f);
            cell.Tag = FxTag;
            cell.AddComponent<ModelRenderer>().ModelName = "Effect_BatteryLight";
            var animator = cell.AddComponent<Animator>();
            animator.Controller = charge;
            battery.m_Effect.Add(cell);
            battery.m_animator.Add(animator);
        }
        var boost = World.CreateObject("Boost", bank.Transform);
        boost.Tag = FxTag;
        // Above the charge lights, which reach about 5.3 up.
        boost.Transform.LocalPosition = new Vector3(0f, 5.8f, 0f);
        boost.AddComponent<ModelRenderer>().ModelName = "Effect_BatteryBoost";
        boost.SetActive(false);
        battery.m_AddEffect.Add(boost);
        Controller.m_BatteryRoot = battery;
    }

    partial void AttachWeapons(GameObject soldierModel, Player player, int weaponType)
    {
        var gun = World.CreateObject("Gun", soldierModel.Transform);
        gun.Transform.LocalPosition = GunLocalPosition;
        var muzzle = World.CreateObject("SpawnLocator", gun.Transform);
        muzzle.Transform.LocalPosition = MuzzleLocalPosition;
        var flare = World.CreateObject("MuzzleLocator", gun.Transform);
        flare.Transform.LocalPosition = MuzzleLocalPosition;

        var launcher = gun.AddComponent<projectileActor>();
        launcher.spawnLocator = muzzle.Transform;
        launcher.spawnLocatorMuzzleFlare = flare.Transform;
        // A slight wobble on the straight-shooting guns; the soldier re-aims every frame.
        launcher.MinorRotate = weaponType is WeaponTypes.Plain or WeaponTypes.Freezing or WeaponTypes.Ricochet;
        // Every level uses launcher entry 0; the soldier fills it from its table row when it starts.
        var type = Math.Clamp(weaponType, 0, WeaponTypeCount - 1);
        launcher.bombList =
        [
            new projectile
            {
                bombTemplate = BulletName(type),
                muzzleflare = MuzzleName(type),
                impactname = ImpactName(type),
                rapidFire = true,
                rapidFireCooldown = 1f,
            },
        ];
        player.bulletWeapon = launcher;

        if (weaponType == BeamWeaponType)
        {
            var beam = gun.AddComponent<LaserWeapon>();
            beam.laserStarTemplate = MuzzleName(type);
            beam.laserLineRendererTemplate = BulletName(type);
            beam.laserEndTemplate = ImpactName(type);
            player.laserWeapon = beam;
        }
    }
}
