/*
 * Pins down how models are posed from the state of their animator. KindOf picks a set of rules
 * from the model's name, PoseInput.From reads the animator, and ModelPose.For turns kind and input
 * into a local matrix and a tint. Most tests build the PoseInput by hand and see where the matrix
 * takes a single point. The last one reads real animators, including one whose controller lacks
 * the expected parameters.
 */
using System.Numerics;
using LastLine.Desktop.Rendering;
using LastLine.Platform.Animation;
using LastLine.Platform.Scene;

namespace LastLine.Desktop.Tests;

public sealed class ModelPoseTests
{
    // Points of a model in scene-local space: its feet and a head about two units up.
    private static readonly Vector3 Head = new(0f, 2f, 0f);

    /// <summary>
    /// Passing Vector3.Zero shows how far the feet move, and Head shows a fall, since a turn about
    /// the feet leaves them in place.
    /// </summary>
    private static Vector3 Moved(PoseKind kind, PoseInput input, Vector3 point) =>
        Vector3.Transform(point, ModelPose.For(kind, input).Local);

    /// <summary>
    /// Case does not matter for soldier_1, and bosses share the zombie rules. Effect_BatteryBoost
    /// is static although it shares a long prefix with the pulsing Effect_BatteryLight, so that
    /// prefix alone must not decide.
    /// </summary>
    [Theory]
    [InlineData("Soldier_12_3", PoseKind.Soldier)]
    [InlineData("soldier_1", PoseKind.Soldier)]
    [InlineData("Zombie_2", PoseKind.Zombie)]
    [InlineData("Boss_1", PoseKind.Zombie)]
    [InlineData("Slot", PoseKind.Static)]
    [InlineData("Bullet_0", PoseKind.Static)]
    [InlineData("Effect_BatteryLight", PoseKind.Pulse)]
    [InlineData("Effect_BatteryBoost", PoseKind.Static)]
    public void Model_names_pick_their_rules(string name, PoseKind kind) => Assert.Equal(kind, ModelPose.KindOf(name));

    [Fact]
    public void Without_an_animator_or_for_props_the_model_stands_as_placed()
    {
        Assert.Equal(Matrix4x4.Identity, ModelPose.For(PoseKind.Soldier, PoseInput.None).Local);
        // The action flags work in reverse: Shoot, Catch, Atrack and Death are true at rest, and
        // false means the action is under way.
        var shooting = new PoseInput(true, false, "Shoot", 0.1f, Shoot: false);
        Assert.Equal(Matrix4x4.Identity, ModelPose.For(PoseKind.Static, shooting).Local);
    }

    [Fact]
    public void A_charge_light_grows_and_shrinks_once_per_clip_cycle()
    {
        // The pulse scales about the origin, so the X of a moved unit vector is the scale itself.
        float Size(float t) => Moved(PoseKind.Pulse, new PoseInput(true, false, "Charge", t), Vector3.UnitX).X;
        Assert.Equal(1f, Size(0f), 3);
        Assert.Equal(1f + ModelPose.PulseGrowth, Size(0.5f), 3);
        // Time counts whole clip cycles, so 1.25 must give the same size as 0.25; the peak is
        // halfway, at 0.5.
        Assert.Equal(Size(0.25f), Size(1.25f), 3);
    }

    [Fact]
    public void A_caught_soldier_is_lifted_and_a_shooting_one_kicks_back_then_recovers()
    {
        var caught = Moved(PoseKind.Soldier, new PoseInput(true, false, "OnCatch", 0f, Catch: false), Vector3.Zero);
        Assert.Equal(ModelPose.CatchLift, caught.Y, 3);

        var kick = Moved(PoseKind.Soldier, new PoseInput(true, false, "Shoot", 0f, Shoot: false), Vector3.Zero);
        var later = Moved(PoseKind.Soldier, new PoseInput(true, false, "Shoot", 0.3f, Shoot: false), Vector3.Zero);
        // Back is −z: the model faces +z in its own space.
        Assert.Equal(-ModelPose.RecoilDistance, kick.Z, 3);
        // By 0.3 the soldier has come back at least 0.05 from the full recoil but has not swung
        // forward past its place.
        Assert.InRange(later.Z, kick.Z + 0.05f, 0f);

        // Catch wins over shoot: a soldier picked up mid-volley hangs rather than recoils.
        var both = Moved(PoseKind.Soldier, new PoseInput(true, false, "OnCatch", 0f, Shoot: false, Catch: false), Vector3.Zero);
        Assert.Equal(ModelPose.CatchLift, both.Y, 3);
    }

    /// <summary>
    /// In the Walk row the Death flag is down while another state plays. The head is expected as
    /// low as at the end of the death clip, so the body lies flat and does not stand up again.
    /// </summary>
    [Theory]
    // state, normalised time in it, expected head height range
    [InlineData("Death", 0f, 1.99f, 2.01f)]
    [InlineData("Death", 0.5f, 0.6f, 1.6f)]
    [InlineData("Death", 1f, -0.1f, 0.4f)]
    [InlineData("Walk", 0.2f, -0.1f, 0.4f)]
    public void A_dying_zombie_falls_backwards_with_its_death_clip(string state, float time, float minHeadY, float maxHeadY)
    {
        var head = Moved(PoseKind.Zombie, new PoseInput(true, false, state, time, Death: false, WalkFloat: 1f), Head);
        Assert.InRange(head.Y, minHeadY, maxHeadY);
        // Backwards is towards -z; the small margin allows for rounding while the zombie is still
        // upright.
        Assert.True(head.Z <= 1e-4f, $"the head went forward: {head}");
    }

    [Fact]
    public void Attacking_zombies_lunge_forward_and_walking_ones_bob_with_their_walk_weight()
    {
        var lunge = Moved(PoseKind.Zombie, new PoseInput(true, false, "Attack", 0.25f, Atrack: false), Vector3.Zero);
        Assert.True(lunge.Z > 0.5f, $"no lunge: {lunge}");

        var walking = Moved(PoseKind.Zombie, new PoseInput(true, false, "Walk", 0.25f, WalkFloat: 1f), Vector3.Zero);
        var strolling = Moved(PoseKind.Zombie, new PoseInput(true, false, "Walk", 0.25f, WalkFloat: 0.4f), Vector3.Zero);
        var standing = Moved(PoseKind.Zombie, new PoseInput(true, false, "Walk", 0.25f, WalkFloat: 0f), Vector3.Zero);
        // All three are at the same moment of the walk clip, so only WalkFloat sets the height of
        // the bob: 1 is above 0.4, and 0 gives none.
        Assert.True(walking.Y > strolling.Y && strolling.Y > 0f, $"{walking.Y} {strolling.Y}");
        Assert.Equal(0f, standing.Y, 4);
    }

    [Fact]
    public void A_frozen_animator_keeps_its_pose_and_tints_the_model_icy()
    {
        var live = new PoseInput(true, false, "Walk", 0.25f, WalkFloat: 1f);
        var frozen = live with { Frozen = true };
        // Freezing changes the tint alone; the pose still follows from the state and time at which
        // the animator stopped.
        Assert.Equal(ModelPose.For(PoseKind.Zombie, live).Local, ModelPose.For(PoseKind.Zombie, frozen).Local);
        Assert.Equal(ModelPose.Icy, ModelPose.For(PoseKind.Zombie, frozen).Tint);
        Assert.Equal(LastLine.Platform.Ui.Color.White, ModelPose.For(PoseKind.Zombie, live).Tint);
    }

    [Fact]
    public void Reading_an_animator_whose_controller_lacks_the_flags_keeps_the_defaults_and_logs_nothing()
    {
        var world = new GameWorld();
        // Capture has to start before the animator is read, or the check for an empty log would
        // prove nothing.
        world.Log.StartCapture();
        var animator = world.CreateObject("battery").AddComponent<Animator>();
        // Atrack exists here but as an int, and the other flags are missing. Both cases must fall
        // back to the resting value, true, so a reader has to check a parameter's type as well as
        // its name.
        animator.Controller = new AnimatorController("Blink").AddFloat("WalkFloat").AddInt("Atrack").AddState("On", 1f, loop: true);
        // A disabled animator is what From reports as Frozen.
        animator.Enabled = false;

        var input = PoseInput.From(animator);

        Assert.True(input.HasAnimator && input.Frozen);
        Assert.Equal("On", input.State);
        Assert.True(input.Still && input.Shoot && input.Catch && input.Atrack && input.Death);
        Assert.Empty(world.Log.Captured!);

        var soldier = world.CreateObject("soldier").AddComponent<Animator>();
        soldier.Controller = new AnimatorController("Soldier").AddBool("shoot", true).AddState("Idle", 1f, loop: true);
        // Differs from both the controller's default and the fallback, so a false Shoot can only
        // come from the animator's current value.
        soldier.SetBool("shoot", false);
        Assert.False(PoseInput.From(soldier).Shoot);
        Assert.False(PoseInput.From(soldier).Frozen);
    }
}
