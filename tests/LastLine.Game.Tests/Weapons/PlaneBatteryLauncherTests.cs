using System.Numerics;
using LastLine.Battle;
using LastLine.Hosting;
using LastLine.Platform.Animation;
using LastLine.Platform.Scene;
using LastLine.Platform.Storage;
using LastLine.Platform.Time;
using LastLine.Scene;

namespace LastLine.Game.Tests.Weapons;

[Collection("Game")]
public sealed class PlaneBatteryLauncherTests
{
    [Fact]
    public void The_plane_flies_in_for_two_seconds_hovers_until_seven_and_leaves_by_nine()
    {
        using var w = new WeaponWorld();
        var go = w.World.CreateObject("Plane");
        var plane = go.AddComponent<LastLine.Battle.Plane>();
        go.Transform.Position = new Vector3(99f, 99f, 99f);
        plane.airPlaneAnimation();
        Assert.Equal(FieldLayout.PlaneStart, go.Transform.Position);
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
        w.World.Log.StartCapture();
        var go = w.World.CreateObject("Plane");
        var plane = go.AddComponent<LastLine.Battle.Plane>();
        plane.airPlaneAnimation();
        w.Run(1f);
        plane.OnTap(default);
        Assert.False(go.ActiveSelf);
        Assert.Contains(w.World.Log.Captured!, l => l.Contains("click"));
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
        battery.ShowEffect(show);
        battery.ShowAddEffect(!show);
        Assert.Equal(show, light.ActiveSelf);
        Assert.Equal(show, anim.Enabled);
        Assert.Equal(show, battery.isShow);
        Assert.Equal(!show, boost.ActiveSelf);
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

        launcher.Fire(target, 10f, 0f, 0);
        Assert.Equal(1, w.SpawnedNamed("Muzzle_0"));
        var shot = Assert.Single(w.Pool.Spawned, t => t.Name == "Bullet_0");
        Assert.Same(target, shot.GameObject.GetComponent<ExplodingProjectile>()!.zombie);
        Assert.Equal(1, launcher.seq);
        Assert.NotEqual(start, gun.Transform.Rotation);
        w.Run(0.02f);
        Assert.Equal(40f, shot.GameObject.GetComponent<LastLine.Platform.Physics.Rigidbody>()!.Velocity.Length(), 2);
        w.Run(1f);
        Assert.Equal(0, w.SpawnedNamed("Muzzle_0"));

        for (var i = 0; i < 5; i++)
            launcher.Fire(target, 10f, 0f, 0);
        Assert.Equal(0, launcher.seq);
        var back = gun.Transform.Rotation;
        Assert.True(MathF.Abs(Quaternion.Dot(start, back)) > 0.9999f, $"{back}");
    }

    [Fact]
    public void The_scene_carries_the_volumes_the_inactive_plane_and_black_hole_and_every_weapon_template()
    {
        using var game = HeadlessGame.Start(new GameOptions
        {
            Seed = 1,
            SaveStore = new InMemorySaveStore(),
            SystemClock = new ManualSystemClock(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc)),
        });
        game.RunFor(0.5f);
        Assert.NotNull(game.World.FindObjectOfType<ShootCollider>());
        Assert.NotNull(game.World.FindObjectOfType<ShootNearCollider>());
        Assert.NotNull(game.World.FindObjectOfType<EnergyCollider>());
        Assert.NotNull(game.World.FindObjectOfType<TargetCollider>());
        Assert.False(game.Main.m_Plane.GameObject.ActiveSelf);
        Assert.False(game.Main.m_BackHole.GameObject.ActiveSelf);
        Assert.NotNull(game.Main.m_BatteryRoot);
        for (var t = 0; t < BattlefieldBuilder.WeaponTypeCount; t++)
        {
            Assert.True(game.Scene.BulletPool.HasTemplate(BattlefieldBuilder.MuzzleName(t)));
            Assert.True(game.Scene.BulletPool.HasTemplate(BattlefieldBuilder.BulletName(t)));
            Assert.True(game.Scene.BulletPool.HasTemplate(BattlefieldBuilder.ImpactName(t)));
        }
        Assert.True(game.Scene.BulletPool.HasTemplate(BattlefieldBuilder.ZombieArrivalEffect));
        Assert.True(game.Scene.BulletPool.HasTemplate(BattlefieldBuilder.EnergyBurstEffect));
    }
}
