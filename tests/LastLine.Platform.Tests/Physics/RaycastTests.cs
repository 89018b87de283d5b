/*
 * Checks ray queries against colliders by building small worlds with hand-computed geometry and
 * comparing the hits that `PhysicsWorld` reports. A shared scene serves the tests on distances,
 * default filtering and layer changes; the others build their own world, so no state passes
 * between tests. The later tests change a collider between two queries and check which step, if
 * any, has to run before the second query sees the change: a sync, a frame or nothing.
 */
using System.Numerics;
using LastLine.Platform.Physics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Physics;

/// <summary>
/// The expected numbers rest on a default box collider having size 1 and a default sphere radius
/// 0.5, so changing either default breaks them.
/// </summary>
public sealed class RaycastTests
{
    // A unit box at (0, 0, 10), a box of size (2, 2, 2) at (10, 0, 0) turned 45° about y, a sphere of radius 1 at
    // (0, 0, -10) on the object scaled by 2 (radius 2), a trigger box at (0, 5, 0) and a box on the "ignore raycast" layer at (0, -5, 0).
    private static (GameWorld world, PhysicsWorld physics) Scene()
    {
        // Each object sits on its own half-axis, so a ray from the origin along an axis can meet
        // only one of them. A miss therefore means that this one object was skipped or out of
        // range. Keep new objects off the axes.
        var world = new GameWorld();
        var physics = PhysicsWorld.For(world);
        world.CreateObject("box").AddComponent<BoxCollider>().Transform.Position = new Vector3(0, 0, 10);

        // Turned by 45°, the box points an edge at the origin. Its half diagonal is √2 ≈ 1.414214,
        // so a ray along +x enters at 10 − 1.414214 = 8.585786.
        var turned = world.CreateObject("turned");
        turned.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
        turned.Transform.SetPositionAndRotation(new Vector3(10, 0, 0), MathUtil.Euler(0, 45, 0));

        var ball = world.CreateObject("ball");
        ball.AddComponent<SphereCollider>();
        ball.Transform.Position = new Vector3(0, 0, -10);
        ball.Transform.LocalScale = new Vector3(1, 4, 1); // radius follows the largest axis: 0.5 × 4 = 2

        var trigger = world.CreateObject("trigger");
        trigger.AddComponent(new BoxCollider { IsTrigger = true });
        trigger.Transform.Position = new Vector3(0, 5, 0);

        var hidden = world.CreateObject("hidden");
        hidden.Layer = PhysicsWorld.IgnoreRaycastLayer;
        hidden.AddComponent<BoxCollider>();
        hidden.Transform.Position = new Vector3(0, -5, 0);
        return (world, physics);
    }

    /// <summary>
    /// The sideways misses each clear a shape by a small margin: 0.6 against the box's half height
    /// 0.5, 1.2 against the turned box's half height 1, and 2.5 against the scaled sphere's radius
    /// 2.
    /// </summary>
    [Theory]
    // origin, direction, max distance, expected object ("" = no hit), expected distance
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 100f, "box", 9.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 9.4f, "", 0f)] // falls short
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 9.5f, "box", 9.5f)] // reaches exactly
    [InlineData(0f, 0f, 20f, 0f, 0f, -1f, 100f, "box", 9.5f)] // from the far side
    [InlineData(0f, 0.6f, 0f, 0f, 0f, 1f, 100f, "", 0f)] // passes over the box
    [InlineData(0f, 0f, 10f, 0f, 0f, 1f, 100f, "", 0f)] // starts inside the box: it is not reported
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 100f, "turned", 8.585786f)] // the corner of the turned box points at the origin
    [InlineData(0f, 1.2f, 0f, 1f, 0f, 0f, 100f, "", 0f)] // above the turned box
    [InlineData(0f, 0f, 0f, 0f, 0f, -1f, 100f, "ball", 8f)] // scaled sphere
    [InlineData(2.5f, 0f, 0f, 0f, 0f, -1f, 100f, "", 0f)] // misses the sphere sideways
    [InlineData(0f, 0f, 0f, 0f, 0f, -3f, 100f, "ball", 8f)] // direction need not be a unit vector
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 100f, "", 0f)] // triggers are skipped by default
    [InlineData(0f, 0f, 0f, 0f, -1f, 0f, 100f, "", 0f)] // the ignore-raycast layer is skipped by default
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100f, "", 0f)] // no direction, no hit
    public void Nearest_hit(float ox, float oy, float oz, float dx, float dy, float dz, float max, string expected, float distance)
    {
        var (_, physics) = Scene();
        var hit = physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), max, out var h);
        Assert.Equal(expected != "", hit);
        // On a miss there is no hit data to compare. The return also keeps the zero direction away
        // from `Normalize` below, which would yield NaN.
        if (!hit)
            return;
        Assert.Equal(expected, h.GameObject.Name);
        Assert.Equal(distance, h.Distance, 3);
        var dir = Vector3.Normalize(new Vector3(dx, dy, dz));
        // Distance is in world units along the normalized direction, not in multiples of the
        // vector passed in: direction (0, 0, -3) still gives 8 and the point (0, 0, -8).
        Assert.True(Vector3.Distance(new Vector3(ox, oy, oz) + dir * distance, h.Point) < 1e-3f);
        Assert.True(Vector3.Dot(h.Normal, dir) < 0f, "the normal faces the ray");
        Assert.Equal(1f, h.Normal.Length(), 3);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)] // enters the box's near face
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f)] // from above, onto the top face
    public void Box_normal_is_the_face_entered(float ox, float oy, float oz, float nx, float ny, float nz)
    {
        var world = new GameWorld();
        world.CreateObject("b").AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
        // The first three values are the ray direction, and the origin lies 5 units back along it.
        // For (0, 1, 0) the ray starts at (0, -5, 0), travels up and enters the face at y = -0.5,
        // whose outward normal is (0, -1, 0).
        var origin = new Vector3(ox, oy, oz) * -5f;
        // The physics world is requested only after the collider exists, the reverse of the other
        // tests, and must still find it.
        Assert.True(PhysicsWorld.For(world).Raycast(origin, new Vector3(ox, oy, oz), 100f, out var hit));
        Assert.Equal(new Vector3(nx, ny, nz), hit.Normal);
    }

    [Fact]
    public void Masks_and_trigger_switch_open_what_the_default_skips()
    {
        var (_, physics) = Scene();
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitY, 100f, out var t, includeTriggers: true));
        Assert.Equal("trigger", t.GameObject.Name);
        Assert.True(physics.Raycast(Vector3.Zero, -Vector3.UnitY, 100f, out var h, PhysicsWorld.AllLayers));
        Assert.Equal("hidden", h.GameObject.Name);
        // The mask holds one bit per layer. With only bit 5 set, the box straight ahead is
        // filtered out although the ray reaches it.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _, layerMask: 1 << 5));
    }

    [Fact]
    public void Raycast_all_lists_every_hit_nearest_first_into_the_callers_list()
    {
        var world = new GameWorld();
        var physics = PhysicsWorld.For(world);
        // Created out of order, so the nearest-first result cannot come from creation order. The
        // box at 30 has its near face at 29.5, beyond the limit of 25.
        foreach (var z in new[] { 30f, 10f, 20f })
            world.CreateObject($"z{z}").AddComponent<BoxCollider>().Transform.Position = new Vector3(0, 0, z);
        world.CreateObject("aside").AddComponent<BoxCollider>().Transform.Position = new Vector3(5, 0, 15);
        // The list starts with a stale entry. Exactly two names are expected below, so the query
        // must clear the list rather than append.
        var hits = new List<RaycastHit> { default };

        var count = physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 25f, hits);

        Assert.Equal(2, count);
        Assert.Equal(new[] { "z10", "z20" }, hits.Select(h => h.GameObject.Name));
        Assert.Equal(new[] { 9.5f, 19.5f }, hits.Select(h => h.Distance));
    }

    [Fact]
    public void Queries_see_a_collider_moved_in_an_earlier_phase_and_after_a_sync()
    {
        var world = new GameWorld();
        var physics = PhysicsWorld.For(world);
        var box = world.CreateObject("b").AddComponent<BoxCollider>();
        Assert.True(physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 10f, out _));

        box.Transform.Position = new Vector3(0, 10, 0);
        // The move happens outside a frame, so the sync carries it to the queries. Further down,
        // `RunFrame` does the same without an explicit sync.
        physics.SyncTransforms();
        Assert.False(physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 10f, out _));

        box.Transform.Position = Vector3.Zero;
        world.RunFrame(0.02f);
        Assert.True(physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 10f, out _));
    }

    [Fact]
    public void A_changed_size_is_seen_by_the_next_query()
    {
        var world = new GameWorld();
        var physics = PhysicsWorld.For(world);
        var box = world.CreateObject("b").AddComponent<BoxCollider>();
        Assert.False(physics.Raycast(new Vector3(0, 2, -5), Vector3.UnitZ, 10f, out _));
        // No sync or frame follows, unlike after a move. The top rises from 0.5 to 2.5, above the
        // ray at y = 2, while the depth stays 1, so the distance is 5 − 0.5 = 4.5.
        box.Size = new Vector3(1, 5, 1);
        Assert.True(physics.Raycast(new Vector3(0, 2, -5), Vector3.UnitZ, 10f, out var hit));
        Assert.Equal(4.5f, hit.Distance, 4);
    }

    [Fact]
    public void Wide_and_small_colliders_are_both_found_by_short_rays()
    {
        // Short rays skip most of the sorted list; a ground far wider than everything else must still be hit.
        var world = new GameWorld();
        var physics = PhysicsWorld.For(world);
        var ground = world.CreateObject("ground");
        ground.AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200) });
        ground.Transform.Position = new Vector3(-60, -0.5f, 0);
        for (var i = 0; i < 40; i++)
            world.CreateObject($"s{i}").AddComponent<BoxCollider>().Transform.Position = new Vector3(i * 3 - 60, 5, 0);

        // The ground spans x from -160 to 40 with its top at y = 0, so this ray hits after 0.5
        // although the ground's centre is 90 units away in x.
        Assert.True(physics.Raycast(new Vector3(30, 0.5f, 3), -Vector3.UnitY, 1f, out var g));
        Assert.Equal("ground", g.GameObject.Name);
        // Box 19 stands at 19 × 3 − 60 = -3, and its near face at z = -0.5 is within the ray's
        // reach of 1.
        Assert.True(physics.Raycast(new Vector3(-3, 5, -1), Vector3.UnitZ, 1f, out var s));
        Assert.Equal("s19", s.GameObject.Name);
    }

    [Fact]
    public void Disabled_and_inactive_colliders_are_not_hit()
    {
        var world = new GameWorld();
        var physics = PhysicsWorld.For(world);
        var a = world.CreateObject("a").AddComponent<BoxCollider>();
        a.Transform.Position = new Vector3(0, 0, 5);
        a.Enabled = false;
        var b = world.CreateObject("b");
        b.AddComponent<BoxCollider>();
        b.Transform.Position = new Vector3(0, 0, 10);
        b.SetActive(false);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _));
        b.SetActive(true);
        // The disabled box at z = 5 is nearer, so getting "b" also shows that it is still skipped.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Equal("b", hit.GameObject.Name);
    }
    [Fact]
    public void A_still_colliders_layer_change_is_seen_by_the_next_query()
    {
        var (world, physics) = Scene();
        var box = world.Find("box")!;
        var forward = new Vector3(0, 0, 1);
        Assert.True(physics.Raycast(Vector3.Zero, forward, 100f, out _));

        // Neither the transform nor the shape changes: only the layer does.
        box.Layer = PhysicsWorld.IgnoreRaycastLayer;
        // A frame runs between the layer change and the query, so this covers a change picked up
        // by a frame, not one seen at once.
        world.RunFrame(1f / 60f);
        Assert.False(physics.Raycast(Vector3.Zero, forward, 100f, out _));

        box.Layer = 0;
        world.RunFrame(1f / 60f);
        Assert.True(physics.Raycast(Vector3.Zero, forward, 100f, out _));
    }
}
