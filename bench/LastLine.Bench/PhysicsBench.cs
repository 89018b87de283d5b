/*
 * Builds one seeded scene and measures two things on it: a fixed physics step with everything
 * moving, and a batch of short raycasts. Setup creates the colliders, then calls Step 200 times so
 * that measuring starts on a running scene. Step moves the zombies through their transforms,
 * recycles the shots and then advances the physics, which reports trigger crossings to the
 * ZombieVolume components. Both benchmarks share the same world, so the zombies ShortRays meets
 * stand wherever the earlier steps left them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LastLine.Platform.Physics;
using LastLine.Platform.Scene;

namespace LastLine.Bench;

/// <summary>
/// One physics step of a battle-sized scene: 300 colliders (ground, five trigger volumes, 40 walking zombies with
/// kinematic bodies and tagged hit boxes, 10 flying projectiles, slots and scenery), and 150 short projectile rays.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    /// <summary>
    /// Seconds per step, shared by the walking and the physics so that both advance by the same
    /// time.
    /// </summary>
    private const float Dt = 0.02f;
    private readonly List<Transform> _zombies = new();
    private readonly List<Rigidbody> _shots = new();
    private GameWorld _world = null!;
    private PhysicsWorld _physics = null!;
    private ZombieVolume _range = null!;

    /// <summary>
    /// Keeps a running count from enter and exit events. Both handlers must apply the same tag
    /// test, or the count would drift.
    /// </summary>
    private sealed class ZombieVolume : Component, ITriggerHandler, ITriggerExitHandler
    {
        public int Inside;

        public void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag("Zombie"))
                Inside++;
        }

        public void OnTriggerExit(Collider other)
        {
            if (other.CompareTag("Zombie"))
                Inside--;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld(seed: 7);
        _physics = PhysicsWorld.For(_world);
        // The fixed seed repeats the layout on each run. Adding or reordering draws shifts
        // everything placed after them and makes results incomparable with earlier ones.
        var random = new Random(7);

        var ground = _world.CreateObject("ground");
        ground.Tag = "Plane";
        // One unit tall and centred half a unit down, so the top face lies at y = 0.
        ground.AddComponent(new BoxCollider { Size = new Vector3(120, 1, 60), Center = new Vector3(0, -0.5f, 0) });
        ground.Transform.Position = new Vector3(-10, 0, 15);

        // Only this volume is kept, because ShortRays reads its count; the others just add trigger
        // work.
        _range = Volume("shoot", new Vector3(-15, 2, 15), new Vector3(45, 4, 20)).AddComponent<ZombieVolume>();
        Volume("near", new Vector3(10, 2, 15), new Vector3(10, 4, 20)).AddComponent<ZombieVolume>();
        Volume("energy", new Vector3(15, 2, 15), new Vector3(4, 4, 20)).AddComponent<ZombieVolume>();
        Volume("line", new Vector3(18, 2, 15), new Vector3(1, 4, 20)).AddComponent<ZombieVolume>();
        Volume("hole", new Vector3(-3, 2, 15), new Vector3(3, 4, 30)).AddComponent<ZombieVolume>();

        for (var i = 0; i < 40; i++)
        {
            var zombie = _world.CreateObject("zombie");
            zombie.AddComponent(new Rigidbody { IsKinematic = true });
            // The collider and its tag sit on a child, so the trigger handlers see "Zombie" there,
            // while Step moves the parent and the hit box follows.
            var hit = _world.CreateObject("hit", zombie.Transform);
            hit.Tag = "Zombie";
            hit.AddComponent(new BoxCollider { Center = new Vector3(0, 3, 0), Size = new Vector3(2.6f, 5.8f, 1.7f) });
            zombie.Transform.Position = new Vector3(-35 + (float)random.NextDouble() * 50, 0, 8 + (float)random.NextDouble() * 14);
            _zombies.Add(zombie.Transform);
        }

        for (var i = 0; i < 10; i++)
        {
            var shot = _world.CreateObject("shot");
            shot.AddComponent(new SphereCollider { Radius = 0.15f });
            var body = shot.AddComponent(new Rigidbody { UseGravity = false });
            shot.Transform.Position = new Vector3(22, 1.5f, 8 + i * 1.5f);
            body.Velocity = new Vector3(-40, 0, 0);
            _shots.Add(body);
        }

        for (var i = 0; i < 10; i++)
        {
            // Two columns by five rows: i = 5 gives x = 27 and, by integer division, z = 15. Pads
            // 2 wide at a spacing of 3 leave a gap of 1.
            var slot = Volume("slot", new Vector3(24 + (i % 2) * 3, 0.5f, 9 + (i / 2) * 3), new Vector3(2, 1, 2));
            slot.Tag = "Position";
            var soldier = _world.CreateObject("soldier");
            soldier.AddComponent(new BoxCollider { Size = new Vector3(1, 2, 1), Center = new Vector3(0, 1, 0) });
            soldier.Transform.Position = slot.Transform.Position;
        }

        // Scenery up to 300 colliders: rocks, fences, crates.
        while (_physics.ColliderCount < 300)
        {
            // The ground, 5 volumes, 40 hit boxes, 10 shots and 20 slot and soldier boxes make 76
            // colliders, leaving 224 props. Each pass must add one collider, or the loop would not
            // end.
            var prop = _world.CreateObject("prop");
            if (_physics.ColliderCount % 3 == 0)
                prop.AddComponent(new SphereCollider { Radius = 0.5f + (float)random.NextDouble() });
            else
                prop.AddComponent(new BoxCollider { Size = new Vector3(1 + (float)random.NextDouble() * 2, 1, 1) });
            prop.Transform.SetPositionAndRotation(
                new Vector3(-60 + (float)random.NextDouble() * 110, 0.5f, (float)random.NextDouble() * 60 - 15),
                MathUtil.Euler(0, (float)random.NextDouble() * 360, 0));
        }

        // Warm the contact tables and lists.
        for (var i = 0; i < 200; i++)
            Step();
    }

    private GameObject Volume(string name, Vector3 position, Vector3 size)
    {
        var go = _world.CreateObject(name);
        go.AddComponent(new BoxCollider { IsTrigger = true, Size = size });
        go.Transform.Position = position;
        return go;
    }

    /// <summary>Zombies walk towards the line and start over; projectiles fly across the field and start over; then one physics step.</summary>
    [Benchmark]
    public void Step()
    {
        for (var i = 0; i < _zombies.Count; i++)
        {
            var t = _zombies[i];
            var p = t.Position;
            // A step covers 1.5 * 0.02 = 0.03 units, so the walk from -35 to 18 takes about 1,770
            // steps. The jump back keeps the load steady however long the benchmark runs.
            p.X = p.X > 18f ? -35f : p.X + 1.5f * Dt;
            t.Position = p;
        }
        for (var i = 0; i < _shots.Count; i++)
        {
            var b = _shots[i];
            // At 40 units a second a shot moves 0.8 per step, about 78 steps for an unhindered
            // flight. It keeps its z lane, and its velocity is set anew so that each flight starts
            // alike.
            if (b.Position.X < -40f)
            {
                b.Position = new Vector3(22, 1.5f, b.Position.Z);
                b.Velocity = new Vector3(-40, 0, 0);
            }
        }
        _physics.FixedStep(Dt);
    }

    /// <summary>150 one-unit projectile rays through the zombie field.</summary>
    [Benchmark]
    public int ShortRays()
    {
        var hits = 0;
        for (var i = 0; i < 150; i++)
        {
            // Origins run from x = -30 to 14.7 while z cycles through 8 to 22, the band the
            // zombies walk in. At y = 1.5 a ray can meet a hit box, which spans 0.1 to 5.9, but
            // also a large scenery sphere.
            var origin = new Vector3(-30 + i * 0.3f, 1.5f, 8 + (i % 15));
            if (_physics.Raycast(origin, Vector3.UnitX, 1f, out _))
                hits++;
        }
        // Returning the result keeps the raycasts from being optimised away.
        return hits + _range.Inside;
    }
}
