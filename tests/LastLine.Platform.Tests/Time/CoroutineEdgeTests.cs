/*
 * Covers two edge cases of the scheduler: coroutines ended while others are being resumed, and
 * timers that run for hours. Both tests drive a GameWorld through a HeadlessHost, so time moves by
 * simulated frames and not by the wall clock.
 */
using System.Collections;
using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;
using LastLine.Platform.Time;

namespace LastLine.Platform.Tests.Time;

public sealed class CoroutineEdgeTests
{
    private sealed class Runner : Behaviour { }

    private static IEnumerator Ticker(List<string> log, string id, Action? onTick = null)
    {
        while (true)
        {
            log.Add(id);
            onTick?.Invoke();
            yield return null;
        }
    }

    /// <summary>
    /// Starting a coroutine runs it to its first yield, which is why the log is cleared before
    /// stepping. In frame 1 a resumes, then b ends a's coroutine, and c must still resume in that
    /// same frame. Frame 2 gives b and c, hence a, b, c, b, c.
    /// </summary>
    [Theory]
    [InlineData("stop")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Ending_an_earlier_coroutine_while_resuming_does_not_delay_the_later_ones(string how)
    {
        var world = new GameWorld();
        var host = new HeadlessHost(world);
        var first = world.CreateObject("first").AddComponent<Runner>();
        var second = world.CreateObject("second").AddComponent<Runner>();
        var log = new List<string>();
        var firstCo = first.StartCoroutine(Ticker(log, "a"));
        second.StartCoroutine(Ticker(log, "b", () =>
        {
            // The first run happens inside StartCoroutine at frame count 0, so this check also
            // keeps the callback quiet then.
            if (world.Clock.FrameCount != 1) return;
            switch (how)
            {
                case "stop": first.StopCoroutine(firstCo); break;
                case "deactivate": first.GameObject.SetActive(false); break;
                default: world.DestroyImmediate(first.GameObject); break;
            }
        }));
        second.StartCoroutine(Ticker(log, "c"));
        log.Clear();
        host.Step();
        host.Step();
        Assert.Equal(new[] { "a", "b", "c", "b", "c" }, log);
    }

    [Fact]
    public void Repeating_timer_keeps_its_count_over_hours_of_play()
    {
        var world = new GameWorld();
        var host = new HeadlessHost(world);
        var r = world.CreateObject("r").AddComponent<Runner>();
        var ticks = 0;
        var fixedSteps = 0;
        r.InvokeRepeating("AddCoin", () => ticks++, 1f, 1f);
        var probe = world.CreateObject("f").AddComponent<FixedCounter>();
        host.RunFor(4 * 3600f);
        // Ticks fall due at 1, 2 and so on up to 14400 seconds, so the last one is due right at
        // the end of the run.
        Assert.Equal(4 * 3600, ticks);
        fixedSteps = probe.Steps;
        // At 0.02 seconds a step, four hours hold 720000 steps. One fewer is accepted, as the last
        // is due on the closing boundary.
        Assert.InRange(fixedSteps, 4 * 3600 * 50 - 1, 4 * 3600 * 50);
        Assert.InRange(world.Clock.Time, 4 * 3600 - 0.01, 4 * 3600 + 0.01);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }
}
