/*
 * Runs the beam weapon in a simulated weapon world and checks its ticks, line, pooled pieces and
 * damage. Setup puts a LaserWeapon and a Gunner on one gun object; a test picks the gunner's
 * Target, and w.Run then advances frames in which Gunner.Update calls Fire. Results are read from
 * the beam's own fields, the pool's spawned count and the sounds played. A live beam counts as
 * three in the pool, one for each template named in Setup.
 */
using System.Numerics;
using LastLine.Battle;
using LastLine.Platform.Scene;

namespace LastLine.Game.Tests.Weapons;

public sealed class BeamTests
{
    /// <summary>Calls the beam every frame at a target, like a soldier that keeps shooting.</summary>
    private sealed class Gunner : Behaviour
    {
        public LaserWeapon Beam = null!;
        public Zombie? Target;
        public List<double> Ticks = new();

        protected override void Update()
        {
            if (Target is null)
                return;
            var before = Beam.LaserTime;
            // Must be read before Fire, which can change both the beam's state and its zombie.
            // Without it, a clock that drops because the beam moved to another target would be
            // recorded as a tick.
            var onTarget = Beam.hasShoot && ReferenceEquals(Beam.m_Zombie, Target);
            Beam.Fire(Target);
            // A tick resets the clock of a beam already on this target.
            if (onTarget && Beam.LaserTime < before)
                Ticks.Add(Clock.Time);
        }
    }

    /// <summary>
    /// The caller owns the returned world and has to dispose it, which each test does with a using.
    /// The gunner starts without a target, so nothing fires until a test sets one.
    /// </summary>
    private static (WeaponWorld, Gunner) Setup()
    {
        var w = new WeaponWorld();
        var go = w.World.CreateObject("Gun");
        go.Transform.Position = new Vector3(20f, 5f, 0f);
        var beam = go.AddComponent<LaserWeapon>();
        beam.laserStarTemplate = "Muzzle_1";
        beam.laserLineRendererTemplate = "Bullet_1";
        beam.laserEndTemplate = "Impact_1";
        var gunner = go.AddComponent<Gunner>();
        gunner.Beam = beam;
        return (w, gunner);
    }

    [Fact]
    public void A_beam_ticks_once_a_second_from_just_over_a_second_after_reaching_its_target_and_restarts_on_a_new_one()
    {
        var (w, gunner) = Setup();
        using var _ = w;
        var first = w.AddZombie(Vector3.Zero);
        var second = w.AddZombie(new Vector3(0f, 0f, 10f));
        gunner.Target = first;
        // With gaps of 1.0 to 1.1 s the third tick falls by 3.3 s and a fourth no earlier than 4.0
        // s, so 3.5 s holds exactly three.
        w.Run(3.5f);
        Assert.Equal(3, gunner.Ticks.Count);
        Assert.InRange(gunner.Ticks[0], 1.0, 1.1);
        Assert.InRange(gunner.Ticks[1] - gunner.Ticks[0], 1.0, 1.1);
        Assert.Equal(3, w.Pool.SpawnedCount);
        Assert.Equal(3, w.SoundsPlayed("Shot_1"));

        gunner.Ticks.Clear();
        gunner.Target = second;
        var switchedAt = w.World.Clock.Time;
        // Long enough for one tick on the new target, too short for a second, which could not come
        // before 2.0 s.
        w.Run(1.5f);
        var tick = Assert.Single(gunner.Ticks);
        Assert.InRange(tick - switchedAt, 1.0, 1.1);
        // The old pieces went back; the new three are out.
        Assert.Equal(3, w.Pool.SpawnedCount);
        Assert.Equal(second.PointTransform.Position, gunner.Beam.laserEnd!.Position);
    }

    [Fact]
    public void The_beam_line_runs_from_the_gun_to_the_aim_point_and_its_texture_scrolls_with_its_length()
    {
        var (w, gunner) = Setup();
        using var _ = w;
        gunner.Target = w.AddZombie(Vector3.Zero);
        w.Run(0.1f);
        var line = gunner.Beam.line!;
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(new Vector3(20f, 5f, 0f), line.GetPosition(0));
        Assert.Equal(new Vector3(0f, 2f, 0f), line.GetPosition(1));
        // Distance is measured to the zombie's position, not to the aim point two units above it:
        // sqrt(400 + 25) is about 20.616, while the drawn line is about 20.224 long. The texture
        // scale follows the former, 20.616 / 12, or about 1.718.
        var length = Vector3.Distance(new Vector3(20f, 5f, 0f), Vector3.Zero);
        Assert.Equal(length, gunner.Beam.distance, 3);
        Assert.Equal(length / 12f, line.TextureScale.X, 3);
        Assert.True(line.TextureOffset.X < 0f);
    }

    [Fact]
    public void Stopping_removes_the_pieces_and_a_later_shot_at_the_same_zombie_builds_a_new_beam()
    {
        var (w, gunner) = Setup();
        using var _ = w;
        var zombie = w.AddZombie(Vector3.Zero);
        gunner.Target = zombie;
        w.Run(0.2f);
        gunner.Target = null;
        // No frame runs before the asserts, so StopFire itself has to return the pieces at once.
        gunner.Beam.StopFire();
        Assert.False(gunner.Beam.hasShoot);
        Assert.Equal(0, w.Pool.SpawnedCount);
        gunner.Target = zombie; // a pooled zombie back on the field
        w.Run(0.2f);
        Assert.True(gunner.Beam.hasShoot);
        Assert.Equal(3, w.Pool.SpawnedCount);
    }

    [Fact]
    public void A_gun_taken_off_the_field_takes_its_beam_with_it_and_a_muzzle_is_where_the_beam_starts()
    {
        var (w, gunner) = Setup();
        using var _ = w;
        var muzzle = w.World.CreateObject("MuzzleLocator", gunner.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 1.4f);
        gunner.Beam.muzzle = muzzle.Transform;
        gunner.Target = w.AddZombie(Vector3.Zero);
        w.Run(0.2f);
        Assert.Equal(muzzle.Transform.Position, gunner.Beam.line!.GetPosition(0));
        Assert.Equal(3, w.Pool.SpawnedCount);

        // A merged or dismissed soldier still runs the frame it goes in, and fires in it.
        w.World.Destroy(gunner.GameObject);
        w.Run(WeaponWorld.Step);
        Assert.Equal(0, w.Pool.SpawnedCount);
    }

    [Fact]
    public void A_beam_tick_takes_its_damage_times_the_damage_buff()
    {
        var (w, gunner) = Setup();
        using var _ = w;
        var zombie = w.AddZombie(Vector3.Zero, hp: 100f);
        // One tick fits in the 1.5 s run and takes 10 * 1.5 = 15, leaving 85 of 100.
        gunner.Beam.weapon.weaponDamage = 10f;
        w.Main.m_DamagerBuf = 1.5f;
        gunner.Target = zombie;
        w.Run(1.5f);
        Assert.Equal(85f, zombie.m_HP);
    }
}
