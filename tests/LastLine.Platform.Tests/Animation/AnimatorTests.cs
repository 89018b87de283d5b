/*
 * Checks the animator's state machine by stepping a headless host and reading back the state name,
 * normalized time and parameters. Soldier and Zombie build controllers whose transitions hang on
 * flags or a float, and Make puts one on an object in a fresh world and returns the host that
 * advances it. The usual order is to set parameters, run frames and then look, because a
 * transition takes effect in a frame, while Play and the setters show their result at once. Worlds
 * and controllers are built anew per test, so no state carries over.
 */
using LastLine.Platform.Animation;
using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Animation;

public sealed class AnimatorTests
{
    // Each flag is cleared to start its action and set otherwise.
    private static AnimatorController Soldier() => new AnimatorController("Soldier")
        .AddBool("still", true).AddBool("shoot", true).AddBool("catch", true)
        .AddState("Idle", 1f, loop: true)
        .AddState("Shoot", 0.5f, loop: true)
        .AddState("OnCatch", 0.8f, loop: true)
        .AddTransition(null, "Idle", AnimatorCondition.IsFalse("still"))
        .AddTransition(null, "Shoot", AnimatorCondition.IsFalse("shoot"))
        .AddTransition(null, "OnCatch", AnimatorCondition.IsFalse("catch"));

    /// <summary>
    /// Walk, the first state added, is what the tests find playing at the start. Atrack and Death
    /// start true, so nothing leaves Walk until a test clears one of them. WalkFloat starts at 0,
    /// which is below 1, so Zombie Idle moves to Walk on the next frame unless a test raises the
    /// value first. A null source state lets the Death transition start from whichever state is
    /// playing.
    /// </summary>
    private static AnimatorController Zombie() => new AnimatorController("Zombie")
        .AddBool("Atrack", true).AddBool("Death", true).AddFloat("WalkFloat")
        .AddState("Walk", 1.2f, loop: true)
        .AddState("Attack", 1f, loop: true)
        .AddState("Death", 2f, loop: false)
        .AddState("Zombie Idle", 2f, loop: true)
        .AddTransition(null, "Death", AnimatorCondition.IsFalse("Death"))
        .AddTransition("Walk", "Attack", AnimatorCondition.IsFalse("Atrack"))
        .AddTransition("Zombie Idle", "Walk", new AnimatorCondition("WalkFloat", AnimatorConditionMode.Less, 1f));

    private static (HeadlessHost host, Animator animator) Make(AnimatorController controller)
    {
        // Capture starts before the controller is assigned, so what the animator logs from then on
        // can be read from Captured. A controller that has passed through here is in use and takes
        // no more states.
        var world = new GameWorld();
        world.Log.StartCapture();
        var animator = world.CreateObject("model").AddComponent<Animator>();
        animator.Controller = controller;
        return (new HeadlessHost(world), animator);
    }

    [Theory]
    // still, shoot, catch → state
    [InlineData(false, true, true, "Idle")]
    [InlineData(true, false, true, "Shoot")]
    [InlineData(true, true, false, "OnCatch")]
    public void Soldier_flags_pick_the_state_and_the_state_is_not_restarted_while_the_flag_stays(bool still, bool shoot, bool @catch, string expected)
    {
        var (host, a) = Make(Soldier());
        // Starts in a state other than the expected one, so that the cleared flag's transition
        // must be what brings the expected state about.
        a.Play(expected == "Idle" ? "Shoot" : "Idle");
        a.SetBool("still", still);
        a.SetBool("shoot", shoot);
        a.SetBool("catch", @catch);
        host.RunFor(0.3f);
        Assert.Equal(expected, a.CurrentStateName);
        // Still in the same state after more frames, time kept running.
        var t = a.NormalizedTime;
        // The flag is still cleared, so its any-state condition holds in these frames too. A
        // transition that entered its own target again would keep resetting the time, and t would
        // not be passed.
        host.RunFor(0.1f);
        Assert.True(a.NormalizedTime > t);
    }

    [Fact]
    public void Looping_clips_keep_counting_and_one_shot_clips_stop_at_their_end()
    {
        var (host, a) = Make(Zombie());
        Assert.Equal("Walk", a.CurrentStateName);
        host.RunFor(1.8f); // 1.5 loops of 1.2 s
        // NormalizedTime counts finished loops as well, while Phase keeps the fraction inside the
        // current loop: 1.5 against 0.5.
        Assert.Equal(1.5f, a.NormalizedTime, 2);
        Assert.Equal(0.5f, a.Phase, 2);

        a.SetBool("Death", false);
        host.Step();
        Assert.Equal("Death", a.CurrentStateName);
        host.RunFor(1f);
        // One second is half of the 2 s clip; one decimal of tolerance leaves room for the frame
        // that Step has already run.
        Assert.Equal(0.5f, a.NormalizedTime, 1);
        Assert.False(a.IsFinished);
        // Brings the total to about 4 s, twice the clip's length. The exact 1 below shows that a
        // one-shot clip is held at its end and neither wraps nor counts on.
        host.RunFor(3f);
        Assert.Equal(1f, a.NormalizedTime);
        Assert.True(a.IsFinished);
    }

    [Fact]
    public void Speed_and_disabling_scale_or_hold_playback()
    {
        var (host, a) = Make(Zombie());
        a.Play("Zombie Idle", 0f);
        // With the value at 1 the "less than 1" condition fails; at the initial 0 the first frame
        // would leave for Walk and spoil the timing.
        a.SetFloat("WalkFloat", 1f);
        a.Speed = 2f;
        // 0.5 s at double speed plays 1 s of the 2 s clip, which gives 0.5.
        host.RunFor(0.5f);
        Assert.Equal(0.5f, a.NormalizedTime, 2);
        // Disabling must hold the time where it is, so the same 0.5 is expected after another half
        // second.
        a.Enabled = false;
        host.RunFor(0.5f);
        Assert.Equal(0.5f, a.NormalizedTime, 2);
    }

    [Fact]
    public void Play_starts_another_state_from_zero_keeps_the_current_one_and_jumps_when_given_a_time()
    {
        var (host, a) = Make(Zombie());
        a.SetFloat("WalkFloat", 1f);
        host.RunFor(0.6f);
        // Walk is already playing and no time is given, so it stays at 0.6 s of 1.2 s, which is
        // 0.5, and does not restart.
        a.Play("Walk");
        Assert.Equal(0.5f, a.NormalizedTime, 2);
        // No frame runs between these calls and their checks, so the times can be compared
        // exactly.
        a.Play("Zombie Idle", 0.25f);
        Assert.Equal(("Zombie Idle", 0.25f), (a.CurrentStateName, a.NormalizedTime));
        a.Play("Attack");
        Assert.Equal(("Attack", 0f), (a.CurrentStateName, a.NormalizedTime));
    }

    [Fact]
    public void Transitions_use_float_conditions_and_fire_once_per_frame_in_order()
    {
        var (host, a) = Make(Zombie());
        a.Play("Zombie Idle");
        a.SetFloat("WalkFloat", 1f);
        // At exactly 1 the Less condition does not hold, so the state must stay.
        host.Step();
        Assert.Equal("Zombie Idle", a.CurrentStateName);
        a.SetFloat("WalkFloat", 0.3f);
        // Now both Zombie Idle to Walk (0.3 < 1) and Walk to Attack are open. If transitions were
        // chained within a frame, the next step would already end in Attack.
        a.SetBool("Atrack", false);
        host.Step();
        Assert.Equal("Walk", a.CurrentStateName); // Idle → Walk this frame
        host.Step();
        Assert.Equal("Attack", a.CurrentStateName); // Walk → Attack the next
    }

    [Fact]
    public void Triggers_are_consumed_by_the_transition_that_uses_them()
    {
        // The way back to Still has no condition, just an exit time of 1, the end of the 0.3 s
        // clip. If the trigger stayed set, the any-state transition would still be open and could
        // pull the animator back into Shake.
        var c = new AnimatorController("Shake").AddTrigger("CameraShakeTrigger")
            .AddState("Still", 1f, true).AddState("Shake", 0.3f, false)
            .AddTransition(null, "Shake", AnimatorCondition.IsTrue("CameraShakeTrigger"))
            .AddTransition(new AnimatorTransition("Shake", "Still", Array.Empty<AnimatorCondition>()) { ExitTime = 1f });
        var (host, a) = Make(c);
        a.SetTrigger("CameraShakeTrigger");
        host.Step();
        Assert.Equal("Shake", a.CurrentStateName);
        Assert.False(a.GetTrigger("CameraShakeTrigger"));
        // Outlasts the 0.3 s clip, so the exit time has been reached.
        host.RunFor(0.5f);
        Assert.Equal("Still", a.CurrentStateName);
    }

    [Fact]
    public void Exit_time_on_a_looping_state_fires_when_a_loop_passes_it()
    {
        var c = new AnimatorController("c").AddBool("go")
            .AddState("Loop", 1f, true).AddState("Next", 1f, true)
            .AddTransition(new AnimatorTransition("Loop", "Next", new[] { AnimatorCondition.IsTrue("go") }) { ExitTime = 0.5f });
        var (host, a) = Make(c);
        // Passes the exit time 0.5 while "go" is still false. The next half second ends at 1.25,
        // short of the second loop's 1.5, and the one after it ends at 1.75, beyond it.
        host.RunFor(0.75f);
        a.SetBool("go", true);
        host.RunFor(0.5f);
        Assert.Equal("Loop", a.CurrentStateName); // 0.5 was passed before the flag was set; waits for 1.5
        host.RunFor(0.5f);
        Assert.Equal("Next", a.CurrentStateName);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void Damped_float_approaches_the_target_without_overshoot_and_converges(float dampTime)
    {
        // No frames are needed here: the damped SetFloat gets its time step as an argument and
        // moves the value within the call.
        var (_, a) = Make(Zombie());
        var previous = 0f;
        for (var i = 0; i < 30; i++)
        {
            a.SetFloat("WalkFloat", 1f, dampTime, 1f / 60f);
            var v = a.GetFloat("WalkFloat");
            Assert.True(v >= previous && v <= 1f, $"step {i}: {previous} → {v}");
            previous = v;
        }
        // Thirty steps make half a second, enough for the slower damping of 0.5 to get past 0.2
        // too.
        Assert.True(previous > 0.2f);
        // Ten more seconds, twenty times the longer damp time, must bring the value to the target
        // within three decimals.
        for (var i = 0; i < 600; i++)
            a.SetFloat("WalkFloat", 1f, dampTime, 1f / 60f);
        Assert.Equal(1f, a.GetFloat("WalkFloat"), 3);
    }

    [Fact]
    public void One_damped_step_moves_only_part_of_the_way_and_a_zero_step_not_at_all()
    {
        var (_, a) = Make(Zombie());
        // With no time elapsed the value has to keep its initial 0, whatever the target.
        a.SetFloat("WalkFloat", 1f, 0.5f, 0f);
        Assert.Equal(0f, a.GetFloat("WalkFloat"));
        a.SetFloat("WalkFloat", 1f, 0.5f, 0.1f);
        var v = a.GetFloat("WalkFloat");
        Assert.InRange(v, 0.01f, 0.5f);
        // The overload without damping writes the value directly, even in the middle of a damped
        // approach.
        a.SetFloat("WalkFloat", 0.25f);
        Assert.Equal(0.25f, a.GetFloat("WalkFloat"));
    }

    [Fact]
    public void Unknown_or_mistyped_names_are_logged_once_and_change_nothing()
    {
        var (host, a) = Make(Zombie());
        // Attack is a state here; the parameter is spelled Atrack. The repeated call must add no
        // second message, so the four bad calls below leave three entries.
        a.SetBool("Attack", false);
        a.SetBool("Attack", false);
        a.SetFloat("Death", 0.5f);
        a.Play("Run");
        host.Step();
        Assert.Equal("Walk", a.CurrentStateName);
        // The refused SetFloat must not have cleared the flag, or the step would have entered the
        // Death state.
        Assert.True(a.GetBool("Death"));
        var log = a.World.Log.Captured!;
        Assert.Equal(3, log.Count);
        Assert.Contains(log, m => m.Contains("no parameter \"Attack\""));
        Assert.Contains(log, m => m.Contains("\"Death\" is a Bool"));
        Assert.Contains(log, m => m.Contains("no state \"Run\""));
    }

    [Fact]
    public void Controllers_reject_bad_rules_and_changes_once_in_use()
    {
        var c = new AnimatorController("c").AddBool("b").AddFloat("f").AddState("A", 1f, true);
        Assert.Throws<ArgumentException>(() => c.AddTransition(null, "Missing"));
        // A condition has to suit its parameter's type: a true/false test is refused on a float,
        // and a Greater comparison on a bool.
        Assert.Throws<ArgumentException>(() => c.AddTransition(null, "A", AnimatorCondition.IsTrue("f")));
        Assert.Throws<ArgumentException>(() => c.AddTransition(null, "A", new AnimatorCondition("b", AnimatorConditionMode.Greater, 0f)));
        Assert.Throws<ArgumentException>(() => c.AddState("A", 1f, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.AddState("Z", 0f, true));
        // Called for its side effect of putting the controller to use; after that even a valid new
        // state is refused.
        Make(c);
        Assert.Throws<InvalidOperationException>(() => c.AddState("B", 1f, true));
    }
}
