using System.Numerics;
using LastLine.Battle;
using LastLine.Platform.Physics;
using LastLine.Scene;

namespace LastLine.Game.Tests.Weapons;

/// <summary>Shots reach what they aim at: through the crowd, on to a new target when theirs died, and as far as it stands.</summary>
public sealed class ShotsReachTargetsTests
{
    // The battlefield's layers: zombie hit boxes on their own layer, which the shots' layer ignores.
    private static Zombie OnZombieLayer(WeaponWorld w, Zombie z)
    {
        z.zombieModel.GameObject.Layer = FieldNames.ZombieLayer;
        return z;
    }

    [Theory]
    [InlineData(true, 990f)]   // the battlefield: the shot flies through the zombie in front
    [InlineData(false, 1000f)] // without the layer rule the body in front ends the shot
    public void A_plain_shot_flies_through_the_zombie_in_front_of_its_target(bool layers, float targetHp)
    {
        using var w = new WeaponWorld();
        if (layers)
            w.Physics.IgnoreLayerCollision(FieldNames.ShotLayer, FieldNames.ZombieLayer);
        var front = w.AddZombie(new Vector3(-6f, 0f, 0f));
        var target = w.AddZombie(new Vector3(-14f, 0f, 0f));
        if (layers)
        {
            OnZombieLayer(w, front);
            OnZombieLayer(w, target);
        }
        var shot = w.Launch(0, new Vector3(0f, 2f, 0f), target);
        shot.thisRigidbody!.Velocity = new Vector3(-40f, 0f, 0f);

        w.Run(1f);

        Assert.Equal(1000f, front.m_HP);
        Assert.Equal(targetHp, target.m_HP);
    }

    [Fact]
    public void A_shot_whose_target_died_in_flight_turns_to_the_front_living_zombie_and_hits_it()
    {
        using var w = new WeaponWorld();
        w.Physics.IgnoreLayerCollision(FieldNames.ShotLayer, FieldNames.ZombieLayer);
        var target = OnZombieLayer(w, w.AddZombie(new Vector3(-20f, 0f, 0f)));
        var other = OnZombieLayer(w, w.AddZombie(new Vector3(-10f, 0f, 12f)));
        w.Spawner.m_ShootZombieList.Add(target);
        w.Spawner.m_ShootZombieList.Add(other);
        var shot = w.Launch(0, new Vector3(0f, 2f, 0f), target);
        shot.thisRigidbody!.Velocity = new Vector3(-40f, 0f, 0f);
        w.Run(0.1f);

        target.m_IsDeaath = true;
        w.Run(1.5f);

        Assert.Equal(1000f, target.m_HP);
        Assert.Equal(990f, other.m_HP);
        Assert.False(w.IsOut(shot));
    }

    [Fact]
    public void A_piercing_ray_reaches_a_target_beyond_its_forty_units_and_the_zombies_on_the_way()
    {
        using var w = new WeaponWorld();
        var near = w.AddZombie(new Vector3(-20f, 0f, 0f));
        var far = w.AddZombie(new Vector3(-55f, 0f, 0f));
        var shot = w.Launch(3, new Vector3(0f, 2f, 0f), far);

        shot.CheckHit(shot.previousPosition);

        Assert.Equal((990f, 990f), (near.m_HP, far.m_HP));
    }

    [Fact]
    public void The_shot_counter_counts_a_launch_once_however_many_zombies_it_damages()
    {
        using var w = new WeaponWorld();
        var counter = new ShotCounter();
        w.Main.m_ShotCounter = counter;
        var near = w.AddZombie(new Vector3(-20f, 0f, 0f));
        var far = w.AddZombie(new Vector3(-30f, 0f, 0f));
        var shot = w.Launch(3, new Vector3(0f, 2f, 0f), far);
        shot.m_Counted = true;
        counter.Fired(3);

        shot.CheckHit(shot.previousPosition);

        Assert.Equal((990f, 990f), (near.m_HP, far.m_HP));
        Assert.Equal((1, 1), (counter.FiredCount(3), counter.HitCount(3)));
    }

    // A shell launched as the battlefield launches it (pushed forward and up, gravity on) from a soldier's height.
    private static ExplodingProjectile LaunchShell(WeaponWorld w, Zombie target, ShotCounter counter)
    {
        var shell = w.Launch(2, new Vector3(22f, 7f, 0f), target, range: 2.5f, impact: "0");
        shell.m_Counted = true;
        counter.Fired(2);
        var body = shell.thisRigidbody!;
        body.UseGravity = true;
        body.AddForce(new Vector3(-330f, 200f, 0f));
        return shell;
    }

    // Where the shell's target stands and whether it dies in flight; which zombie the splash damages; how it counts.
    [Theory]
    [InlineData(-6f, false, "target", "hit")]   // a target 28 units off: the push and gravity no longer bring it down short
    [InlineData(-18f, false, "target", "hit")]  // and one 40 units off
    [InlineData(-6f, true, "nearest", "hit")]   // its target died in flight: on to the living zombie nearest its aim
    [InlineData(-6f, true, "none", "gone")]     // nobody left alive: not a miss of aim, counted apart
    public void A_shell_comes_down_on_its_target_or_the_nearest_living_zombie(float x, bool dies, string damaged, string counted)
    {
        using var w = new WeaponWorld();
        w.Physics.IgnoreLayerCollision(FieldNames.ShotLayer, FieldNames.ZombieLayer);
        w.AddGround(-1.05f);
        var counter = new ShotCounter();
        w.Main.m_ShotCounter = counter;
        var target = OnZombieLayer(w, w.AddZombie(new Vector3(x, -1.05f, 0f)));
        var near = OnZombieLayer(w, w.AddZombie(new Vector3(x - 4f, -1.05f, 6f)));
        var far = OnZombieLayer(w, w.AddZombie(new Vector3(x - 30f, -1.05f, -20f)));
        w.Spawner.m_ShootZombieList.Add(far);
        w.Spawner.m_ShootZombieList.Add(target);
        w.Spawner.m_ShootZombieList.Add(near);
        if (damaged == "none")
            near.m_IsDeaath = far.m_IsDeaath = true;
        var shell = LaunchShell(w, target, counter);
        w.Run(0.3f);
        if (dies)
            target.m_IsDeaath = true;

        w.Run(LastLine.Battle.ExplodingProjectile.LifeSeconds - 0.5f);

        Assert.False(w.IsOut(shell));
        // With nobody left the shell comes down where its target fell; the corpse in the splash makes no hit.
        Assert.Equal(damaged is "target" or "none" ? 990f : 1000f, target.m_HP);
        Assert.Equal(damaged == "nearest" ? 990f : 1000f, near.m_HP);
        Assert.Equal(1000f, far.m_HP);
        Assert.Equal(counted == "hit" ? 1 : 0, counter.HitCount(2));
        Assert.Equal(counted == "gone" ? 1 : 0, counter.TargetGoneCount(2));
        Assert.Equal(0, counter.GroundCount(2));
    }
}
