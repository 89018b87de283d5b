/*
 * Covers the plane's flight, the battery bank's effects, the projectile launcher, the weapon
 * templates in the battle scene and a walker steered by presses. Most tests build a WeaponWorld,
 * attach the component to a bare object, call it directly and step frames with w.Run or RunFrame
 * before reading the state back. The scene test starts a whole game session instead. The launcher
 * tests share the Launcher helper where the weapon type or launch force varies, and the order of
 * volleys matters because the launcher keeps its place in the jitter cycle in seq.
 */
using System.Globalization;
using System.Numerics;
using LastLine.Battle;
using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Animation;
using LastLine.Platform.Scene;
using LastLine.Scene;

namespace LastLine.Game.Tests.Weapons;

public sealed class PlaneBatteryLauncherTests
{
    [Fact]
    public void The_plane_flies_in_for_two_seconds_hovers_until_seven_and_leaves_by_nine()
    {
        using var w = new WeaponWorld();
        var go = w.World.CreateObject("Plane");
        var plane = go.AddComponent<LastLine.Battle.Plane>();
        // Placed far off the route so that the next assert proves airPlaneAnimation moves the
        // plane to its start at once, before a frame has run.
        go.Transform.Position = new Vector3(99f, 99f, 99f);
        plane.airPlaneAnimation();
        Assert.Equal(FieldLayout.PlaneStart, go.Transform.Position);
        // The runs add up to 2.02 s, 6.92 s and 9.12 s: just after arrival, just before departure
        // and just after the end of the last leg.
        w.Run(2.02f);
        Assert.Equal(FieldLayout.PlaneMiddle, go.Transform.Position);
        w.Run(4.9f);
        Assert.Equal(FieldLayout.PlaneMiddle, go.Transform.Position);
        w.Run(2.2f);
        Assert.Equal(FieldLayout.PlaneEnd, go.Transform.Position);
    }

    [Fact]
    public void A_tap_on_the_plane_hides_it_and_logs_the_click()
    {
        using var w = new WeaponWorld();
        // Capture has to be on before the tap, since the assert at the end reads the captured log.
        w.World.Log.StartCapture();
        var go = w.World.CreateObject("Plane");
        var plane = go.AddComponent<LastLine.Battle.Plane>();
        plane.airPlaneAnimation();
        w.Run(1f);
        plane.OnTap(default);
        Assert.False(go.ActiveSelf);
        Assert.Contains("click", w.World.Log.Captured!);
    }

    // Out-circ eases: fast first, settling into each point.
    [Theory]
    [InlineData(0.5f, 0, 0.6614378f)]
    [InlineData(1.0f, 0, 0.8660254f)]
    [InlineData(4.5f, 1, 0f)]
    [InlineData(7.5f, 1, 0.6614378f)]
    [InlineData(8.0f, 1, 0.8660254f)]
    public void Each_leg_of_the_flight_takes_two_seconds_with_a_circular_ease_out(float at, int leg, float fraction)
    {
        using var w = new WeaponWorld();
        var go = w.World.CreateObject("Plane");
        var plane = go.AddComponent<LastLine.Battle.Plane>();
        plane.airPlaneAnimation();
        w.Run(at);
        var (from, to) = leg == 0 ? (FieldLayout.PlaneStart, FieldLayout.PlaneMiddle) : (FieldLayout.PlaneMiddle, FieldLayout.PlaneEnd);
        // The fraction is sqrt(1 - (1 - t)^2), with t the share of the two-second leg already
        // flown. At 0.5 s, t is 0.25 and the result sqrt(0.4375), about 0.661; 7.5 s gives the
        // same because the second leg starts at 7 s. At 4.5 s the plane still hovers, so leg 1 is
        // expected at fraction 0.
        var expected = Vector3.Lerp(from, to, fraction);
        Assert.True(Vector3.Distance(expected, go.Transform.Position) < 0.3f, $"{go.Transform.Position} vs {expected}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_battery_bank_lights_and_animates_only_while_coins_flow(bool show)
    {
        using var w = new WeaponWorld();
        var battery = w.World.CreateObject("Bank").AddComponent<BatteryRoot>();
        var light = w.World.CreateObject("Light");
        var anim = light.AddComponent<Animator>();
        var boost = w.World.CreateObject("Boost");
        battery.m_Effect.Add(light);
        battery.m_animator.Add(anim);
        battery.m_AddEffect.Add(boost);
        // The two switches get opposite values, so a method that touched the other one's objects
        // would fail an assert.
        battery.ShowEffect(show);
        battery.ShowAddEffect(!show);
        Assert.Equal(show, light.ActiveSelf);
        Assert.Equal(show, anim.Enabled);
        Assert.Equal(show, battery.isShow);
        Assert.Equal(!show, boost.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void With_fewer_flashes_a_volley_fires_without_its_muzzle_flare(int fewerFlashes, int flares)
    {
        using var w = new WeaponWorld();
        // The setting works in reverse to the flare count: 1 suppresses the muzzle flash and 0
        // keeps it. The bullet must spawn in both cases.
        w.Main.UserInfo = new SaveInfoDefine { FewerFlashes = fewerFlashes };
        var target = w.AddZombie(new Vector3(-30f, 0f, 0f));
        var gun = w.World.CreateObject("Gun");
        var launcher = gun.AddComponent<projectileActor>();
        launcher.spawnLocator = launcher.spawnLocatorMuzzleFlare = gun.Transform;
        launcher.bombList = [new projectile { bombTemplate = "Bullet_0", muzzleflare = "Muzzle_0", impactname = "Impact_0", min = 2000f, max = 2000f }];

        launcher.Fire(target, new Weapon { weaponDamage = 10f });

        Assert.Equal(flares, w.SpawnedNamed("Muzzle_0"));
        Assert.Single(w.Pool.Spawned, t => t.Name == "Bullet_0");
    }

    [Fact]
    public void A_volley_spawns_flash_and_shot_and_the_jitter_cycle_comes_back_after_six_volleys()
    {
        using var w = new WeaponWorld();
        var target = w.AddZombie(new Vector3(-30f, 0f, 0f));
        var gun = w.World.CreateObject("Gun");
        var locator = w.World.CreateObject("Locator", gun.Transform);
        locator.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var launcher = gun.AddComponent<projectileActor>();
        launcher.spawnLocator = launcher.spawnLocatorMuzzleFlare = locator.Transform;
        launcher.bombList = [new projectile { bombTemplate = "Bullet_0", muzzleflare = "Muzzle_0", impactname = "Impact_0", min = 2000f, max = 2000f }];
        launcher.MinorRotate = true;
        var start = gun.Transform.Rotation;

        launcher.Fire(target, new Weapon { weaponDamage = 10f });
        Assert.Equal(1, w.SpawnedNamed("Muzzle_0"));
        var shot = Assert.Single(w.Pool.Spawned, t => t.Name == "Bullet_0");
        Assert.Same(target, shot.GameObject.GetComponent<ExplodingProjectile>()!.zombie);
        Assert.Equal(1, launcher.seq);
        Assert.NotEqual(start, gun.Transform.Rotation);
        // One 0.02 s step under a force of 2000 gives 2000 * 0.02 = 40 units/s, the speed checked
        // next.
        w.Run(0.02f);
        Assert.Equal(40f, shot.GameObject.GetComponent<LastLine.Platform.Physics.Rigidbody>()!.Velocity.Length(), 2);
        w.Run(1f);
        Assert.Equal(0, w.SpawnedNamed("Muzzle_0"));

        // With the volley above this makes six, which wraps seq from 5 to 0.
        for (var i = 0; i < 5; i++)
            launcher.Fire(target, new Weapon { weaponDamage = 10f });
        Assert.Equal(0, launcher.seq);
        var back = gun.Transform.Rotation;
        // The six minor steps sum to zero on each axis, yet turns about different axes do not
        // cancel exactly, hence the tolerance. The absolute value is needed because a quaternion
        // and its negative describe the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(start, back)) > 0.9999f, $"{back}");
    }

    [Fact]
    public void The_scene_carries_the_volumes_the_inactive_plane_and_black_hole_and_every_weapon_template()
    {
        using var game = Scenario.Fresh().Areas(BattlefieldAreas.Battle).Start();
        game.RunFor(0.5f);
        Assert.NotNull(game.World.FindObjectOfType<ShootCollider>());
        Assert.NotNull(game.World.FindObjectOfType<ShootNearCollider>());
        Assert.NotNull(game.World.FindObjectOfType<EnergyCollider>());
        Assert.NotNull(game.World.FindObjectOfType<TargetCollider>());
        // The plane and the black hole are reached through the game's own fields and must exist
        // while switched off.
        Assert.False(game.Main.m_Plane.GameObject.ActiveSelf);
        Assert.False(game.Main.m_BackHole.GameObject.ActiveSelf);
        Assert.NotNull(game.Main.m_BatteryRoot);
        for (var t = 0; t < WeaponTypes.Count; t++)
        {
            Assert.True(game.Scene.BulletPool.HasTemplate(FieldNames.MuzzleName(t)));
            Assert.True(game.Scene.BulletPool.HasTemplate(FieldNames.BulletName(t)));
            Assert.True(game.Scene.BulletPool.HasTemplate(FieldNames.ImpactName(t)));
        }
        Assert.True(game.Scene.BulletPool.HasTemplate(FieldNames.ZombieArrivalEffect));
        Assert.True(game.Scene.BulletPool.HasTemplate(FieldNames.EnergyBurstEffect));
    }

    /// <summary>
    /// Builds a launcher holding a single projectile entry whose template names come from the
    /// weapon type. Equal min and max leave no spread in the launch force, so a test can work out
    /// the exact speed.
    /// </summary>
    private static projectileActor Launcher(WeaponWorld w, int type, float force)
    {
        var gun = w.World.CreateObject("Gun");
        var locator = w.World.CreateObject("Locator", gun.Transform);
        locator.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var launcher = gun.AddComponent<projectileActor>();
        launcher.spawnLocator = launcher.spawnLocatorMuzzleFlare = locator.Transform;
        launcher.bombList =
        [
            new projectile
            {
                bombTemplate = FieldNames.BulletName(type),
                muzzleflare = FieldNames.MuzzleName(type),
                impactname = FieldNames.ImpactName(type),
                min = force,
                max = force,
            },
        ];
        return launcher;
    }

    /// <summary>
    /// Reads three numbers separated by single spaces, so "1 -3 0" becomes (1, -3, 0). The
    /// invariant culture keeps the result the same on every machine.
    /// </summary>
    private static Vector3 Euler(string step)
    {
        var p = step.Split(' ');
        return new Vector3(float.Parse(p[0], CultureInfo.InvariantCulture), float.Parse(p[1], CultureInfo.InvariantCulture),
            float.Parse(p[2], CultureInfo.InvariantCulture));
    }

    // steps: the rotations one volley applies, in order ("|" between them); both cycles step the same seq.
    [Theory]
    [InlineData(true, false, 0, "0 1 0", 1)]
    [InlineData(true, false, 1, "1 1 0", 2)]
    [InlineData(true, false, 2, "1 -3 0", 3)]
    [InlineData(true, false, 3, "-2 1 0", 4)]
    [InlineData(true, false, 4, "1 1 1", 5)]
    [InlineData(true, false, 5, "-1 -1 -1", 0)]
    [InlineData(false, true, 0, "0 25 0", 1)]
    [InlineData(false, true, 1, "0 -50 0", 2)]
    [InlineData(false, true, 2, "0 25 0", 3)]
    [InlineData(false, true, 3, "25 0 0", 4)]
    [InlineData(false, true, 4, "-50 0 0", 5)]
    [InlineData(false, true, 5, "25 0 0", 0)]
    [InlineData(true, true, 0, "0 1 0|0 -50 0", 2)]
    [InlineData(true, true, 5, "-1 -1 -1|0 25 0", 1)]
    [InlineData(true, true, 4, "1 1 1|25 0 0", 0)]
    [InlineData(true, true, 6, "", 6)]
    [InlineData(true, false, -1, "", -1)]
    [InlineData(false, false, 2, "", 2)]
    public void Each_volley_turns_the_launcher_by_the_next_step_of_its_jitter_cycle(bool minor, bool major, int seq, string steps, int next)
    {
        using var w = new WeaponWorld();
        var target = w.AddZombie(new Vector3(-30f, 0f, 0f));
        var launcher = Launcher(w, 0, 2000f);
        launcher.MinorRotate = minor;
        launcher.MajorRotate = major;
        launcher.seq = seq;
        // Starting from a turned launcher makes the frame of the rotation matter: a step applied
        // about the wrong axes would no longer match the reference.
        launcher.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var reference = w.World.CreateObject("Reference").Transform;
        reference.Rotation = launcher.Transform.Rotation;
        // An empty string yields no steps, so for those rows the rotation is expected to stay as
        // it was.
        foreach (var step in steps.Split('|', StringSplitOptions.RemoveEmptyEntries))
            reference.Rotate(Euler(step));

        launcher.Fire(target, new Weapon { weaponDamage = 10f });

        // With both cycles on, minor turns first and advances seq, then major reads the new value.
        // From 5, minor applies its last step and wraps to 0, major applies its step 0, and seq
        // ends at 1. A seq of 6 or -1 matches no step and stays put.
        Assert.Equal(next, launcher.seq);
        Assert.True(MathF.Abs(Quaternion.Dot(reference.Rotation, launcher.Transform.Rotation)) > 0.999999f,
            $"{launcher.Transform.Rotation} vs {reference.Rotation}");
    }

    // One physics step after the volley, at a launch force of 1000 (50 units/s over a 0.02 s step).
    [Theory]
    [InlineData(0, 20f, 0f, false)]
    [InlineData(4, 20f, 0f, false)]
    [InlineData(5, 20f, 0f, false)]
    [InlineData(2, 20f, 4f, true)]
    [InlineData(3, 0f, 0f, false)]
    public void A_volley_pushes_every_shot_but_the_piercing_one_and_lobs_a_shell_upwards_under_gravity(int type, float forward, float up, bool gravity)
    {
        using var w = new WeaponWorld();
        var target = w.AddZombie(new Vector3(0f, 0f, -60f));
        var launcher = Launcher(w, type, 1000f);
        launcher.Fire(target, new Weapon { weaponType = type, weaponDamage = 10f });
        var shot = Assert.Single(w.Pool.Spawned, t => t.Name == FieldNames.BulletName(type));
        var body = shot.GameObject.GetComponent<LastLine.Platform.Physics.Rigidbody>()!;
        Assert.Equal(gravity, body.UseGravity);
        // Exactly one frame, so the launch force and gravity each act for a single step.
        w.World.RunFrame(WeaponWorld.Step);
        var fall = gravity ? w.Physics.Gravity.Y * WeaponWorld.Step : 0f;
        // Forward speed is 1000 * 0.02 = 20. A shell also gets 4 upwards, less what gravity takes
        // in the same step; type 3 expects zero velocity.
        var expected = launcher.spawnLocator.Forward * forward + new Vector3(0f, up + fall, 0f);
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-3f, $"{body.Velocity} vs {expected}");
        // The piercing spear takes no push: it flies along its ray by itself, carried rather than simulated.
        Assert.Equal(type == 3, body.IsKinematic);
        Assert.Equal(1, w.SoundsPlayed("Shot_" + type));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_test_walker_heads_for_a_pressed_point_on_the_ground_only(bool ground, bool heads)
    {
        using var w = new WeaponWorld();
        var floor = w.AddGround();
        // The floor stays in place and only loses its tag, so this row shows that the tag decides,
        // not whether the press lands on something.
        if (!ground)
            floor.Tag = "Untagged";
        var eye = w.World.CreateObject("Camera");
        eye.Tag = LastLine.Platform.Rendering.Camera.MainCameraTag;
        eye.Transform.Position = new Vector3(0f, 30f, -30f);
        eye.Transform.LookAt(Vector3.Zero);
        var camera = eye.AddComponent<LastLine.Platform.Rendering.Camera>();
        var pointer = w.World.GetOrAddSystem(x => new LastLine.Platform.Input.PointerInput(x));
        var walker = w.World.CreateObject("Walker");
        var agent = walker.AddComponent<LastLine.Platform.Navigation.NavAgent>();
        walker.AddComponent<Ai>();
        w.World.RunFrame(WeaponWorld.Step);

        var point = new Vector3(4f, 0f, 6f);
        // Projecting the world point through the camera gives the pixel to press, so a ray back
        // through it should meet the ground at (4, 0, 6).
        var screen = camera.WorldToScreenPoint(point);
        // The press is only queued here; the next frame delivers it.
        pointer.QueueDown(new Vector2(screen.X, screen.Y));
        w.World.RunFrame(WeaponWorld.Step);

        Assert.Equal(heads, agent.HasPath);
        if (heads)
            Assert.True(Vector3.Distance(point, agent.Destination) < 1e-2f, $"{agent.Destination}");
        // Holding the press is not a new press.
        agent.ResetPath();
        // No release was queued, so the pointer is still down. The path was just cleared, and a
        // new one here would mean the hold was taken for another press.
        w.World.RunFrame(WeaponWorld.Step);
        Assert.False(agent.HasPath);
    }
}
