/*
 * Drives spawn pools on a GameWorld stepped by a headless host. Most tests build a Fixture, whose
 * "Bullet" pool makes instances carrying a Probe, then spawn and despawn through it and check the
 * pool's counts, the Probe's event list or the captured log. Refused calls are checked by their
 * log message, so capture has to start before the pool is used. Delayed despawns are checked by
 * advancing the host with RunFor and asking the pool whether the instance is still spawned.
 */
using System.Numerics;
using LastLine.Platform.Hosting;
using LastLine.Platform.Pooling;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Pooling;

public sealed class PoolTests
{
    /// <summary>
    /// Puts engine callbacks and pool notifications into one list, so their relative order can be
    /// compared. The list is not cleared on reuse and therefore spans all lives of an instance.
    /// </summary>
    private sealed class Probe : Behaviour, IPoolable
    {
        public List<string> Events { get; } = new();
        /// <summary>
        /// Stays 0 on an instance that was built but not yet woken, which is how the preload test
        /// recognises a sleeping one.
        /// </summary>
        public int Awakes;
        protected internal override void Awake() { Awakes++; Events.Add("awake"); }
        protected internal override void OnEnable() => Events.Add("enable");
        protected internal override void OnDisable() => Events.Add("disable");
        public void OnSpawned(SpawnPool pool) => Events.Add("spawned:" + pool.Name);
        public void OnDespawned(SpawnPool pool) => Events.Add("despawned:" + pool.Name);
    }

    private sealed class Fixture
    {
        public Fixture()
        {
            World = new GameWorld();
            // Errors reads Captured with a null-forgiving operator, so it relies on capture having
            // been started here.
            World.Log.StartCapture();
            Host = new HeadlessHost(World);
            Pool = PoolManager.Of(World).Create("Bullet");
            // The scale of 0.5 differs from the usual 1, so a respawn that restores the template's
            // scale can be told from one that merely resets it.
            Pool.AddTemplate(new Template("bullet", w =>
            {
                var go = w.CreateObject("bullet");
                go.Transform.LocalScale = new Vector3(0.5f);
                go.AddComponent<Probe>();
                return go;
            }));
        }

        public GameWorld World { get; }
        public HeadlessHost Host { get; }
        public SpawnPool Pool { get; }
        public List<string> Errors => World.Log.Captured!;

        /// <summary>
        /// The result is forced non-null because Spawn returns null for an unknown template name;
        /// "bullet" is registered above.
        /// </summary>
        public Transform Spawn(float x = 0f) => Pool.Spawn("bullet", new Vector3(x, 1f, 2f), Quaternion.Identity)!;
    }

    [Fact]
    public void Despawned_instances_are_reused_with_fresh_placement_and_wait_inactive_under_the_pool()
    {
        var f = new Fixture();
        var first = f.Spawn(3f);
        // Scale and position are spoiled on purpose, so the checks after the respawn show that
        // both were set afresh.
        first.LocalScale = new Vector3(9f);
        first.Position = new Vector3(50f, 0f, 0f);
        f.Pool.Despawn(first);

        Assert.False(first.GameObject.ActiveSelf);
        Assert.Same(f.Pool.Group, first.Parent);
        Assert.False(f.Pool.IsSpawned(first));

        var parent = f.World.CreateObject("parent").Transform;
        // With the parent at x = 100, the position check tells world from local placement: (7, 1,
        // 2) taken as local would end up at x = 107.
        parent.Position = new Vector3(100f, 0f, 0f);
        var again = f.Pool.Spawn("bullet", new Vector3(7f, 1f, 2f), MathUtil.Euler(0f, 90f, 0f), parent)!;
        Assert.Same(first, again);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Same(parent, again.Parent);
        Assert.True(Vector3.Distance(new Vector3(7f, 1f, 2f), again.Position) < 1e-4f);
        Assert.Equal(new Vector3(0.5f), again.LocalScale);
        Assert.Equal(1, f.Pool.BuiltCount);
        Assert.True(f.Pool.IsSpawned(again));
    }

    [Fact]
    public void Notifications_come_after_enable_on_spawn_and_before_disable_on_despawn()
    {
        var f = new Fixture();
        var t = f.Spawn();
        f.Pool.Despawn(t);
        f.Spawn();
        // The second life adds no "awake", since reuse wakes nothing anew. "spawned" follows
        // "enable" and "despawned" precedes "disable", so both notifications reach an enabled
        // component.
        Assert.Equal(
            new[] { "awake", "enable", "spawned:Bullet", "despawned:Bullet", "disable", "enable", "spawned:Bullet" },
            t.GameObject.GetComponent<Probe>()!.Events);
    }

    [Fact]
    public void Preload_builds_sleeping_instances_and_later_spawns_build_nothing_new()
    {
        var f = new Fixture();
        f.Pool.Preload("bullet", 5);
        Assert.Equal((5, 5), (f.Pool.BuiltCount, f.Pool.AvailableCount("bullet")));
        // The group's children are the waiting instances. No Awake has run on them, so that cost
        // is left for the first spawn.
        Assert.All(f.Pool.Group.Children, c => Assert.Equal(0, c.GameObject.GetComponent<Probe>()!.Awakes));

        // Twenty rounds of five make 100 spawns, all served by the five preloaded instances.
        for (var cycle = 0; cycle < 20; cycle++)
        {
            var batch = new List<Transform>();
            for (var i = 0; i < 5; i++)
                batch.Add(f.Spawn(i));
            foreach (var b in batch)
                f.Pool.Despawn(b);
        }
        Assert.Equal(5, f.Pool.BuiltCount);
        // The count is a target, not an addition: five are already waiting, so asking for three
        // builds nothing.
        f.Pool.Preload("bullet", 3);
        Assert.Equal(5, f.Pool.BuiltCount);
    }

    /// <summary>
    /// Counts frames without allocating. A Probe would not do here, because its growing list and
    /// joined strings would show up in the byte count.
    /// </summary>
    private sealed class Spinner : Behaviour
    {
        public int Frames;
        protected internal override void Update() => Frames++;
        protected internal override void FixedUpdate() => Frames++;
    }

    // The benchmarks' steady play: after a reserve, twice the busiest moment comes and goes on what is there.
    [Fact]
    public void Reserving_for_the_peak_lets_twice_the_busiest_moment_spawn_and_despawn_without_building_or_allocating()
    {
        var world = new GameWorld();
        var host = new HeadlessHost(world);
        var pools = PoolManager.Of(world);
        var pool = pools.Create("Shots");
        pool.AddTemplate(new Template("shot", w =>
        {
            var go = w.CreateObject("shot");
            go.AddComponent<Spinner>();
            return go;
        }));
        pool.AddTemplate(new Template("unused", w => w.CreateObject("unused")));
        // Twice the peak of 6 plus a margin of 8 gives 20, the same figure ReserveForPeak has to
        // return below.
        var busy = new Transform[2 * 6 + 8];
        // Six instances out at the same time set the peak that the reserve is worked out from.
        for (var i = 0; i < 6; i++)
            busy[i] = pool.Spawn("shot", Vector3.Zero, Quaternion.Identity)!;
        host.Step();
        for (var i = 0; i < 6; i++)
            pool.Despawn(busy[i]);

        Assert.Equal(2 * 6 + 8, pools.ReserveForPeak());
        // A template that was never spawned has no peak and gets nothing, not even the margin of
        // 8.
        Assert.Equal(0, pool.AvailableCount("unused"));
        // Done before measuring, because component storage that grew during the measured rounds
        // would count as an allocation.
        world.ReserveComponentSlots(busy.Length);
        var built = pool.BuiltCount;
        var before = 0L;
        for (var cycle = 0; cycle < 3; cycle++)
        {
            // The first round also wakes the instances the reserve built (their first start, once each).
            if (cycle == 1)
                before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < busy.Length; i++)
                busy[i] = pool.Spawn("shot", Vector3.Zero, Quaternion.Identity)!;
            host.Step();
            // The delays run from 0.01 to 0.20 seconds, so the 20 despawns are spread out in time
            // and all fall due within the 0.5 seconds run below.
            for (var i = 0; i < busy.Length; i++)
                pool.Despawn(busy[i], 0.01f * (i + 1));
            host.RunFor(0.5f);
        }

        // Covers the second and third rounds. The counter is read before the assert is entered, so
        // the assert's own allocations stay out of it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(built, pool.BuiltCount);
        Assert.Equal(busy.Length, pool.AvailableCount("shot"));
        Assert.All(busy, b => Assert.True(b.GameObject.GetComponent<Spinner>()!.Frames > 0));
    }

    [Fact]
    public void A_double_despawn_is_refused_with_an_error_and_the_instance_is_not_handed_out_twice()
    {
        var f = new Fixture();
        var t = f.Spawn();
        f.Pool.Despawn(t);
        // If this call were accepted, the instance would be waiting twice and the two spawns below
        // could both receive it.
        f.Pool.Despawn(t);
        Assert.Contains(f.Errors, e => e.Contains("already despawned"));
        var a = f.Spawn();
        var b = f.Spawn();
        Assert.NotSame(a, b);
        // One spawn reuses the returned instance and the other has to build, which makes two.
        Assert.Equal(2, f.Pool.BuiltCount);
    }

    [Fact]
    public void Unknown_names_and_strangers_are_refused_with_errors()
    {
        var f = new Fixture();
        Assert.Null(f.Pool.Spawn("rocket", Vector3.Zero, Quaternion.Identity));
        Assert.Contains(f.Errors, e => e.Contains("no template named \"rocket\""));
        var stranger = f.World.CreateObject("stranger").Transform;
        // This object was made by the world, not by the pool, so the refusal must also leave it
        // active.
        f.Pool.Despawn(stranger);
        Assert.Contains(f.Errors, e => e.Contains("does not belong"));
        Assert.True(stranger.GameObject.ActiveSelf);
    }

    [Fact]
    public void Delayed_despawn_happens_on_the_first_frame_at_or_after_the_delay()
    {
        var f = new Fixture();
        var t = f.Spawn();
        f.Pool.Despawn(t, 1f);
        f.Host.RunFor(0.98f);
        Assert.True(f.Pool.IsSpawned(t));
        // The clock goes from 0.98 to about 1.013 seconds, just past the delay of 1.
        f.Host.RunFor(1f / 30f);
        Assert.False(f.Pool.IsSpawned(t));
        Assert.DoesNotContain(f.Errors, e => e.Contains("already despawned"));
    }

    [Fact]
    public void A_delayed_despawn_from_an_earlier_life_does_not_cut_the_next_life_short()
    {
        var f = new Fixture();
        var t = f.Spawn();
        f.Pool.Despawn(t, 5f); // longest life
        f.Host.RunFor(1f);
        f.Pool.Despawn(t); // hit something first
        var again = f.Spawn();
        Assert.Same(t, again);
        // The old despawn was due at 5 seconds. The second life begins at 1 second and this runs
        // on to 5.5, so a leftover timer would have fired by now.
        f.Host.RunFor(4.5f);
        Assert.True(f.Pool.IsSpawned(again));
        Assert.DoesNotContain(f.Errors, e => e.Contains("already despawned"));
    }

    [Fact]
    public void Despawn_all_returns_every_instance_and_notifies_each_once()
    {
        var f = new Fixture();
        var spawned = new List<Transform>();
        for (var i = 0; i < 4; i++)
            spawned.Add(f.Spawn(i));
        // One instance is back already, so DespawnAll has to pass over it; a second notice would
        // break the single-event check below.
        f.Pool.Despawn(spawned[1]);
        f.Pool.DespawnAll();
        Assert.Equal(0, f.Pool.SpawnedCount);
        Assert.All(spawned, s =>
        {
            Assert.False(s.GameObject.ActiveSelf);
            Assert.Single(s.GameObject.GetComponent<Probe>()!.Events, e => e.StartsWith("despawned"));
        });
        Assert.Equal(4, f.Pool.AvailableCount("bullet"));
    }

    [Fact]
    public void An_instance_destroyed_from_outside_is_dropped_instead_of_respawned()
    {
        var f = new Fixture();
        var t = f.Spawn();
        f.Pool.Despawn(t);
        // The instance is destroyed while it waits in the pool, so the next spawn has to notice
        // that and build another.
        f.World.DestroyImmediate(t.GameObject);
        var fresh = f.Spawn();
        Assert.NotSame(t, fresh);
        Assert.False(fresh.GameObject.IsDestroyed);
    }

    [Fact]
    public void Pools_are_found_by_name_and_names_are_unique()
    {
        var world = new GameWorld();
        var pools = PoolManager.Of(world);
        var spawner = world.CreateObject("ZombieRoot");
        var zombies = pools.Create("Zombie", spawner);
        Assert.Same(zombies, pools.Get("Zombie"));
        // An object passed to Create becomes the pool's group, the parent under which idle
        // instances wait.
        Assert.Same(spawner.Transform, zombies.Group);
        Assert.Null(pools.Get("Effect"));
        Assert.Same(pools.GetOrCreate("Effect"), pools.Get("Effect"));
        Assert.Throws<InvalidOperationException>(() => pools.Create("Zombie"));
    }
}
