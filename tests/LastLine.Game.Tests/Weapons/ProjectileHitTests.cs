/*
 * Checks what ends a projectile, whom it damages and which effect it leaves, for plain, freezing,
 * piercing, ricochet and shell shots. A test builds a WeaponWorld, adds zombies, launches a shot
 * at one of them and runs frames of 0.02 seconds; some tests instead call CheckHit or
 * CheckCollision directly to get one exact hit. Results are read from zombie health, from the
 * projectile's own fields and from the pool, where projectiles and impact effects are spawned side
 * by side. WeaponWorld swaps the static MainGame.m_this and puts the old one back when disposed,
 * so each world is held in a using declaration.
 */
using System.Numerics;
using LastLine.Battle;
using LastLine.Scene;

namespace LastLine.Game.Tests.Weapons;

public sealed class ProjectileHitTests
{
    /// <summary>
    /// The feet of the zombie. Its hit box reaches 0.85 to each side and 5.8 up, and its aim point
    /// is 2 up; the distances in the tests rest on these sizes.
    /// </summary>
    private static readonly Vector3 ZombieAt = new(0f, 0f, 0f);

    /// <summary>
    /// The limit is exclusive: a resting shot 5 away is still out after ten frames, while one at
    /// 4.99 has hit.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(4.99f, true)]
    [InlineData(0.5f, true)]
    public void A_plain_shot_hits_only_nearer_than_the_zombie_distance(float distance, bool hits)
    {
        using var w = new WeaponWorld();
        var zombie = w.AddZombie(ZombieAt);
        var shot = w.Launch(0, ZombieAt + new Vector3(distance, 0f, 0f), zombie);
        w.Run(0.2f);
        // A hit swaps the shot for one effect in the pool; a miss leaves the shot out and no
        // effect.
        Assert.Equal(!hits, w.IsOut(shot));
        Assert.Equal(hits ? 1 : 0, w.SpawnedNamed("Impact_0"));
    }

    [Fact]
    public void A_plain_shot_damages_once_and_a_far_one_not_at_all()
    {
        using var w = new WeaponWorld();
        var near = w.AddZombie(ZombieAt, hp: 100f);
        var far = w.AddZombie(new Vector3(0f, 0f, 30f), hp: 100f);
        // The shot starts 2 away, inside the limit, and 25 frames follow. A second hit in that
        // time would leave 80 health, not 90.
        w.Launch(0, ZombieAt + new Vector3(2f, 0f, 0f), near, damage: 10f);
        // Exactly 5 away, so just out of reach for as long as the shot rests there.
        w.Launch(0, far.Transform.Position + new Vector3(5f, 0f, 0f), far, damage: 10f);
        w.Run(0.5f);
        Assert.Equal(90f, near.m_HP);
        Assert.Equal(100f, far.m_HP);
    }

    [Fact]
    public void A_freezing_shot_shows_its_effect_for_the_freeze_time_except_on_a_boss()
    {
        using var w = new WeaponWorld();
        var zombie = w.AddZombie(ZombieAt);
        var boss = w.AddZombie(new Vector3(0f, 0f, 40f), boss: true);
        var onZombie = w.Launch(4, ZombieAt + new Vector3(1f, 0f, 0f), zombie, ice: 1.5f);
        // The boss stands 40 units from the zombie, so neither shot can reach the other's target.
        var onBoss = w.Launch(4, boss.Transform.Position + new Vector3(1f, 0f, 0f), boss, ice: 1.5f);
        w.Run(0.1f);
        Assert.False(w.IsOut(onZombie));
        Assert.False(w.IsOut(onBoss));
        // Both shots have gone back to the pool, yet only one effect is out: the boss got none.
        Assert.Equal(1, w.SpawnedNamed("Impact_4"));
        // This brings the time to 1.4 seconds, just short of the 1.5 of freezing; the next run
        // takes it to 1.6, when the effect must be gone.
        w.Run(1.3f);
        Assert.Equal(1, w.SpawnedNamed("Impact_4"));
        w.Run(0.2f);
        Assert.Equal(0, w.SpawnedNamed("Impact_4"));
    }

    [Fact]
    public void A_freezing_shot_damages_a_boss_without_freezing_it()
    {
        using var w = new WeaponWorld();
        var boss = w.AddZombie(ZombieAt, hp: 100f, boss: true);
        w.Launch(4, ZombieAt + new Vector3(1f, 0f, 0f), boss, damage: 10f, ice: 2f);
        w.Run(0.1f);
        Assert.Equal(90f, boss.m_HP);
        // The zombie's own behaviour is disabled in WeaponWorld, so a changed state here would
        // come from the hit.
        Assert.Equal(ZombieStates.Moving, boss.m_ZombieState);
    }

    [Fact]
    public void An_impact_name_of_0_shows_no_effect_for_any_kind_of_hit()
    {
        using var w = new WeaponWorld();
        w.AddGround();
        var a = w.AddZombie(new Vector3(-2f, 0f, 0f));
        var b = w.AddZombie(new Vector3(30f, 0f, 30f));
        var shell = w.Launch(2, new Vector3(0f, 0.4f, 0f), a, range: 2.5f, impact: "0");
        var plain = w.Launch(0, b.Transform.Position + new Vector3(1f, 0f, 0f), b, impact: "0");
        w.Run(1f);
        Assert.False(w.IsOut(shell));
        Assert.False(w.IsOut(plain));
        // The count takes in projectiles as well as effects, so zero means that both shots
        // returned and neither left anything behind.
        Assert.Equal(0, w.Pool.SpawnedCount);
    }

    [Fact]
    public void A_shell_lands_on_the_ground_with_its_impact_effect_on_the_ground()
    {
        using var w = new WeaponWorld();
        w.AddGround();
        var target = w.AddZombie(new Vector3(-2f, 0f, 0f));
        var shell = w.Launch(2, new Vector3(0f, 0.4f, 0f), target, range: 2.5f);
        w.Run(1f);
        Assert.False(w.IsOut(shell));
        // Single also proves that the shell itself is no longer in the pool's spawned list.
        var impact = Assert.Single(w.Pool.Spawned);
        Assert.Equal("Impact_2", impact.Name);
        // The top of the ground is at 0, because its box is 1 high and centred at -0.5. The effect
        // belongs on that surface, not at the height where the shell was.
        Assert.Equal(0f, impact.Position.Y);
    }

    /// <summary>
    /// Damage is dealt per hit box, not per zombie, and does not depend on the effect: with the
    /// name "0" the explosion sound is left out but the health lost is the same.
    /// </summary>
    [Theory]
    [InlineData("Impact_2", 1)]
    [InlineData("0", 0)]
    public void A_shell_damages_every_hit_box_inside_its_splash(string impact, int explosions)
    {
        using var w = new WeaponWorld();
        w.AddGround();
        var a = w.AddZombie(new Vector3(-2f, 0f, 0f), hp: 100f);
        // Two boxes at the same place take 10 each, so this zombie drops from 100 to 80. Their
        // near side is at 2 - 0.85 = 1.15, well within the splash of 2.5.
        var b = w.AddZombie(new Vector3(2f, 0f, 0f), hp: 100f, hitBoxes: 2);
        var outside = w.AddZombie(new Vector3(20f, 0f, 0f), hp: 100f);
        w.Launch(2, new Vector3(0f, 0.4f, 0f), a, damage: 10f, range: 2.5f, impact: impact);
        w.Run(1f);
        Assert.Equal(90f, a.m_HP);
        Assert.Equal(80f, b.m_HP);
        Assert.Equal(100f, outside.m_HP);
        Assert.Equal(explosions, w.SoundsPlayed("Explosion"));
    }

    /// <summary>
    /// The zombie that is hit counts among the living, so three alive is already too few to bounce
    /// and four is enough. With 1000 health and 10 damage a hit, the number alive stays the same
    /// during the flight.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(6, 0)]
    [InlineData(3, 2)]
    [InlineData(1, 2)]
    public void A_ricochet_bounces_only_while_more_than_three_zombies_live(int alive, int bouncesLeftAtRemoval)
    {
        using var w = new WeaponWorld();
        var first = w.AddZombie(ZombieAt);
        for (var i = 1; i < alive; i++)
            w.AddZombie(new Vector3(-8f * i, 0f, 6f * (i % 2)));
        var shot = w.Launch(5, new Vector3(6f, 2f, 0f), first);
        shot.thisRigidbody!.Velocity = new Vector3(-40f, 0f, 0f);
        w.Run(5f);
        Assert.False(w.IsOut(shot));
        // The count starts at 3 and the first hit takes one off. A 2 therefore means the shot
        // ended at its first zombie, and a 0 that it used up its bounces.
        Assert.Equal(bouncesLeftAtRemoval, shot.tansheNum);
    }

    [Fact]
    public void A_piercing_ray_reaches_every_zombie_in_line_once_and_the_shot_stays()
    {
        using var w = new WeaponWorld();
        var near = w.AddZombie(new Vector3(-10f, 0f, 0f));
        w.AddZombie(new Vector3(-20f, 0f, 0f));
        w.AddZombie(new Vector3(-60f, 0f, 0f)); // beyond the ray's 40 units
        // Launched at the height of the aim point, so the ray runs level along -X and through the
        // hit boxes. The target is only 10 away; a target beyond 40 would lengthen the ray.
        var shot = w.Launch(3, new Vector3(0f, 2f, 0f), near);
        w.Run(0.5f);
        Assert.True(shot.wthree);
        // After half a second the shot is still in flight, though its ray has already struck.
        Assert.True(w.IsOut(shot));
        Assert.Equal(2, w.SpawnedNamed("Impact_3"));
        // In total 5.1 seconds, past both the flight and the five-second life.
        w.Run(4.6f);
        Assert.False(w.IsOut(shot));
    }

    [Fact]
    public void A_piercing_spear_is_seen_flying_from_the_muzzle_through_its_targets_and_a_reused_one_starts_again()
    {
        using var w = new WeaponWorld();
        var near = w.AddZombie(new Vector3(-10f, 0f, 0f));
        var far = w.AddZombie(new Vector3(-30f, 0f, 0f));
        var muzzle = new Vector3(0f, 2f, 0f);
        var shot = w.Launch(3, muzzle, near);
        var path = new List<Vector3>();
        // The cap of 100 frames, or two seconds, keeps a spear that fails to return from looping
        // forever; the length check below would then fail.
        while (w.IsOut(shot) && path.Count < 100)
        {
            w.Run(WeaponWorld.Step);
            path.Add(shot.Transform.Position);
            // A dot product above 0.99 allows about 8 degrees between the spear's forward
            // direction and -X.
            Assert.True(Vector3.Dot(shot.Transform.Forward, -Vector3.UnitX) > 0.99f, $"pointing {shot.Transform.Forward}");
        }
        // Damage lands at once along the ray; the spear then flies along it, through both zombies, to the ray's end,
        // where it returns to the pool.
        Assert.Equal(1000f - 10f, near.m_HP, 3);
        Assert.Equal(1000f - 10f, far.m_HP, 3);
        Assert.True(path[0].X > -3f, $"the spear left the muzzle at once: {path[0]}");
        // The last sample is left out because it is taken after the frame in which the spear
        // returned to the pool, so it need not be a full step on.
        for (var i = 1; i < path.Count - 1; i++)
            Assert.True(path[i].X < path[i - 1].X, $"frame {i}: {path[i - 1]} -> {path[i]}");
        // Between 20 and 50 frames for 40 units, which is a speed of 40 to 100 units a second.
        Assert.InRange(path.Count, 0.4f / WeaponWorld.Step, 1f / WeaponWorld.Step);
        Assert.Equal(muzzle.X - 40f, path[^1].X, 3);
        Assert.True(path.All(p => MathF.Abs(p.Y - 2f) < 0.01f && MathF.Abs(p.Z) < 0.01f), "the spear left its ray");
        Assert.False(w.IsOut(shot));

        // The pool hands back the same object, so progress left over from the first flight would
        // show up as a start far from the muzzle.
        var again = w.Launch(3, muzzle, near);
        Assert.Same(shot, again);
        w.Run(WeaponWorld.Step);
        Assert.True(again.Transform.Position.X > -3f && again.Transform.Position.X < 0f, $"a reused spear starts at {again.Transform.Position}");
    }

    [Fact]
    public void Every_projectile_returns_after_five_seconds_and_a_reused_one_gets_a_fresh_life()
    {
        using var w = new WeaponWorld();
        // About 141 units away, so that only the end of its life can take the resting shot out.
        var far = w.AddZombie(new Vector3(100f, 0f, 100f));
        var shot = w.Launch(0, Vector3.Zero, far);
        w.Run(4.9f);
        Assert.True(w.IsOut(shot));
        w.Run(0.2f);
        Assert.False(w.IsOut(shot));
        var again = w.Launch(0, Vector3.Zero, far);
        Assert.Same(shot, again);
        // The object has now been in use for nearly ten seconds in all. It is still out only if
        // the launch restarted its clock.
        w.Run(4.9f);
        Assert.True(w.IsOut(again));
    }

    [Fact]
    public void A_shot_hitting_a_body_physically_leaves_an_impact_and_goes_but_ignores_effects()
    {
        using var w = new WeaponWorld();
        var far = w.AddZombie(new Vector3(100f, 0f, 100f));
        var wall = w.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(-3f, 0f, 0f);
        wall.AddComponent<LastLine.Platform.Physics.BoxCollider>().Size = new Vector3(1f, 10f, 10f);
        // It rests in the path of the next shot, which has to pass it to reach the wall.
        var other = w.Launch(0, new Vector3(-0.1f, 0f, 0f), far); // projectiles are tagged as effects
        var shot = w.Launch(0, Vector3.Zero, far);
        shot.thisRigidbody!.Velocity = new Vector3(-20f, 0f, 0f);
        // At 20 units a second the shot could cover 8 units, and the wall's face is 2.5 away.
        w.Run(0.4f);
        Assert.False(w.IsOut(shot));
        Assert.Equal(1, w.SpawnedNamed("Impact_0"));
        Assert.True(w.IsOut(other));
    }

    /// <summary>A projectile with the authored flags set and a trail group, at rest at <paramref name="at"/>.</summary>
    private static ExplodingProjectile Flagged(WeaponWorld w, int type, Vector3 at, Zombie target, bool timer, bool missile,
        float range = 0f)
    {
        var shot = w.Launch(type, at, target, damage: 10f, range: range);
        shot.explodeOnTimer = timer;
        shot.Missile = missile;
        // A child of the shot, so its ActiveSelf shows whether the hit switched the trail off.
        shot.particleKillGroup = w.World.CreateObject("Trail", shot.Transform);
        return shot;
    }

    // How each kind of hit ends a projectile with the authored flags. "near": a plain shot within reach of its target;
    // "ray": a shot whose target is gone running into a zombie; "body": a physical collision; "shell": a shell landing.
    // A stopped missile also loses its collider and trail; every kind but "body" deals its damage regardless.
    [Theory]
    [InlineData("near", false, false, false, false)]
    [InlineData("near", true, false, true, false)]
    [InlineData("near", false, true, true, false)]
    [InlineData("ray", false, false, false, false)]
    [InlineData("ray", true, false, true, false)]
    [InlineData("ray", false, true, false, true)]
    [InlineData("ray", true, true, false, true)]
    [InlineData("body", false, false, false, false)]
    [InlineData("body", true, false, true, false)]
    [InlineData("body", false, true, false, true)]
    [InlineData("body", true, true, false, true)]
    [InlineData("shell", false, false, false, false)]
    [InlineData("shell", true, false, true, false)]
    [InlineData("shell", false, true, true, false)]
    public void The_timer_and_missile_flags_decide_which_hits_end_a_projectile(string kind, bool timer, bool missile, bool stays, bool stopped)
    {
        // With neither flag the shot returns on every kind of hit, and the timer alone keeps it
        // out on every kind. The missile flag alone keeps it out for "near" and "shell"; for "ray"
        // and "body" it stops the shot and returns it, even with the timer set.
        using var w = new WeaponWorld();
        var zombie = w.AddZombie(ZombieAt, hp: 1000f);
        var far = w.AddZombie(new Vector3(100f, 0f, 100f));
        ExplodingProjectile shot;
        switch (kind)
        {
            case "near":
                shot = Flagged(w, 0, ZombieAt + new Vector3(2f, 0f, 0f), zombie, timer, missile);
                // Called directly, so exactly one check is made and no frame moves the shot; from
                // 2 away it hits.
                shot.CheckHit(shot.previousPosition);
                break;
            case "ray":
                shot = Flagged(w, 0, new Vector3(1.5f, 2f, 0f), far, timer, missile);
                shot.zombie = null;
                // The point passed in is 0.2 behind the shot and so gives the direction, -X. The
                // strike is at 0.85, the side of the zombie's 1.7 wide box, beyond the shot's own
                // position.
                shot.CheckCollision(new Vector3(1.7f, 2f, 0f));
                // No target aim point: the impact shows where the shot struck, and the shot stops there.
                Assert.Equal(new Vector3(0.85f, 2f, 0f), shot.Transform.Position);
                Assert.Equal(new Vector3(0.85f, 2f, 0f), Assert.Single(w.Pool.Spawned, t => t.Name == "Impact_0").Position);
                break;
            case "body":
                var wall = w.World.CreateObject("Wall");
                // Set 40 units along Z, so the zombie at the origin is out of reach and keeps its
                // 1000 health.
                wall.Transform.Position = new Vector3(-3f, 0f, 40f);
                wall.AddComponent<LastLine.Platform.Physics.BoxCollider>().Size = new Vector3(1f, 10f, 10f);
                shot = Flagged(w, 0, new Vector3(0f, 0f, 40f), far, timer, missile);
                shot.thisRigidbody!.Velocity = new Vector3(-20f, 0f, 0f);
                w.Run(0.4f);
                Assert.Equal(1, w.SpawnedNamed("Impact_0"));
                break;
            default:
                w.AddGround();
                // Moved aside so that the shell, coming straight down, meets the ground at the
                // origin with the zombie inside its splash of 2.5.
                zombie.Transform.Position = new Vector3(-2f, 0f, 0f);
                shot = Flagged(w, 2, new Vector3(0f, 0.3f, 0f), zombie, timer, missile, range: 2.5f);
                shot.CheckCollision(new Vector3(0f, 0.8f, 0f));
                Assert.True(shot.Transform.Position.Length() < 1e-4f, $"{shot.Transform.Position}");
                Assert.Equal(1, w.SpawnedNamed("Impact_2"));
                break;
        }

        Assert.Equal(stays, w.IsOut(shot));
        Assert.Equal(kind == "body" ? 1000f : 990f, zombie.m_HP);
        Assert.Equal(!stopped, shot.thisCollider!.Enabled);
        Assert.Equal(!stopped, shot.particleKillGroup!.ActiveSelf);
        if (!stopped)
            return;
        // A missile that stopped flies again, collider and trail back, from its next launch.
        var again = w.Launch(0, new Vector3(0f, 0f, 60f), far);
        // Only "ray" and "body" rows get this far, and both launched type 0, so another launch of
        // type 0 reuses the stopped object.
        Assert.Same(shot, again);
        Assert.True(again.thisCollider!.Enabled);
        Assert.True(again.particleKillGroup!.ActiveSelf);
    }

    // r = remaining distance / distance at launch (capped at 2); the shell pitches up by clamp(45 r, 0, 42) degrees off
    // the line to its aim point and moves 10 units a second. Launched at 10 below its target, it homes in flight on
    // a point half a unit below the target's feet, and its body does not carry it off that course.
    [Theory]
    [InlineData(1f, 42f)]
    [InlineData(0.9f, 40.5f)]
    [InlineData(0.5f, 22.5f)]
    [InlineData(0.2f, 9f)]
    [InlineData(3f, 42f)]
    public void A_shell_steers_along_an_arc_pitched_up_less_the_closer_it_gets(float r, float pitch)
    {
        using var w = new WeaponWorld();
        var target = w.AddZombie(new Vector3(0f, 10f, 0f));
        var shell = w.Launch(2, new Vector3(30f, 0f, 0f), target);
        Assert.Equal(Vector3.Zero, shell.traceTarget); // the launch aim: 10 below
        shell.thisRigidbody!.Velocity = new Vector3(0f, 4f, 6f);
        w.World.RunFrame(WeaponWorld.Step);
        Assert.Equal(new Vector3(0f, 9.5f, 0f), shell.traceTarget);

        var from = new Vector3(20f, 0f, 0f);
        shell.Transform.Position = from;
        // The field holds the distance at launch, so dividing the remaining distance by r sets the
        // ratio under test. About 22.1 units remain; for r = 0.5 the field becomes 44.3 and the
        // pitch 45 * 0.5 = 22.5 degrees.
        shell.distanceToTarget = Vector3.Distance(from, shell.traceTarget) / r;
        w.World.RunFrame(WeaponWorld.Step);

        var moved = shell.Transform.Position - from;
        Assert.Equal(10f * WeaponWorld.Step, moved.Length(), 3);
        var towards = Vector3.Normalize(shell.traceTarget - from);
        // The angle below has no sign, so this line is what tells a pitch upwards from one
        // downwards.
        Assert.True(moved.Y / moved.Length() > towards.Y, $"{moved}"); // pitched up, over the line
        // Rounding can push the dot product slightly past 1, where Acos would give NaN; the clamp
        // prevents that.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(moved), towards), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(pitch, angle, 1);
    }

    [Fact]
    public void A_ricochet_sets_off_at_its_new_target_with_a_push_of_4500()
    {
        using var w = new WeaponWorld();
        var first = w.AddZombie(ZombieAt);
        for (var i = 1; i < 5; i++)
            w.AddZombie(new Vector3(-8f * i, 0f, 12f));
        var shot = w.Launch(5, new Vector3(6f, 2f, 0f), first);
        shot.thisRigidbody!.Velocity = new Vector3(-40f, 0f, 0f);
        // Stops in the very frame of the first bounce, so the velocity is read before later frames
        // can change it. Five living zombies are enough for a bounce.
        for (var i = 0; i < 50 && shot.tansheNum == 3; i++)
            w.World.RunFrame(WeaponWorld.Step);
        Assert.Equal(2, shot.tansheNum);

        var next = shot.zombie!;
        Assert.Contains(next, w.Spawner.m_ZombieAllList);
        var velocity = shot.thisRigidbody.Velocity;
        // A force of 4500 over one step of 0.02 seconds gives a speed of 90. The 40 the shot
        // arrived with must not be left in it.
        Assert.Equal(4500f * WeaponWorld.Step, velocity.Length(), 2);
        // The new course leads to the aim point, 2 above the feet, and not to the zombie's
        // position.
        var towards = Vector3.Normalize(next.PointTransform.Position - shot.Transform.Position);
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), towards) > 0.9999f, $"{velocity} towards {towards}");
    }
}
