using System.Numerics;
using LastLine.Platform.Physics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Physics;

public sealed class OverlapTests
{
    [Theory]
    // sphere centre x, radius, include triggers, expected names
    [InlineData(0f, 1f, false, "")]
    [InlineData(4f, 1f, false, "box")] // just touches the box face at x = 4
    [InlineData(2.5f, 1f, false, "")]
    [InlineData(7f, 1.5f, false, "box,ball")]
    [InlineData(-5f, 0.6f, false, "")]
    [InlineData(-5f, 0.6f, true, "volume")]
    [InlineData(2f, 100f, true, "ball,box,volume")]
    public void Overlap_sphere_finds_touching_colliders(float x, float radius, bool triggers, string expected)
    {
        var world = new GameWorld();
        var physics = PhysicsWorld.For(world);
        // A box of size 2 scaled by 1.5 along x around x = 5.5 (spans 4 .. 7); a ball whose offset centre lands on (8, 0, 0); a trigger at x = −6.
        var box = world.CreateObject("box");
        box.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
        box.Transform.Position = new Vector3(5.5f, 0, 0);
        box.Transform.LocalScale = new Vector3(1.5f, 1, 1);
        var ball = world.CreateObject("ball");
        ball.AddComponent(new SphereCollider { Radius = 0.5f, Center = new Vector3(0, 0, 1) });
        ball.Transform.Position = new Vector3(8, 0, -1);
        var volume = world.CreateObject("volume");
        volume.AddComponent(new BoxCollider { IsTrigger = true });
        volume.Transform.Position = new Vector3(-6, 0, 0);
        var results = new List<Collider>();

        var count = physics.OverlapSphere(new Vector3(x, 0, 0), radius, results, includeTriggers: triggers);

        var names = results.Select(c => c.Name).OrderBy(n => n).ToArray();
        Assert.Equal(expected == "" ? Array.Empty<string>() : expected.Split(',').OrderBy(n => n).ToArray(), names);
        Assert.Equal(names.Length, count);
    }

    [Fact]
    public void Bounds_follow_rotation_and_scale()
    {
        var world = new GameWorld();
        var go = world.CreateObject("b");
        var box = go.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 1), Center = new Vector3(1, 0, 0) });
        go.Transform.SetPositionAndRotation(new Vector3(0, 0, 0), MathUtil.Euler(0, 90, 0));
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = box.Bounds;
        // Local +x turns to world −z under a left-handed +90° yaw; the centre moves to (0, 0, −2), the long side lies along z.
        Assert.True(Vector3.Distance(new Vector3(0, 0, -2), b.Center) < 1e-4f, $"{b.Center}");
        Assert.True(Vector3.Distance(new Vector3(2, 2, 4), b.Size) < 1e-4f, $"{b.Size}");
    }
}
