/*
 * Tests how sequences lay out tweens, intervals and callbacks on one timeline, and how looping,
 * killing and late changes affect them. Each test builds its sequence on a new TweenTestWorld,
 * advances virtual time, then looks at the object's position or at a log filled by the callbacks.
 * Building has to come before the first frame, because a started sequence refuses further changes.
 */
using System.Numerics;
using LastLine.Platform.Tweening;

namespace LastLine.Platform.Tests.Tweening;

public sealed class SequenceTests
{
    /// <summary>
    /// Matches the default frame of TweenTestWorld.Run, and so bounds how late a callback may be
    /// seen.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void Callbacks_fire_in_timeline_order_at_their_times()
    {
        var w = new TweenTestWorld();
        var a = w.Object("a");
        var b = w.Object("b");
        var log = new List<(string what, double at)>();
        void Mark(string what) => log.Add((what, w.Now));

        // Before the prepend, a runs from 0 to 1, b joins it at 0 and ends at 0.5, and the
        // callbacks sit at 0.25, 1 and 1.5. The prepended interval moves everything by 0.5,
        // including the inserted callback, which gives the due times below.
        w.Engine.Sequence()
            .Append(a.DoMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => Mark("a")))
            .Join(b.DoMoveX(5f, 0.5f).OnComplete(() => Mark("b")))
            .AppendCallback(() => Mark("after-a"))
            .AppendInterval(0.5f)
            .AppendCallback(() => Mark("after-interval"))
            .InsertCallback(0.25f, () => Mark("inserted"))
            .PrependInterval(0.5f)
            .OnComplete(() => Mark("sequence"));

        w.Run(3f);

        Assert.Equal(new[] { "inserted", "b", "a", "after-a", "after-interval", "sequence" }, log.Select(e => e.what));
        var due = new[] { 0.75, 1.0, 1.5, 1.5, 2.0, 2.0 };
        for (var i = 0; i < due.Length; i++)
            Assert.InRange(log[i].at, due[i] - 1e-5, due[i] + Frame + 1e-5);
        Assert.Equal(10f, a.Position.X, 4);
        Assert.Equal(5f, b.Position.X, 4);
    }

    [Fact]
    public void A_callback_sees_the_tween_before_it_finished_even_when_a_long_frame_jumps_over_both()
    {
        var w = new TweenTestWorld();
        var a = w.Object();
        // NaN makes the assert fail if the callback never runs.
        var seen = float.NaN;
        w.Engine.Sequence()
            .Append(a.DoMoveY(4f, 0.5f))
            .AppendCallback(() => seen = a.Position.Y)
            .AppendInterval(1f);
        w.Host.Step(0.3f);
        // This step goes from 0.3 to 0.6 and crosses 0.5, where the tween ends and the callback is
        // due. The tween must write its final 4 first.
        w.Host.Step(0.3f);
        Assert.Equal(4f, seen, 4);
    }

    [Fact]
    public void Insert_places_a_tween_at_a_time_and_captures_its_start_value_when_reached()
    {
        var w = new TweenTestWorld();
        var a = w.Object();
        w.Engine.Sequence()
            .Append(a.DoMoveX(2f, 1f).SetEase(Ease.Linear))
            .Insert(1f, a.DoMoveY(3f, 1f).SetEase(Ease.Linear));
        // The second tween covers 1 to 2 seconds, so at 1.5 Y is halfway to 3 while X has already
        // finished. Quarter second steps are exact in binary, which allows a comparison without
        // tolerance.
        w.Run(1.5f, 0.25f);
        Assert.Equal(new Vector3(2f, 1.5f, 0f), a.Position);
    }

    [Fact]
    public void A_delay_sequence_of_interval_and_callback_runs_the_callback_once_after_the_interval()
    {
        var w = new TweenTestWorld();
        var calls = new List<double>();
        w.Engine.Sequence().AppendInterval(2f).AppendCallback(() => calls.Add(w.Now));
        w.Run(5f);
        Assert.Single(calls);
        Assert.InRange(calls[0], 2.0 - 1e-5, 2.0 + Frame + 1e-5);
        // A finished sequence must not stay behind in the engine.
        Assert.Equal(0, w.Engine.ActiveCount);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void Looping_sequence_fires_its_callback_each_cycle_and_ends_at_the_end(LoopType type)
    {
        var w = new TweenTestWorld();
        var a = w.Object();
        var log = new List<string>();
        // The callback lies in the middle of the cycle, so a backward yoyo pass crosses it once as
        // well. With three cycles, an odd number, the last pass of a yoyo runs forward and both
        // loop types end at 3.
        w.Engine.Sequence()
            .Append(a.DoMoveX(3f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => log.Add("cb"))
            .SetLoops(3, type);
        w.Run(4f, 0.1f);
        Assert.Equal(new[] { "cb", "cb", "cb" }, log);
        Assert.Equal(3f, a.Position.X, 4);
    }

    [Fact]
    public void Restarting_sequence_puts_nested_tweens_back_to_their_start_each_cycle()
    {
        var w = new TweenTestWorld();
        var a = w.Object();
        w.Engine.Sequence()
            .Append(a.DoMoveX(4f, 1f).SetEase(Ease.Linear))
            .Append(a.DoMoveY(4f, 1f).SetEase(Ease.Linear))
            .SetLoops(2);
        // One cycle lasts 2 seconds. At 2.5 the second cycle has X at 2 again, and Y must be back
        // at 0 and not still at 4.
        w.Run(2.5f, 0.25f);
        Assert.Equal(new Vector3(2f, 0f, 0f), a.Position);
    }

    [Fact]
    public void Killing_a_sequence_from_its_own_callback_stops_the_rest()
    {
        var w = new TweenTestWorld();
        var log = new List<string>();
        // The callback captures this variable, so it needs a value before the chain is built. By
        // the time the callback runs it holds the real sequence.
        Sequence s = default;
        s = w.Engine.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => { log.Add("first"); s.Kill(); })
            .AppendCallback(() => log.Add("second"))
            .OnComplete(() => log.Add("complete"));
        // With frames of 1 second, both callbacks fall due in the same frame, so the kill has to
        // act in the middle of that frame.
        w.Run(2f, 1f);
        Assert.Equal(new[] { "first" }, log);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void A_started_sequence_cannot_be_changed_and_a_started_tween_cannot_be_nested()
    {
        var w = new TweenTestWorld();
        var a = w.Object();
        var s = w.Engine.Sequence().AppendInterval(1f);
        var t = a.DoMoveX(1f, 5f);
        // One short run starts both the sequence and the separate tween, which closes them to
        // changes.
        w.Run(0.1f);
        Assert.Throws<InvalidOperationException>(() => s.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => w.Engine.Sequence().Append(t));
    }
}
