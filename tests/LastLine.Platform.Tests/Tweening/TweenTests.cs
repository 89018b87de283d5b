/*
 * Tests single tweens from start to end: loops, rotation, pausing, killing, delays, destroyed
 * targets, reused handles and failing callbacks. Each test creates tweens on a new TweenTestWorld,
 * moves virtual time forward and reads the property the tween writes. Tweens take their start
 * value when they begin and not when they are created, and several expected numbers depend on
 * that. Rotation tests add up per-frame changes through WrappedDelta, because an angle read back
 * does not show whole turns.
 */
using System.Numerics;
using LastLine.Platform.Scene;
using LastLine.Platform.Tweening;

namespace LastLine.Platform.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>
    /// Serves as target for both fill and fade tweens. Alpha starts at 1, so a fade to 0 is a
    /// visible change.
    /// </summary>
    private sealed class Fill : Component, IFillTarget, IAlphaTarget
    {
        public float FillAmount { get; set; }
        public float Alpha { get; set; } = 1f;
    }

    [Theory]
    [InlineData(LoopType.Restart, 5f, 2.5f, 7.5f, 10f)]
    [InlineData(LoopType.Yoyo, 5f, 7.5f, 2.5f, 0f)]
    public void Two_loops_restart_or_come_back(LoopType type, float at05, float at125, float at175, float atEnd)
    {
        var w = new TweenTestWorld();
        var value = 0f;
        w.Engine.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, type);
        var samples = new List<float>();
        // The steps add up to 0.5, 1.25, 1.75 and 2.75 seconds. At 1.25 the second loop is a
        // quarter done, which is 2.5 after a restart and 7.5 on the way back.
        foreach (var dt in new[] { 0.5f, 0.75f, 0.5f, 1f })
        {
            w.Host.Step(dt);
            samples.Add(value);
        }
        Assert.Equal(new[] { at05, at125, at175, atEnd }, samples.Select(s => MathF.Round(s, 3)));
    }

    [Fact]
    public void Infinite_loops_never_complete()
    {
        var w = new TweenTestWorld();
        var a = w.Object();
        var completed = false;
        // A count of -1 loops without end, so 10 seconds pass through 20 half-second loops without
        // completing.
        var t = a.DoScale(2f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        w.Run(10f);
        Assert.True(t.IsPlaying());
        Assert.False(completed);
    }

    [Fact]
    public void Beyond_360_spins_the_whole_angle_while_fast_takes_the_short_way()
    {
        var w = new TweenTestWorld();
        var spinner = w.Object("spin");
        var fast = w.Object("fast");
        spinner.DoLocalRotate(new Vector3(0f, 0f, 1440f), 4f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        fast.DoLocalRotate(new Vector3(0f, 0f, 270f), 4f).SetEase(Ease.Linear);

        float spun = 0f, turned = 0f;
        var lastSpin = spinner.LocalEulerAngles.Z;
        var lastFast = fast.LocalEulerAngles.Z;
        // 300 frames are 5 seconds, one more than the tweens last, so overshoot would show too.
        // The spinner turns 1440 / 240 = 6 degrees a frame, well under the half turn that
        // WrappedDelta can tell apart.
        for (var i = 0; i < 300; i++)
        {
            w.Host.Step(1f / 60f);
            // Arguments are evaluated from left to right, so the old angle is read before the
            // assignment in the second argument replaces it.
            spun += WrappedDelta(lastSpin, lastSpin = spinner.LocalEulerAngles.Z);
            turned += WrappedDelta(lastFast, lastFast = fast.LocalEulerAngles.Z);
        }
        Assert.Equal(1440f, spun, 1);
        // From 0 to 270 the short way is a quarter turn backwards, hence -90.
        Assert.Equal(-90f, turned, 1);
    }

    [Fact]
    public void Relative_rotation_beyond_360_adds_turns_to_the_current_angle()
    {
        var w = new TweenTestWorld();
        var wheel = w.Object();
        wheel.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var spun = 0f;
        var last = 30f;
        // The end is 30 - 720 = -690, which reads as 30 again. Only the summed changes show that
        // the two turns took place.
        wheel.DoLocalRotate(new Vector3(0f, 0f, -720f), 2f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear)
            .OnUpdate(() => spun += WrappedDelta(last, last = wheel.LocalEulerAngles.Z));
        w.Run(3f);
        Assert.Equal(-720f, spun, 1);
        Assert.Equal(30f, wheel.LocalEulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_leaves_the_value_or_completes(bool complete, float expectedX, int completions)
    {
        var w = new TweenTestWorld();
        var a = w.Object();
        var done = 0;
        var t = a.DoMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        w.Run(0.5f, 0.25f);
        t.Kill(complete);
        // Time goes on after the kill to show that the value no longer moves and that completion
        // is not reported a second time.
        w.Run(2f);
        Assert.Equal(expectedX, a.Position.X, 4);
        Assert.Equal(completions, done);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Pause_by_target_freezes_only_that_targets_tweens_until_played()
    {
        var w = new TweenTestWorld();
        var soldier = w.Object("soldier");
        var other = w.Object("other");
        soldier.DoMoveX(10f, 1f).SetEase(Ease.Linear);
        soldier.DoScale(3f, 1f).SetEase(Ease.Linear);
        other.DoMoveX(10f, 1f).SetEase(Ease.Linear);
        w.Run(0.5f, 0.25f);

        // The return value counts the paused tweens, here the move and the scale.
        Assert.Equal(2, soldier.DoPause());
        w.Run(0.5f, 0.25f);
        // The soldier stays where half a second took it, with X at 5 and scale halfway from 1 to
        // 3, while the other object finishes.
        Assert.Equal((5f, 2f, 10f), (soldier.Position.X, soldier.LocalScale.X, other.Position.X));
        Assert.False(w.Engine.IsTweening(soldier, playingOnly: true));

        soldier.DoPlay();
        // The remaining half second is enough, so the pause has kept the progress and not started
        // the tweens over.
        w.Run(0.5f, 0.25f);
        Assert.Equal((10f, 3f), (soldier.Position.X, soldier.LocalScale.X));
    }

    [Fact]
    public void Kill_by_id_matches_ids_and_leaves_the_rest()
    {
        var w = new TweenTestWorld();
        var a = w.Object();
        var byId = a.DoMoveX(10f, 1f).SetId("boost");
        var other = a.DoMoveY(10f, 1f);
        Assert.Equal(1, w.Engine.Kill("boost"));
        Assert.False(byId.IsActive());
        Assert.True(other.IsActive());
    }

    [Fact]
    public void Delay_postpones_the_start_and_the_start_value_is_read_when_the_delay_ends()
    {
        var w = new TweenTestWorld();
        var plane = w.Object();
        plane.Position = new Vector3(0f, 10f, 50f);
        double? startedAt = null;
        plane.DoMove(new Vector3(15f, 10f, 15f), 2f);
        plane.DoMove(new Vector3(40f, 10f, 0f), 2f).SetDelay(7f).SetEase(Ease.Linear).OnStart(() => startedAt = w.Now);
        w.Run(7f);
        Assert.True(Vector3.Distance(new Vector3(15f, 10f, 15f), plane.Position) < 1e-3f);
        w.Run(1f);
        Assert.NotNull(startedAt);
        Assert.InRange(startedAt!.Value, 7.0 - 1e-5, 7.0 + 1.0 / 60 + 1e-5);
        var p = plane.Position;
        // Halfway from 15 to 40 is 27.5, and from 15 to 0 is 7.5. Had the start been read at
        // creation, X would be 20 and Z 25. One decimal leaves room for a start up to one frame
        // late.
        Assert.Equal(27.5f, p.X, 1);
        Assert.Equal(7.5f, p.Z, 1);
    }

    [Fact]
    public void A_zero_length_rotation_lands_at_once_and_a_following_tween_starts_from_it()
    {
        var w = new TweenTestWorld();
        var needle = w.Object();
        needle.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        needle.DoLocalRotate(Vector3.Zero, 0f);
        needle.DoLocalRotate(new Vector3(0f, 0f, -180f), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        w.Host.Step(1f);
        // The first tween sets 0 at once, so after half of its time the second stands at -90, read
        // back as 270. Starting from the old 90 would give -45, or 315.
        Assert.Equal(270f, needle.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void Destroying_the_target_kills_its_tween_silently()
    {
        var w = new TweenTestWorld();
        var zombie = w.Object("zombie");
        var completed = false;
        var sink = zombie.DoMoveY(-6f, 0.5f).SetDelay(2f).OnComplete(() => completed = true);
        // The object is destroyed during the delay, before the tween has begun to move.
        w.Run(1f);
        w.World.Destroy(zombie.GameObject);
        w.Run(3f);
        Assert.False(sink.IsActive());
        Assert.False(completed);
        Assert.Equal(0, w.Engine.ActiveCount);
    }

    [Fact]
    public void A_sequence_skips_a_nested_tween_whose_object_was_destroyed_and_goes_on()
    {
        var w = new TweenTestWorld();
        var gone = w.Object("gone");
        var called = false;
        w.Engine.Sequence().Append(gone.DoMoveX(1f, 1f)).AppendCallback(() => called = true);
        w.Run(0.5f);
        w.World.Destroy(gone.GameObject);
        // The callback is due at 1 second, the planned end of the lost tween, and must still be
        // reached.
        w.Run(1f);
        Assert.True(called);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_slot()
    {
        var w = new TweenTestWorld();
        var a = w.Object();
        var old = a.DoMoveX(1f, 0.1f);
        w.Run(0.5f);
        Assert.False(old.IsActive());
        var fresh = a.DoMoveY(1f, 1f);
        // Neither call may reach the newer tween, although it can occupy the entry the finished
        // one gave up.
        old.Kill();
        old.Pause();
        w.Run(0.1f);
        Assert.True(fresh.IsPlaying());
    }

    [Fact]
    public void Fade_and_fill_reach_their_end_values()
    {
        var w = new TweenTestWorld();
        var bar = w.World.CreateObject("bar").AddComponent<Fill>();
        bar.DoFillAmount(0.75f, 0.1f);
        bar.DoFade(0f, 0.3f).SetEase(Ease.InSine);
        w.Run(0.5f);
        // Compared without tolerance, so a finished tween must land exactly on its end value.
        Assert.Equal((0.75f, 0f), (bar.FillAmount, bar.Alpha));
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_is_stopped()
    {
        var w = new TweenTestWorld();
        var a = w.Object("scaled");
        var b = w.Object("unscaled");
        w.World.Clock.TimeScale = 0f;
        a.DoMoveX(1f, 0.5f);
        // Passing true makes the tween follow unscaled time, so a time scale of 0 does not hold
        // it.
        b.DoMoveX(1f, 0.5f).SetUpdate(true);
        w.Run(1f);
        Assert.Equal((0f, 1f), (a.Position.X, b.Position.X));
    }

    [Fact]
    public void Auto_kill_off_keeps_a_completed_tween_for_a_restart()
    {
        var w = new TweenTestWorld();
        var a = w.Object();
        var t = a.DoLocalMoveZ(2f, 0.5f).SetAutoKill(false).SetEase(Ease.Linear);
        w.Run(1f);
        Assert.True(t.IsComplete());
        // Restarting goes back to the start value 0, so half of the duration gives 1. Without the
        // rewind it would still read 2.
        t.Restart();
        w.Run(0.25f, 0.25f);
        Assert.Equal(1f, a.LocalPosition.Z, 4);
    }

    [Theory]
    // start rotation (Euler degrees), end rotation (Euler degrees)
    [InlineData(0f, 0f, 0f, 0f, 90f, 0f)]
    [InlineData(10f, 20f, 30f, -40f, 170f, 5f)]
    [InlineData(0f, 0f, 0f, 0f, 0.00001f, 0f)] // all but equal: the straight blend
    [InlineData(0f, 10f, 0f, 0f, 350f, 0f)] // across the wrap
    [InlineData(0f, 0f, 0f, 0f, 180f, 0f)] // half a turn
    [InlineData(0f, -170f, 0f, 0f, 175f, 30f)] // end in the other hemisphere: the short way round
    public void Rotations_follow_the_spherical_blend_to_the_bit(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var w = new TweenTestWorld();
        var a = w.Object();
        a.Rotation = MathUtil.Euler(fx, fy, fz);
        var from = a.Rotation;
        var to = MathUtil.Euler(tx, ty, tz);
        const float duration = 0.3f;
        // Created outside a frame: it starts and moves in the next one.
        a.DoRotate(new Vector3(tx, ty, tz), duration).SetEase(Ease.Linear);

        // Elapsed time is summed as a double, capped at the duration, and cast to float only after
        // the division. Another order of rounding could change the last bits and fail the exact
        // comparison below.
        var elapsed = 0.0;
        // 20 frames run a little past 0.3 seconds, so the final frames also check that the
        // rotation rests at its end.
        for (var frame = 0; frame < 20; frame++)
        {
            w.Run(1f / 60f);
            elapsed = Math.Min(duration, elapsed + 1f / 60f);
            var expected = Quaternion.Normalize(Quaternion.Slerp(from, to, (float)(elapsed / duration)));
            Assert.Equal(expected, a.Rotation);
        }
    }

    /// <summary>
    /// Gives the signed change between two angles the short way round. The remainder lies between
    /// -360 and 360, so one correction is enough: from 350 to 10 it is -340, which becomes 20. It
    /// is right only if the angle turns less than 180 degrees between two readings.
    /// </summary>
    private static float WrappedDelta(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    [Fact]
    public void A_throwing_callback_ends_its_own_tween_once_and_the_others_play_on()
    {
        var w = new TweenTestWorld();
        // With this off, the world counts the exception and keeps running, where otherwise it
        // would reach the test.
        w.World.RethrowExceptions = false;
        var before = w.Object("before");
        var thrower = w.Object("thrower");
        var after = w.Object("after");
        before.DoLocalMoveX(1f, 0.5f).SetEase(Ease.Linear);
        thrower.DoLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).OnUpdate(() => throw new InvalidOperationException("boom"));
        long afterStarted = 0;
        after.DoLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).OnStart(() => afterStarted = w.World.Clock.FrameCount);

        w.Run(1f);

        // The callback throws whenever it is called, so a count of 1 shows that its tween ended at
        // the first failure.
        Assert.Equal(1, w.World.ExceptionCount);
        // The tween created after the failing one must still start in that same first frame, not
        // one later.
        Assert.Equal(1, afterStarted);
        Assert.False(w.Engine.IsTweening(thrower));
        Assert.Equal(1f, before.LocalPosition.X);
        Assert.Equal(1f, after.LocalPosition.X);
        Assert.Equal(0, w.Engine.ActiveCount);
    }
}
