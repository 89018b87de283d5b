/*
 * Checks that spawning by name alone puts a reused instance back at the local placement its
 * template gave it, whether that instance was first built by Preload or by a spawn at a chosen
 * place.
 */
using System.Numerics;
using LastLine.Platform.Pooling;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Pooling;

public sealed class PoolPlacementTests
{
    [Theory]
    [InlineData(false)] // built on the first spawn at a chosen place
    [InlineData(true)]  // built by pre-warming
    public void Spawn_by_name_alone_puts_a_reused_instance_at_the_template_placement(bool preload)
    {
        var world = new GameWorld();
        var pool = PoolManager.Of(world).Create("Effect");
        var home = new Vector3(1f, 2f, 3f);
        var turn = MathUtil.Euler(0f, 90f, 0f);
        pool.AddTemplate(new Template("fx", w =>
        {
            var go = w.CreateObject("fx");
            go.Transform.LocalPosition = home;
            go.Transform.LocalRotation = turn;
            return go;
        }));
        if (preload)
            pool.Preload("fx", 1);
        else
            pool.Despawn(pool.Spawn("fx", new Vector3(40f, 0f, 0f), Quaternion.Identity));

        // From here the pool holds one sleeping instance in both cases, so BuiltCount must stay 1.
        var t = pool.Spawn("fx")!;
        // Moves and turns the instance away from home, so a spawn that kept the last placement
        // would fail the asserts below.
        t.Position = new Vector3(-7f, 5f, 9f);
        t.Rotation = MathUtil.Euler(30f, 0f, 0f);
        pool.Despawn(t);
        var again = pool.Spawn("fx")!;

        Assert.Same(t, again);
        Assert.Equal(1, pool.BuiltCount);
        Assert.Equal(home, again.LocalPosition);
        Assert.True(MathUtil.Angle(turn, again.LocalRotation) < 0.01f);
    }
}
