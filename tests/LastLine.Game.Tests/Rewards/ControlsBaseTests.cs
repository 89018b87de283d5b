/*
 * Checks how ControlsBase builds and drops its shared instance. One test has sixteen threads enter
 * the same GameContext and read Instance together, counting constructor runs in a static field;
 * the other drops the instance with Depose inside a bound game and reads it again. The nested
 * classes give the tests their own types to build.
 */
using LastLine.Hosting;
using LastLine.Rewards;

namespace LastLine.Game.Tests.Rewards;

public sealed class ControlsBaseTests
{
    [Fact]
    public void Many_threads_of_one_game_asking_at_the_same_moment_get_one_instance()
    {
        const int threads = 16;
        var game = new GameContext();
        SlowToBuild.Built = 0;
        var seen = new SlowToBuild[threads];
        using var start = new Barrier(threads);
        var workers = new Thread[threads];
        for (var i = 0; i < threads; i++)
        {
            // The lambda would capture the loop variable itself, so a copy keeps this worker's
            // index fixed.
            var slot = i;
            workers[i] = new Thread(() =>
            {
                using var bound = game.Enter();
                // Entering the game comes before the barrier, so only the Instance read is left to
                // race.
                start.SignalAndWait();
                seen[slot] = SlowToBuild.Instance;
            });
            workers[i].Start();
        }
        foreach (var worker in workers)
            worker.Join();

        Assert.Equal(1, SlowToBuild.Built);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }

    [Fact]
    public void Depose_makes_the_next_use_build_a_new_object()
    {
        using var game = new BoundGame();
        var first = Counted.Instance;
        Counted.Depose();
        var second = Counted.Instance;

        Assert.NotSame(first, second);
        Assert.Same(second, Counted.Instance);
    }

    private sealed class SlowToBuild : ControlsBase<SlowToBuild>
    {
        public static int Built;

        public SlowToBuild()
        {
            Interlocked.Increment(ref Built);
            // Hold the window open so every waiting thread reaches the empty check.
            Thread.Sleep(50);
        }
    }

    private sealed class Counted : ControlsBase<Counted>
    {
    }
}
