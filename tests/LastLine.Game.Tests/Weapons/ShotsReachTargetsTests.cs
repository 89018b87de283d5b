using System.Numerics;
using LastLine.Battle;
using LastLine.Platform.Physics;
using LastLine.Scene;

namespace LastLine.Game.Tests.Weapons;

/// <summary>Shots reach what they aim at: through the crowd, on to a new target when theirs died, and as far as it stands.</summary>
[Collection("Game")]
public sealed class ShotsReachTargetsTests
{
    // The battlefield's layers: zombie hit boxes on their own layer, which the shots' layer ignores.
    private static Zombie OnZombieLayer(WeaponWorld w, Zombie z)
    {
        z.zombieModel.GameObject.Layer = BattlefieldBuilder.ZombieLayer;
        return z;
    }

    [Theory]
    [InlineData(true, 990f)]   // the battlefield: the shot flies through the zombie in front
    [InlineData(false, 1000f)] // without the layer rule the body in front ends the shot
    public void A_plain_shot_flies_through_the_zombie_in_front_of_its_target(bool layers, float targetHp)
    {
        using var w = new WeaponWorld();
        if (layers)
            w.Physics.IgnoreLayerCollision(BattlefieldBuilder.ShotLayer, BattlefieldBuilder.ZombieLayer);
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
        w.Physics.IgnoreLayerCollision(BattlefieldBuilder.ShotLayer, BattlefieldBuilder.ZombieLayer);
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
}
