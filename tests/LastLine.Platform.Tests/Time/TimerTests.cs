/*
 * Tests named timers, delayed destruction and coroutine waits in simulated time. The Make helpers
 * build a new world with one behaviour and a host. The tests then advance it with RunFor or Step,
 * or with one long RunFrame where several timers must fall due inside a single frame. Timers and
 * coroutines differ in one rule checked here: a timer keeps running while its object is inactive,
 * but a coroutine ends.
 */
using System.Collections;
using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;
using LastLine.Platform.Time;

namespace LastLine.Platform.Tests.Time;

public sealed class TimerTests
{
    private sealed class Host : Behaviour
    {
        /// <summary>
        /// Callbacks of different timers append to this one list, so it shows their order relative
        /// to each other.
        /// </summary>
        public List<string> Fired { get; } = new();
        public int Ticks;
        public void Tick() => Ticks++;
    }

    private static (HeadlessHost host, Host b) Make()
    {
        var world = new GameWorld();
        var b = world.CreateObject("h").AddComponent<Host>();
        return (new HeadlessHost(world), b);
    }

    [Fact]
    public void Repeating_timer_fires_at_first_then_every_period_never_early_or_twice()
    {
        var (host, b) = Make();
        var times = new List<double>();
        b.InvokeRepeating("AddCoin", () => times.Add(host.World.Clock.Time), 1f, 1f);
        host.RunFor(0.99f);
        Assert.Empty(times);
        // The clock is now near 4.01, just past the due times 1, 2, 3 and 4.
        host.RunFor(3.02f);
        Assert.Equal(4, times.Count);
        // A timer can fire no sooner than its due time and at most one frame of 1/60 second after
        // it. The 1e-5 absorbs rounding.
        for (var i = 0; i < times.Count; i++)
            Assert.InRange(times[i], i + 1 - 1e-5, i + 1 + 1.0 / 60 + 1e-5);
        Assert.True(b.IsInvoking("AddCoin"));
    }

    [Fact]
    public void One_shot_fires_once_and_is_no_longer_invoking()
    {
        var (host, b) = Make();
        var n = 0;
        b.Invoke("StartGame", () => n++, 1f);
        host.RunFor(5f);
        Assert.Equal(1, n);
        Assert.False(b.IsInvoking("StartGame"));
    }

    [Fact]
    public void A_long_frame_catches_up_in_due_order_across_timers()
    {
        var (host, b) = Make();
        // Timer a is due at 1, 2 and 3, and b at 1.5 and 2.5. Merged by due time that gives a, b,
        // a, b, a, including the tick that falls exactly on the end of the frame.
        b.InvokeRepeating("a", () => b.Fired.Add("a"), 1f, 1f);
        b.InvokeRepeating("b", () => b.Fired.Add("b"), 1.5f, 1f);
        // The default maximum is a third of a second, so it is raised first to let the 3 second
        // frame through whole.
        host.World.Clock.MaximumDeltaTime = 10f;
        host.World.RunFrame(3f);
        Assert.Equal(new[] { "a", "b", "a", "b", "a" }, b.Fired);
    }

    [Fact]
    public void Cancel_by_name_stops_only_that_timer_and_destroy_stops_all()
    {
        var (host, b) = Make();
        var x = 0; var y = 0;
        b.InvokeRepeating("x", () => x++, 0.5f, 0.5f);
        b.InvokeRepeating("y", () => y++, 0.5f, 0.5f);
        host.RunFor(1.01f);
        b.CancelInvoke("x");
        Assert.False(b.IsInvoking("x"));
        host.RunFor(1f);
        // Both fired at 0.5 and 1.0 before the cancel, and y alone fired again at 1.5 and 2.0.
        Assert.Equal((2, 4), (x, y));
        host.World.Destroy(b.GameObject);
        host.RunFor(2f);
        Assert.Equal(4, y);
    }

    [Fact]
    public void Timer_by_method_name_calls_the_method_and_keeps_running_while_inactive()
    {
        var (host, b) = Make();
        b.InvokeRepeating(nameof(Host.Tick), 1f, 1f);
        b.GameObject.SetActive(false);
        host.RunFor(2.01f);
        Assert.Equal(2, b.Ticks);
        // An unknown name fails when the timer is set, not later when it would fall due.
        Assert.Throws<MissingMethodException>(() => b.Invoke("NoSuchMethod", 1f));
    }

    [Fact]
    public void A_handle_cancels_exactly_its_own_timer_among_same_named_ones()
    {
        var (host, b) = Make();
        var fired = new List<int>();
        var first = b.InvokeRepeating("coin", () => fired.Add(1), 0.5f, 0.5f);
        var second = b.InvokeRepeating("coin", () => fired.Add(2), 0.5f, 0.5f);
        // Both timers fire once at 0.5. After the cancel the second fires at 1.0 and 1.5, which
        // gives 1, 2, 2, 2.
        host.RunFor(0.51f);
        first.Cancel();
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        Assert.True(b.IsInvoking("coin"));
        host.RunFor(1f);
        Assert.Equal(new[] { 1, 2, 2, 2 }, fired);
        Assert.Equal(1, host.World.Timers.Count);
    }

    [Fact]
    public void A_finished_timers_handle_cancels_nothing_when_its_slot_serves_a_newer_timer()
    {
        var (host, b) = Make();
        var n = 0;
        var old = b.Invoke("freeze", () => { }, 0.1f);
        host.RunFor(0.2f);
        Assert.False(old.IsActive);
        // Finished entries are reused, so the new timer may sit where the old one did.
        var renewed = b.Invoke("freeze", () => n++, 0.1f);
        old.Cancel();
        // Handles must differ even when both timers used the same entry, since that is what lets
        // the stale Cancel above miss the new timer.
        Assert.NotEqual(old, renewed);
        Assert.True(renewed.IsActive);
        host.RunFor(0.2f);
        Assert.Equal(1, n);
        Assert.False(renewed.IsActive);
        // Cancelling a timer that has already fired must be harmless, and must not push the count
        // below zero.
        renewed.Cancel();
        Assert.Equal(0, host.World.Timers.Count);
    }

    [Fact]
    public void Many_timers_fire_in_due_order_then_in_the_order_they_were_set_and_cancelled_ones_never()
    {
        var (host, b) = Make();
        // A fixed seed gives the same due times on every run, so a failure can be repeated.
        var random = new Random(5);
        var fired = new List<int>();
        var expected = new List<(float due, int order)>();
        var handles = new List<TimerHandle>();
        for (var i = 0; i < 300; i++)
        {
            // Tenths of a second, so many timers fall due together and the setting order decides.
            var due = random.Next(1, 40) / 10f;
            // The loop variable is shared by the closures, so without this copy they would all add
            // its final value, 300.
            var id = i;
            handles.Add(b.Invoke("t", () => fired.Add(id), due));
            expected.Add((due, i));
        }
        // Cancels 0, 3, 6 and so on up to 297, which is 100 of the 300 timers.
        for (var i = 0; i < 300; i += 3)
            handles[i].Cancel();
        Assert.Equal(200, host.World.Timers.Count);
        host.World.Clock.MaximumDeltaTime = 10f;
        // The latest due time is 3.9 seconds, as the upper bound of Next is exclusive, so one 5
        // second frame covers them all.
        host.World.RunFrame(5f);
        var order = expected.Where(e => e.order % 3 != 0).OrderBy(e => e.due).ThenBy(e => e.order).Select(e => e.order);
        Assert.Equal(order, fired);
        Assert.Equal(0, host.World.Timers.Count);
        Assert.False(b.IsInvoking());
    }

    [Fact]
    public void Destroy_with_delay_removes_the_object_after_the_delay()
    {
        var (host, b) = Make();
        var go = host.World.CreateObject("fx");
        host.World.Destroy(go, 1f);
        host.RunFor(0.9f);
        Assert.False(go.IsDestroyed);
        host.RunFor(0.2f);
        Assert.True(go.IsDestroyed);
    }
}

public sealed class CoroutineTests
{
    private sealed class Runner : Behaviour { }

    private static (HeadlessHost host, Runner r, List<string> log) Make()
    {
        var world = new GameWorld();
        var r = world.CreateObject("r").AddComponent<Runner>();
        return (new HeadlessHost(world), r, new List<string>());
    }

    /// <summary>
    /// Goes through each kind of wait in turn. The log entries carry the frame, the time or the
    /// fixed step flag, so a wait that resumes at the wrong moment changes the text.
    /// </summary>
    private static IEnumerator Steps(List<string> log, Clock clock)
    {
        log.Add($"start@{clock.FrameCount}");
        yield return null;
        log.Add($"frame@{clock.FrameCount}");
        yield return new WaitForSeconds(1f);
        log.Add($"seconds@{clock.Time:0.00}");
        yield return WaitForFixedUpdate.Instance;
        log.Add($"fixed:{clock.InFixedStep}");
        // Yielding another enumerator runs it to its end before this one goes on, so "end" must
        // come after "nested-end".
        yield return Nested(log);
        log.Add("end");
    }

    private static IEnumerator Nested(List<string> log)
    {
        log.Add("nested");
        yield return null;
        log.Add("nested-end");
    }

    [Fact]
    public void Waits_resume_at_the_right_moments_in_order()
    {
        var (host, r, log) = Make();
        // One step beforehand makes the coroutine start at frame 1 and time 0.1. It resumes in
        // frame 2 at 0.2, and the one second wait then ends at 1.20.
        host.Step(0.1f);
        var co = r.StartCoroutine(Steps(log, host.World.Clock));
        Assert.Equal(new[] { "start@1" }, log);
        host.Step(0.1f);
        host.RunFor(1.2f, 0.1f);
        Assert.True(co.IsDone);
        Assert.Equal(new[] { "start@1", "frame@2", "seconds@1.20", "fixed:True", "nested", "nested-end", "end" }, log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deactivating_or_destroying_the_owner_ends_its_coroutines(bool destroy)
    {
        var (host, r, log) = Make();
        IEnumerator Forever() { while (true) { log.Add("tick"); yield return null; } }
        var co = r.StartCoroutine(Forever());
        host.Step();
        if (destroy) host.World.Destroy(r.GameObject); else r.GameObject.SetActive(false);
        // This step lets the destroy or deactivation take effect. The count is taken after it, so
        // a last tick in this frame would not fail the test.
        host.Step();
        var count = log.Count;
        host.RunFor(1f);
        Assert.Equal(count, log.Count);
        Assert.True(co.IsDone);
        // An inactive owner refuses a new coroutine with an exception and does not quietly drop
        // it.
        if (!destroy)
            Assert.Throws<InvalidOperationException>(() => r.StartCoroutine(Forever()));
    }
}
