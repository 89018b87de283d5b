/*
 * Checks how a Rigidbody turns gravity, forces and drag into motion, which values it refuses, and
 * how a collider finds the body it belongs to. Each test makes its own GameWorld and advances it
 * with RunFrame. The motion tests use frames of 0.02 s and expect one physics step from each, so
 * their results can be worked out by hand.
 */
using System.Numerics;
using LastLine.Platform.Physics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>
    /// Length of a frame in seconds; the formulas below count one physics step for each frame of
    /// this length.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void Gravity_accelerates_a_body_step_by_step()
    {
        var world = new GameWorld();
        var go = world.CreateObject("b");
        var body = go.AddComponent<Rigidbody>();
        go.Transform.Position = new Vector3(0, 100, 0);
        const int steps = 50;
        for (var i = 0; i < steps; i++)
            world.RunFrame(Step);

        // Velocity first, then position: after n steps y = y0 − g·dt²·n(n+1)/2.
        Assert.Equal(-9.81f * Step * steps, body.Velocity.Y, 3);
        // With 50 steps of 0.02 s the fall is 9.81 * 0.0004 * 1275, about 5.003, so y ends near
        // 94.997. Moving before updating the velocity would give n(n-1)/2 instead and fail here.
        Assert.Equal(100f - 9.81f * Step * Step * steps * (steps + 1) / 2f, go.Transform.Position.Y, 3);
    }

    [Theory]
    // mode, expected x velocity after one step for a vector of (4, 0, 0) on a body of mass 2
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void Force_modes(ForceMode mode, float expected)
    {
        var world = new GameWorld();
        var body = world.CreateObject("b").AddComponent(new Rigidbody { Mass = 2f, UseGravity = false });
        // Force and Impulse are divided by the mass, and Force and Acceleration are multiplied by
        // the step: 4 / 2 * 0.02 = 0.04, 4 * 0.02 = 0.08, 4 / 2 = 2, and VelocityChange adds 4 as
        // it is.
        body.AddForce(new Vector3(4, 0, 0), mode);
        world.RunFrame(Step);
        Assert.Equal(expected, body.Velocity.X, 4);
        // Forces last one step; impulses stay in the velocity.
        world.RunFrame(Step);
        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void Kinematic_bodies_stay_where_they_are_put_and_drag_slows_free_ones()
    {
        var world = new GameWorld();
        var kinematic = world.CreateObject("k").AddComponent(new Rigidbody { IsKinematic = true, Velocity = Vector3.UnitX });
        var dragged = world.CreateObject("d").AddComponent(new Rigidbody { UseGravity = false, Drag = 5f, Velocity = Vector3.UnitX });
        for (var i = 0; i < 10; i++)
            world.RunFrame(Step);
        // The body has a velocity of 1 along x, yet a kinematic body isn't moved by it.
        Assert.Equal(Vector3.Zero, kinematic.Transform.Position);
        // Each step divides the velocity by 1 + 5 * 0.02 = 1.1, which leaves about 0.386 after
        // ten.
        Assert.Equal(MathF.Pow(1f / (1f + 5f * Step), 10), dragged.Velocity.X, 4);
    }

    [Fact]
    public void Bad_values_are_refused()
    {
        var body = new Rigidbody();
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = -1f);
        // Assert.Throws wants the exact type, so NaN must raise ArgumentException itself and not
        // the ArgumentOutOfRangeException that the range checks use.
        Assert.Throws<ArgumentException>(() => body.AddForce(new Vector3(float.NaN, 0, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SphereCollider { Radius = -1f });
    }
    [Fact]
    public void A_colliders_body_follows_bodies_added_removed_and_reparenting_without_a_forced_sync()
    {
        var world = new GameWorld();
        var physics = PhysicsWorld.For(world);
        var root = world.CreateObject("root");
        var middle = world.CreateObject("middle");
        middle.Transform.SetParent(root.Transform);
        var hit = world.CreateObject("hit");
        var box = hit.AddComponent<BoxCollider>();
        hit.Transform.SetParent(middle.Transform);
        // Bodies elsewhere come and go as projectiles do; they must not disturb this collider's answer.
        var elsewhere = world.CreateObject("elsewhere");
        elsewhere.AddComponent<BoxCollider>();
        world.RunFrame(1f / 60f);
        Assert.Null(box.AttachedRigidbody);

        var outer = root.AddComponent(new Rigidbody { IsKinematic = true });
        elsewhere.AddComponent<Rigidbody>();
        world.RunFrame(1f / 60f);
        Assert.Same(outer, box.AttachedRigidbody);

        var inner = middle.AddComponent(new Rigidbody { IsKinematic = true });
        // No frame is run before this read: the nearest body up the parent chain must win at once,
        // middle before root.
        Assert.Same(inner, box.AttachedRigidbody);

        // A disabled body is passed over and the search goes on to the next one above.
        inner.Enabled = false;
        Assert.Same(outer, box.AttachedRigidbody);

        // Moved out from under both bodies, then under another one.
        hit.Transform.SetParent(null);
        Assert.Null(box.AttachedRigidbody);
        var carrier = world.CreateObject("carrier");
        var carried = carrier.AddComponent(new Rigidbody { IsKinematic = true });
        hit.Transform.SetParent(carrier.Transform);
        world.RunFrame(1f / 60f);
        Assert.Same(carried, box.AttachedRigidbody);
        // The boxes on hit and elsewhere; moving between parents must not register a collider
        // twice.
        Assert.Equal(2, physics.ColliderCount);
    }
}
