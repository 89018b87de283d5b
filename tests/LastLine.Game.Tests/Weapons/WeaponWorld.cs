using System.Numerics;
using LastLine.Battle;
using LastLine.Economy;
using LastLine.Platform.Audio;
using LastLine.Platform.Physics;
using LastLine.Platform.Pooling;
using LastLine.Platform.Scene;
using LastLine.Platform.Tweening;
using LastLine.Scene;
using LastLine.Ui;

namespace LastLine.Game.Tests.Weapons;

/// <summary>
/// A world of a game bound to the test's thread, with physics, tweens, the "Bullet" pool and its templates, an inert
/// session controller registered as <c>MainGame.m_this</c> (its object is inactive, so nothing of it runs) and zombies
/// built on demand.
/// </summary>
internal sealed class WeaponWorld : IDisposable
{
    public const float Step = 0.02f;

    private readonly BoundGame _game = new();

    public WeaponWorld(int seed = 1)
    {
        World = new GameWorld(seed) { Context = _game.Context };
        Physics = PhysicsWorld.For(World);
        Tweens.Of(World);
        Pool = PoolManager.Of(World).Create(FieldNames.BulletPoolName);
        WeaponsArea.AddBulletTemplates(Pool, preload: false);

        var hub = World.CreateObject("MainGame");
        hub.SetActive(false);
        Main = hub.AddComponent<MainGame>();
        Spawner = hub.AddComponent<ZombieRoot>();
        Main.m_ZombieRoot = Spawner;
        Main.m_BulletPool = Pool;
        // Sounds are recorded by name: "Shot_<type>" and "Explosion".
        World.GetOrAddSystem(w => new SoundManager(w, Audio));
        var sound = hub.AddComponent<PlayAudio>();
        for (var t = 0; t < WeaponTypes.Count; t++)
            sound.m_ShootAudio.Add(new AudioClip("Shot_" + t, 0.3f));
        sound.m_Boom = new AudioClip("Explosion", 1f);
        Main.m_PlayAudio = sound;
        MainGame.m_this = Main;
    }

    public GameWorld World { get; }
    public PhysicsWorld Physics { get; }
    public SpawnPool Pool { get; }
    public MainGame Main { get; }
    public ZombieRoot Spawner { get; }
    public NullAudioBackend Audio { get; } = new();

    public int SoundsPlayed(string clip)
    {
        var n = 0;
        foreach (var c in Audio.Calls)
            if (c.Operation == "Play" && c.Clip == clip)
                n++;
        return n;
    }

    /// <summary>A zombie standing at <paramref name="position"/> with a tagged hit box on a child and an aim point 2 up.</summary>
    public Zombie AddZombie(Vector3 position, float hp = 1000f, bool boss = false, int hitBoxes = 1)
    {
        var go = World.CreateObject("Zombie");
        go.Tag = "Zombie";
        go.Transform.Position = position;
        var zombie = go.AddComponent<Zombie>();
        // The zombie's own behaviour is not under test here.
        zombie.Enabled = false;
        zombie.m_HP = zombie.zombieAllHp = hp;
        zombie.isBoss = boss;
        for (var i = 0; i < hitBoxes; i++)
        {
            var model = World.CreateObject("Model", go.Transform);
            model.Tag = "Zombie";
            var box = model.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.7f, 5.8f, 1.7f);
            box.Center = new Vector3(0f, 2.9f, 0f);
            zombie.zombieModel = model.Transform;
        }
        var point = World.CreateObject("Point", go.Transform);
        point.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        zombie.PointTransform = point.Transform;
        Spawner.m_ZombieAllList.Add(zombie);
        return zombie;
    }

    public GameObject AddGround(float y = 0f)
    {
        var go = World.CreateObject("Ground");
        go.Tag = "Plane";
        go.Transform.Position = new Vector3(0f, y, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(200f, 1f, 200f);
        box.Center = new Vector3(0f, -0.5f, 0f);
        return go;
    }

    /// <summary>Spawns a projectile of <paramref name="type"/> at <paramref name="at"/> and sets it up at the target, at rest.</summary>
    public ExplodingProjectile Launch(int type, Vector3 at, Zombie target, float damage = 10f, float range = 0f,
        string? impact = null, float ice = 0f)
    {
        var t = Pool.Spawn(FieldNames.BulletName(type), at, Quaternion.Identity)!;
        var p = t.GameObject.GetComponent<ExplodingProjectile>()!;
        p.InitData(at, target, new Weapon { weaponType = type, weaponDamage = damage, damageRange = range }, impact ?? FieldNames.ImpactName(type), ice);
        return p;
    }

    public int SpawnedNamed(string name)
    {
        var n = 0;
        foreach (var t in Pool.Spawned)
            if (t.Name == name)
                n++;
        return n;
    }

    public bool IsOut(Component c) => Pool.IsSpawned(c.Transform);

    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames; i++)
            World.RunFrame(Step);
    }

    public void Dispose() => _game.Dispose();
}
