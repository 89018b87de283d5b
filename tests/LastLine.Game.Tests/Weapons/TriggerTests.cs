/*
 * Checks how the trigger volumes fill the spawner's lists of zombies to shoot at and of zombies in
 * the battery zone. Most tests call OnTriggerEnter by hand with a zombie's hit box, which fixes
 * the order of arrival; the last one lets the physics step raise the event. The order of the
 * shooting list matters, so it is compared as a sequence.
 */
using System.Numerics;
using LastLine.Battle;
using LastLine.Platform.Physics;
using LastLine.Platform.Scene;

namespace LastLine.Game.Tests.Weapons;

public sealed class TriggerTests
{
    /// <summary>
    /// With several hit boxes, zombieModel is the last one added, so this gives just that box.
    /// </summary>
    private static BoxCollider HitBox(Zombie z) => z.zombieModel.GameObject.GetComponent<BoxCollider>()!;

    [Fact]
    public void The_shooting_range_lists_a_zombie_once_and_the_near_range_puts_the_latest_arrival_first()
    {
        using var w = new WeaponWorld();
        var far = w.World.CreateObject("Range").AddComponent<ShootCollider>();
        var near = w.World.CreateObject("Near").AddComponent<ShootNearCollider>();
        var a = w.AddZombie(Vector3.Zero, hitBoxes: 2);
        var b = w.AddZombie(new Vector3(5f, 0f, 0f));
        var c = w.AddZombie(new Vector3(9f, 0f, 0f));
        var list = w.Spawner.m_ShootZombieList;

        // Both boxes of the same zombie enter, but it may be listed only once.
        foreach (var box in a.zombieModel.Parent!.GetComponentsInChildrenList())
            far.OnTriggerEnter(box);
        far.OnTriggerEnter(HitBox(b));
        Assert.Equal(new[] { a, b }, list);

        near.OnTriggerEnter(HitBox(c));
        // The near range has already listed this zombie, so the far range must neither add it
        // again nor move it.
        far.OnTriggerEnter(HitBox(c));
        Assert.Equal(new[] { c, a, b }, list);

        near.OnTriggerEnter(HitBox(b));
        // An already listed zombie moves to the front, and the others keep their order.
        Assert.Equal(new[] { b, c, a }, list);
    }

    [Fact]
    public void The_battery_zone_lists_each_zombie_once()
    {
        using var w = new WeaponWorld();
        var zone = w.World.CreateObject("Zone").AddComponent<EnergyCollider>();
        var a = w.AddZombie(Vector3.Zero, hitBoxes: 2);
        foreach (var box in a.zombieModel.Parent!.GetComponentsInChildrenList())
            zone.OnTriggerEnter(box);
        Assert.Equal(new[] { a }, w.Spawner.m_EnergyZombieList);
    }

    [Fact]
    public void A_collider_without_the_zombie_tag_changes_no_list()
    {
        using var w = new WeaponWorld();
        var a = w.AddZombie(Vector3.Zero);
        // Only the child with the collider loses its tag; the zombie's root keeps its own, so the
        // collider's object is what counts.
        a.zombieModel.GameObject.Tag = "Untagged";
        w.World.CreateObject("Range").AddComponent<ShootCollider>().OnTriggerEnter(HitBox(a));
        w.World.CreateObject("Near").AddComponent<ShootNearCollider>().OnTriggerEnter(HitBox(a));
        w.World.CreateObject("Zone").AddComponent<EnergyCollider>().OnTriggerEnter(HitBox(a));
        Assert.Empty(w.Spawner.m_ShootZombieList);
        Assert.Empty(w.Spawner.m_EnergyZombieList);
    }

    [Fact]
    public void Volumes_see_zombies_walking_in_through_the_physics_step()
    {
        using var w = new WeaponWorld();
        var volume = w.World.CreateObject("Range");
        volume.Layer = PhysicsWorld.IgnoreRaycastLayer;
        volume.Transform.Position = new Vector3(10f, 2f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The volume spans 8 to 12 in X: a zombie at 0 is outside it and one at 9 inside.
        box.Size = new Vector3(4f, 10f, 10f);
        volume.AddComponent<ShootCollider>();
        var z = w.AddZombie(Vector3.Zero);
        w.Run(0.1f);
        Assert.Empty(w.Spawner.m_ShootZombieList);
        z.Transform.Position = new Vector3(9f, 0f, 0f);
        w.Run(0.1f);
        Assert.Equal(new[] { z }, w.Spawner.m_ShootZombieList);
    }
}

internal static class ColliderListExtensions
{
    /// <summary>
    /// Called on the parent of a model, it finds the boxes of all the zombie's models; on one model
    /// it would find only that model's.
    /// </summary>
    public static List<Collider> GetComponentsInChildrenList(this Transform t) => t.GameObject.GetComponentsInChildren<Collider>();
}
