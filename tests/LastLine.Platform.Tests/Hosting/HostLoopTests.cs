/*
 * Checks how HostLoop splits time into steps and calls its participants around them. A time
 * source, fixed or following the wall clock, supplies the steps of a frame; the loop then calls
 * BeginFrame, BeforeStep and AfterStep around each world step, and finally EndFrame. Recorder
 * notes these calls with the game time it saw. An exception in a participant comes back from Run
 * as a failure, while HeadlessHost throws it on. Wall-clock tests use a local variable as the
 * clock and move it by hand.
 */
using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Hosting;

public sealed class HostLoopTests
{
    // Writes down every call it gets, with the game time it saw, and can throw or stop in a phase.
    private sealed class Recorder(string name, List<string> log) : IFrameParticipant
    {
        public FramePhase? ThrowIn { get; init; }
        public FramePhase? StopIn { get; init; }

        public void BeginFrame(HostFrame frame) => Note(FramePhase.BeginFrame, frame);
        public void BeforeStep(HostFrame frame) => Note(FramePhase.BeforeStep, frame);
        public void AfterStep(HostFrame frame) => Note(FramePhase.AfterStep, frame);
        public void EndFrame(HostFrame frame) => Note(FramePhase.EndFrame, frame);

        /// <summary>
        /// Writes the entry before throwing or stopping, so the call that ends the loop is in the
        /// log too. The invariant format keeps the expected strings valid under a culture with a
        /// decimal comma.
        /// </summary>
        private void Note(FramePhase phase, HostFrame frame)
        {
            log.Add(FormattableString.Invariant($"{name}.{phase}@{frame.World.Clock.Time:0.###}"));
            if (ThrowIn == phase)
                throw new InvalidOperationException($"{name} broke");
            if (StopIn == phase)
                frame.Stop();
        }
    }

    /// <summary>
    /// Runs a single frame and returns its steps. Resting is set by a participant in BeginFrame and
    /// already counts for that same frame, so the steps must be worked out after BeginFrame.
    /// </summary>
    private static List<float> Steps(IFrameTimeSource source, bool resting = false)
    {
        var loop = new HostLoop(new GameWorld(), source);
        var steps = new List<float>();
        loop.Add(new Resting(resting));
        loop.RunFrame();
        steps.AddRange(loop.Frame.Steps);
        return steps;
    }

    private sealed class Resting(bool resting) : IFrameParticipant
    {
        public void BeginFrame(HostFrame frame) => frame.Resting = resting;
    }

    /// <summary>
    /// Without a longest step a frame stays whole. With 0.25, a frame of 0.6 becomes 0.25 + 0.25
    /// and a remainder of 0.1. A frame of zero length still gives one step of 0, not an empty list.
    /// </summary>
    [Theory]
    // seconds, longest single step, the steps expected
    [InlineData(1f / 60f, null, new[] { 1f / 60f })]
    [InlineData(0.5f, null, new[] { 0.5f })]
    [InlineData(0.75f, 0.25f, new[] { 0.25f, 0.25f, 0.25f })]
    [InlineData(0.6f, 0.25f, new[] { 0.25f, 0.25f, 0.1f })]
    [InlineData(0f, 0.25f, new[] { 0f })]
    public void Fixed_frames_are_the_length_asked_split_only_past_the_longest(float seconds, float? longest, float[] expected)
    {
        var steps = Steps(new FixedFrameTime(seconds, longest));
        Assert.Equal(expected.Length, steps.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], steps[i], 6);
    }

    [Fact]
    public void Fixed_frames_add_up_to_exactly_the_game_time_of_as_many_frames()
    {
        var world = new GameWorld();
        var host = new HeadlessHost(world);
        host.RunFor(10f);
        // Adds the same frame time 600 times in double, as 10 s at 1/60 s is 600 frames. A product
        // could differ in the last bits and break the exact comparison below.
        var expected = 0.0;
        for (var i = 0; i < 600; i++)
            expected += HeadlessHost.DefaultFrameTime;
        Assert.Equal(600, world.Clock.FrameCount);
        Assert.Equal(expected, world.Clock.Time);
    }

    /// <summary>
    /// The longest step is 0.1. A pause of 2.5 s is cut to it, a clock that went back gives 0, and
    /// resting keeps the full 0.25 in pieces. With a quantum the time becomes whole sixtieths: 0.05
    /// makes three, 0.005 is less than half of one and makes none, and 3.0 is cut to 0.1, which
    /// makes six.
    /// </summary>
    [Theory]
    // wall seconds since the last frame, resting, quantum, the steps expected
    [InlineData(0.016, false, null, new[] { 0.016f })]
    [InlineData(2.5, false, null, new[] { 0.1f })]
    [InlineData(-0.5, false, null, new[] { 0f })]
    [InlineData(0.25, true, null, new[] { 0.1f, 0.1f, 0.05f })]
    [InlineData(0.05, false, 1f / 60f, new[] { 1f / 60f, 1f / 60f, 1f / 60f })]
    [InlineData(0.005, false, 1f / 60f, new float[0])]
    [InlineData(3.0, false, 1f / 60f, new[] { 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f })]
    public void The_wall_clock_clamps_a_long_pause_unless_resting(double elapsed, bool resting, float? quantum, float[] expected)
    {
        var now = 100.0;
        // The source is created before now moves, so the first frame measures exactly the elapsed
        // time of the case.
        var source = new WallClockFrameTime(0.1f, quantum, () => now);
        now += elapsed;
        var steps = Steps(source, resting);
        Assert.Equal(expected.Length, steps.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], steps[i], 6);
    }

    [Fact]
    public void Whole_frames_carry_what_is_owed_so_game_time_keeps_to_the_wall()
    {
        var now = 0.0;
        var world = new GameWorld();
        var loop = new HostLoop(world, new WallClockFrameTime(0.1f, 1f / 60f, () => now));
        for (var i = 0; i < 1000; i++)
        {
            // 0.0071 s is less than half of 1/60 s, so some frames run no step and their time has
            // to be carried over.
            now += 0.0071;
            loop.RunFrame();
            // Rounding to the nearest whole frame lets game time run ahead or behind by at most
            // half a quantum, 1/120 s; the 1e-6 allows for rounding errors.
            Assert.InRange(world.Clock.Time - now, -1.0 / 120 - 1e-6, 1.0 / 120 + 1e-6);
        }
    }

    [Fact]
    public void Participants_are_called_in_order_around_each_step()
    {
        var log = new List<string>();
        var loop = new HostLoop(new GameWorld(), new FixedFrameTime(0.5f, 0.25f));
        loop.Add(new Recorder("a", log));
        loop.Add(new Recorder("b", log));
        Assert.True(loop.RunFrame());
        // The 0.5 s frame is split into two steps of 0.25. A phase goes through both participants
        // before the next begins, and AfterStep sees the time already advanced.
        Assert.Equal(new[]
        {
            "a.BeginFrame@0", "b.BeginFrame@0",
            "a.BeforeStep@0", "b.BeforeStep@0", "a.AfterStep@0.25", "b.AfterStep@0.25",
            "a.BeforeStep@0.25", "b.BeforeStep@0.25", "a.AfterStep@0.5", "b.AfterStep@0.5",
            "a.EndFrame@0.5", "b.EndFrame@0.5",
        }, log);
    }

    /// <summary>
    /// A throw cuts off the rest of the phase, so b misses the very call in which a threw; game
    /// time is 0.25 if the step had already run. A stop in BeginFrame lets b finish that phase but
    /// runs no step and no EndFrame, while a stop in AfterStep lets the frame complete.
    /// </summary>
    [Theory]
    // the phase the first participant throws or stops in, what the second then sees, the game time left
    [InlineData(FramePhase.BeginFrame, true, "", 0.0)]
    [InlineData(FramePhase.BeforeStep, true, "b.BeginFrame", 0.0)]
    [InlineData(FramePhase.AfterStep, true, "b.BeginFrame b.BeforeStep", 0.25)]
    [InlineData(FramePhase.EndFrame, true, "b.BeginFrame b.BeforeStep b.AfterStep", 0.25)]
    [InlineData(FramePhase.BeginFrame, false, "b.BeginFrame", 0.0)]
    [InlineData(FramePhase.AfterStep, false, "b.BeginFrame b.BeforeStep b.AfterStep b.EndFrame", 0.25)]
    public void A_participant_that_throws_ends_the_loop_at_once_and_is_named_one_that_stops_ends_it_after_the_frame(
        FramePhase phase, bool throws, string secondSaw, double time)
    {
        var log = new List<string>();
        var world = new GameWorld();
        var loop = new HostLoop(world, new FixedFrameTime(0.25f));
        // The first participant writes to a list of its own, so log holds just what the second one
        // saw.
        var first = throws ? new Recorder("a", new List<string>()) { ThrowIn = phase } : new Recorder("a", new List<string>()) { StopIn = phase };
        loop.Add(first);
        loop.Add(new Recorder("b", log));
        // Run goes on until a participant stops it or throws, so a case that did neither would
        // hang the test.
        var failure = loop.Run();
        Assert.Equal(secondSaw, string.Join(' ', log.Select(l => l[..l.IndexOf('@')])));
        Assert.Equal(time, world.Clock.Time, 6);
        if (!throws)
        {
            Assert.Null(failure);
            return;
        }
        Assert.NotNull(failure);
        Assert.Same(first, failure.Participant);
        Assert.Equal(phase, failure.Phase);
        Assert.Equal("a broke", failure.Exception.Message);
    }

    /// <summary>
    /// Calls the loop from inside its own step, which the loop must refuse.
    /// </summary>
    private sealed class Reentrant(HostLoop loop) : IFrameParticipant
    {
        public void AfterStep(HostFrame frame) => loop.RunFrame();
    }

    [Fact]
    public void A_participant_cannot_run_frames_of_its_own_loop()
    {
        var world = new GameWorld();
        var loop = new HostLoop(world, new FixedFrameTime(0.25f));
        loop.Add(new Reentrant(loop));
        var failure = loop.Run();
        Assert.IsType<InvalidOperationException>(failure?.Exception);
        // A count of 1 shows that the refused inner call did not advance the world by a second
        // frame.
        Assert.Equal(1, world.Clock.FrameCount);
    }

    [Fact]
    public void The_headless_host_throws_what_its_participant_threw()
    {
        var host = new HeadlessHost(new GameWorld());
        host.Loop.Add(new Recorder("a", new List<string>()) { ThrowIn = FramePhase.AfterStep });
        // The host hands on the participant's own exception, with its type and message, where Run
        // would return a failure object.
        var e = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Equal("a broke", e.Message);
    }
}
