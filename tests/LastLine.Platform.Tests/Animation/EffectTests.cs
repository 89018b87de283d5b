/*
 * Checks particle playback and line positions in a headless world by reading flags and
 * coordinates. Emitting and playing are separate: emission ends with the duration or with Stop,
 * while playing goes on until the last particles have lived out their lifetime. Time passes for
 * the particle systems through the host's frames; the line test needs none.
 */
using System.Numerics;
using LastLine.Platform.Animation;
using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Animation;

public sealed class EffectTests
{
    [Fact]
    public void A_one_shot_effect_emits_for_its_duration_then_plays_out_its_particles()
    {
        var world = new GameWorld();
        var host = new HeadlessHost(world);
        var root = world.CreateObject("fx");
        var main = root.AddComponent(new ParticleSystem { Duration = 1f, StartLifetime = 0.5f });
        // PlayOnAwake is off, so the parent's own start leaves this child idle, and it takes a
        // Play call on the parent to start it.
        var spark = world.CreateObject("spark", root.Transform).AddComponent(new ParticleSystem { Duration = 1f, StartLifetime = 0f, PlayOnAwake = false });

        host.RunFor(0.5f);
        Assert.True(main.IsPlaying && main.IsEmitting);
        Assert.False(spark.IsPlaying);

        main.Play();
        Assert.True(spark.IsPlaying); // children play along
        // Play began again from zero: 1.2 s lies between the end of emission at 1 s and the last
        // particle's end at 1.5 s. Continuing from the earlier 0.5 s would have finished main by
        // now.
        host.RunFor(1.2f);
        Assert.False(main.IsEmitting);
        Assert.True(main.IsPlaying);
        Assert.False(spark.IsPlaying);
        host.RunFor(0.4f);
        Assert.False(main.IsPlaying);
    }

    [Fact]
    public void A_looping_effect_plays_until_stopped_and_replays_when_reactivated()
    {
        var world = new GameWorld();
        var host = new HeadlessHost(world);
        var fx = world.CreateObject("fx").AddComponent(new ParticleSystem { Duration = 1f, StartLifetime = 0.5f, Loop = true });
        host.RunFor(3f);
        Assert.True(fx.IsEmitting);
        fx.Stop();
        Assert.True(fx.IsPlaying);
        // Slightly longer than the 0.5 s lifetime of particles emitted just before Stop.
        host.RunFor(0.6f);
        Assert.False(fx.IsPlaying);

        fx.GameObject.SetActive(false);
        fx.GameObject.SetActive(true);
        Assert.True(fx.IsEmitting);
        Assert.Equal(0f, fx.Time);
    }

    [Fact]
    public void Line_points_in_local_space_follow_the_object()
    {
        var world = new GameWorld();
        var line = world.CreateObject("beam").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(1f, 0f, 10f) });
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(3, line.PositionCount);
        Assert.Equal(new Vector3(5f, 0f, 10f), line.GetWorldPosition(1));
        line.PositionCount = 2;
        // Shrinking the count keeps the leading points, and GetPosition returns the stored local
        // value without the object's offset of 5.
        Assert.Equal(new Vector3(0f, 0f, 10f), line.GetPosition(1));
    }
}
