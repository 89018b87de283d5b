using static LastLine.Battle.FieldNames;

namespace LastLine.Scene;

/// <summary>The "Bullet" pool's templates, and the launcher (and beam) each soldier model carries.</summary>
internal sealed class WeaponsArea(SceneContext scene) : SceneArea(scene)
{
    internal const string FxTag = "FX";

    // Where a soldier's gun sits on its model (the model faces its local +z), and how far ahead the muzzle is.
    private static readonly Vector3 GunLocalPosition = new(0.35f, 2.4f, 0.6f);
    private static readonly Vector3 MuzzleLocalPosition = new(0f, 0f, 1.4f);

    public override void Build() => AddBulletTemplates(Scene.BulletPool, preload: true);

    /// <summary>Registers every projectile, muzzle, impact, beam and effect template on the "Bullet" pool.</summary>
    internal static void AddBulletTemplates(SpawnPool pool, bool preload)
    {
        var explosion = EffectTemplate(ExplosionName, "Explosion", pooled: false);
        for (var type = 0; type < WeaponTypes.Count; type++)
        {
            if (type == WeaponTypes.Beam)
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
        // Named once here: a pool that runs short builds projectiles during play.
        var name = BulletName(type);
        var impact = ImpactName(type);
        return new Template(name, w =>
        {
            var go = w.CreateObject(name);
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
            projectile.impactTemplate = impact;
            go.AddComponent<ModelRenderer>().ModelName = name;
            return go;
        });
    }

    /// <summary>Adds the launcher (and beam) of a soldier model of the given weapon type; called by the soldier templates.</summary>
    public void AttachWeapons(GameObject soldierModel, Player player, int weaponType)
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
        var type = Math.Clamp(weaponType, 0, WeaponTypes.Count - 1);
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

        if (weaponType == WeaponTypes.Beam)
        {
            var beam = gun.AddComponent<LaserWeapon>();
            beam.laserStarTemplate = MuzzleName(type);
            beam.laserLineRendererTemplate = BulletName(type);
            beam.laserEndTemplate = ImpactName(type);
            beam.muzzle = flare.Transform;
            player.laserWeapon = beam;
        }
    }
}
