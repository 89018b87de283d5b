/*
 * Checks how a NavAgent moves and turns its object as a HeadlessHost runs simulated time. Make
 * puts one agent in a fresh world, with turning speed 0 unless a test asks for more, and returns
 * the host that advances it. Each test sets a destination, runs some seconds and compares
 * position, velocity or yaw with values worked out from the speeds.
 */
using System.Numerics;
using LastLine.Platform.Hosting;
using LastLine.Platform.Navigation;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Navigation;

public sealed class NavAgentTests
{
    private static (HeadlessHost host, NavAgent agent) Make(Vector3 start, float speed = 2f, float angularSpeed = 0f)
    {
        var world = new GameWorld();
        var go = world.CreateObject("walker");
        go.Transform.Position = start;
        var agent = go.AddComponent(new NavAgent { Speed = speed, AngularSpeed = angularSpeed });
        return (new HeadlessHost(world), agent);
    }

    [Fact]
    public void Walks_at_its_speed_over_the_ground_and_stops_on_the_destination()
    {
        // The start is 3 above the destination. Only the ground distance counts, so 2.5 s at 2
        // units per second covers 5 of the 10 units and leaves 5.
        var (host, agent) = Make(new Vector3(0, 3, 0));
        agent.SetDestination(new Vector3(10, 0, 0));
        host.RunFor(2.5f);
        Assert.Equal(5f, agent.Transform.Position.X, 1);
        Assert.Equal(5f, agent.RemainingDistance, 1);
        Assert.Equal(2f, agent.Velocity.Length(), 3);

        // 5.5 s in all would cover 11 units, so the agent has to be stopped at 10.
        host.RunFor(3f);
        Assert.Equal(new Vector3(10, 3, 0), agent.Transform.Position); // height kept, no overshoot
        Assert.Equal(0f, agent.RemainingDistance, 4);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Halts_at_the_stopping_distance()
    {
        var (host, agent) = Make(Vector3.Zero);
        agent.StoppingDistance = 1.5f;
        agent.SetDestination(new Vector3(0, 0, 10));
        // 8 s is enough for 16 units, so the halt at 10 - 1.5 = 8.5 comes from the stopping
        // distance and not from lack of time.
        host.RunFor(8f);
        Assert.Equal(8.5f, agent.Transform.Position.Z, 3);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Theory]
    // turning speed (degrees per second), seconds, expected yaw towards a destination at +x (90° to the right)
    [InlineData(90f, 0.5f, 45f)]
    [InlineData(90f, 1f, 90f)]
    [InlineData(90f, 3f, 90f)] // does not turn past its heading
    [InlineData(30f, 1f, 30f)]
    public void Turns_towards_its_heading_at_the_turning_speed(float degreesPerSecond, float seconds, float expectedYaw)
    {
        // The agent is slow and its destination far away along +x, so the heading stays at 90° for
        // the whole run and yaw is just speed times time: 90 * 0.5 = 45.
        var (host, agent) = Make(Vector3.Zero, speed: 0.5f, angularSpeed: degreesPerSecond);
        agent.SetDestination(new Vector3(100, 0, 0));
        host.RunFor(seconds);
        Assert.Equal(expectedYaw, agent.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void Stopping_halts_and_resuming_goes_on_to_the_same_destination()
    {
        var (host, agent) = Make(Vector3.Zero);
        agent.SetDestination(new Vector3(10, 0, 0));
        host.RunFor(1f);
        agent.IsStopped = true;
        // Read before the next frame runs, so any coasting after the stop would show up as a
        // difference.
        var held = agent.Transform.Position;
        host.RunFor(2f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.IsStopped = false;
        // About 8 units are left, which takes 4 s at speed 2.
        host.RunFor(10f);
        Assert.Equal(new Vector3(10, 0, 0), agent.Transform.Position);
    }

    [Fact]
    public void Standing_still_leaves_the_transform_to_others()
    {
        // A zombie at the line: speed and turning speed 0 while a tween turns it.
        var (host, agent) = Make(Vector3.Zero, speed: 0f, angularSpeed: 120f);
        agent.SetDestination(new Vector3(10, 0, 0));
        // The way to the destination is yaw 90, so with a turning speed of 120 an agent that still
        // steered would visibly change this rotation within the second.
        var turned = MathUtil.Euler(0, 200, 0);
        agent.Transform.Rotation = turned;
        agent.Transform.Position = new Vector3(1, -2, 1);
        host.RunFor(1f);
        Assert.Equal(turned, agent.Transform.Rotation);
        Assert.Equal(new Vector3(1, -2, 1), agent.Transform.Position);
    }

    [Fact]
    public void Finite_acceleration_ramps_up_to_speed()
    {
        var (host, agent) = Make(Vector3.Zero, speed: 4f);
        agent.Acceleration = 8f;
        agent.SetDestination(new Vector3(100, 0, 0));
        host.RunFor(0.25f);
        // 8 * 0.25 gives 2 units per second, give or take a frame.
        Assert.InRange(agent.Velocity.Length(), 1.8f, 2.2f);
        // Half a second to reach 4 u/s covers about 1 unit; then full speed.
        host.RunFor(0.75f);
        // After one second in all: 1 unit during the half-second ramp plus 0.5 s at 4 makes about
        // 3.
        Assert.Equal(4f, agent.Velocity.Length(), 3);
        Assert.InRange(agent.Transform.Position.X, 2.9f, 3.2f);
    }

    [Fact]
    public void Disabling_forgets_the_destination()
    {
        var (host, agent) = Make(Vector3.Zero);
        agent.SetDestination(new Vector3(10, 0, 0));
        host.RunFor(0.5f);
        // Going inactive drops the path, and coming back doesn't restore it; the caller must set a
        // destination again.
        agent.GameObject.SetActive(false);
        agent.GameObject.SetActive(true);
        var at = agent.Transform.Position;
        host.RunFor(1f);
        Assert.False(agent.HasPath);
        Assert.Equal(at, agent.Transform.Position);
    }
}
