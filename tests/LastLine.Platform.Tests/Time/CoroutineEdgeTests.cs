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
        Assert.Equal(4 * 3600, ticks);
        fixedSteps = probe.Steps;
        Assert.InRange(fixedSteps, 4 * 3600 * 50 - 1, 4 * 3600 * 50);
        Assert.InRange(world.Clock.Time, 4 * 3600 - 0.01, 4 * 3600 + 0.01);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }
}

public sealed class ClockSettingsTests
{
    [Theory]
    [InlineData("fixed", 0f)]
    [InlineData("fixed", -0.02f)]
    [InlineData("fixed", float.NaN)]
    [InlineData("max", 0f)]
    [InlineData("max", float.PositiveInfinity)]
    [InlineData("scale", -1f)]
    [InlineData("scale", float.NaN)]
    public void Settings_that_would_hang_or_reverse_the_frame_loop_are_refused(string which, float value)
    {
        var clock = new GameWorld().Clock;
        Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            switch (which)
            {
                case "fixed": clock.FixedDeltaTime = value; break;
                case "max": clock.MaximumDeltaTime = value; break;
                default: clock.TimeScale = value; break;
            }
        });
        Assert.Equal((0.02f, 1f / 3f, 1f), (clock.FixedDeltaTime, clock.MaximumDeltaTime, clock.TimeScale));
    }
}
