/*
 * Checks rotation maths and the transform hierarchy by comparing vectors within a small tolerance.
 * The Euler tests need only MathUtil, while the others build their own GameWorld, so no state
 * passes between tests. Hierarchy tests place a parent, attach children and read world values
 * back. The version tests read WorldVersion, change something and compare with a later read.
 */
using System.Numerics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Scene;

public sealed class TransformTests
{
    /// <summary>
    /// The tolerance is an absolute distance, not a relative one. A NaN component makes the
    /// comparison false, so it fails the assertion.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row gives three angles in degrees, the input vector and the expected one. Only one
    /// angle is non-zero, so these rows hold whatever the order of the axes.
    /// </summary>
    [Theory]
    // Left-handed, y up: +90 yaw turns forward (+z) to +x; +90 pitch turns it down; +90 roll turns right (+x) up.
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    public void Euler_rotations_follow_the_left_handed_y_up_convention(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz) =>
        Near(new Vector3(rx, ry, rz), Vector3.Transform(new Vector3(vx, vy, vz), MathUtil.Euler(ex, ey, ez)));

    /// <summary>
    /// Angles are compared as plain numbers, so ToEuler must answer within 0 to 360: -90 for the
    /// 270 row would fail although it is the same rotation. The pitches stay away from 90 and 270,
    /// where yaw and roll can't be told apart.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 5)]
    [InlineData(30, 200, 300)]
    public void Euler_round_trips(float x, float y, float z) =>
        Near(new Vector3(x, y, z), MathUtil.ToEuler(MathUtil.Euler(x, y, z)), 1e-2f);

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        var combined = MathUtil.Euler(30, 40, 50);
        var v = new Vector3(0.3f, -0.2f, 0.9f);
        // The innermost call runs first: roll 50, then pitch 30, then yaw 40. Rotations about
        // different axes don't commute, so another order inside Euler would give a different
        // vector.
        var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, MathUtil.Euler(0, 0, 50)), MathUtil.Euler(30, 0, 0)), MathUtil.Euler(0, 40, 0));
        Near(stepwise, Vector3.Transform(v, combined));
    }

    [Fact]
    public void Child_follows_parent_and_parent_change_keeps_or_drops_world_placement()
    {
        var world = new GameWorld();
        var parent = world.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("c").Transform;
        child.Position = new Vector3(0, 0, 5);

        // Keeping world placement means new local values: under a parent at x 10, turned 90 and
        // scaled by 2, the child needs local position (-2.5, 0, -5) and local scale 0.5.
        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(0, 0, 5), child.Position);
        Near(new Vector3(1, 1, 1), child.LossyScale);

        // The child's local values stay as they are, so it shifts by the same 10 along x as its
        // parent.
        parent.Position = new Vector3(20, 0, 0);
        Near(new Vector3(10, 0, 5), child.Position);

        var other = world.CreateObject("o").Transform;
        other.SetParent(parent, worldPositionStays: false);
        other.LocalPosition = new Vector3(0, 0, 1); // parent forward is +x, scale 2
        // Local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0), then offset by the parent's
        // x of 20.
        Near(new Vector3(22, 0, 0), other.Position);
        Near(other.Position, parent.TransformPoint(other.LocalPosition));
        Near(other.LocalPosition, parent.InverseTransformPoint(other.Position));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var world = new GameWorld();
        var t = world.CreateObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        // The offset to the target is (3, 4, 0) with length 5, so the expected forward is (0.6,
        // 0.8, 0).
        t.LookAt(new Vector3(4, 5, 1));
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward);
        // This target lies straight behind the unrotated forward axis, a half turn with no single
        // shortest way round.
        t.LookAt(new Vector3(1, 1, -5));
        Near(-Vector3.UnitZ, t.Forward);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var world = new GameWorld();
        var a = world.CreateObject("a").Transform;
        var b = world.CreateObject("b", a).Transform;
        // b is already a child of a, so accepting this call would close a loop in the hierarchy.
        // The refusal must also leave the existing link intact, which the Find below checks.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Same(b, a.Find("b"));
    }

    /// <summary>
    /// The flag tells whether the version must differ afterwards. Re-parenting that keeps world
    /// placement still counts as a change, so a new version doesn't prove that the placement
    /// differs.
    /// </summary>
    [Theory]
    [InlineData("own move", true)]
    [InlineData("own scale", true)]
    [InlineData("parent move", true)]
    [InlineData("grandparent turn", true)]
    [InlineData("re-parent", true)]
    [InlineData("re-parent keeping world placement", true)]
    [InlineData("two parent moves", true)]
    [InlineData("own move then parent move", true)]
    [InlineData("no change", false)]
    [InlineData("placement read only", false)]
    [InlineData("sibling move", false)]
    [InlineData("child move", false)]
    public void World_version_changes_when_world_placement_may_have_changed(string change, bool changes)
    {
        var world = new GameWorld();
        var grandparent = world.CreateObject("g").Transform;
        var parent = world.CreateObject("p", grandparent).Transform;
        var t = world.CreateObject("t", parent).Transform;
        var sibling = world.CreateObject("s", parent).Transform;
        var child = world.CreateObject("c", t).Transform;
        var other = world.CreateObject("o").Transform;
        other.Position = new Vector3(3, 0, 0);
        parent.LocalPosition = new Vector3(1, 2, 3);
        // Read after all set-up, so that only the change under test can make the later read
        // differ.
        var before = t.WorldVersion;

        switch (change)
        {
            case "own move": t.LocalPosition = new Vector3(0, 1, 0); break;
            case "own scale": t.LocalScale = new Vector3(2, 2, 2); break;
            case "parent move": parent.Position = new Vector3(5, 0, 0); break;
            case "grandparent turn": grandparent.EulerAngles = new Vector3(0, 90, 0); break;
            case "re-parent": t.SetParent(other, worldPositionStays: false); break;
            case "re-parent keeping world placement": t.SetParent(other, worldPositionStays: true); break;
            case "two parent moves":
                // The second move finds the subtree already dirty; the first one must have been recorded.
                parent.Position = new Vector3(5, 0, 0);
                parent.Position = new Vector3(6, 0, 0);
                break;
            case "own move then parent move":
                t.LocalPosition = new Vector3(0, 1, 0);
                parent.Position = new Vector3(5, 0, 0);
                break;
            case "no change": break;
            // Reading positions, even those of the parent and child, must not count as a change.
            case "placement read only": _ = t.Position + parent.Position + child.Position; break;
            case "sibling move": sibling.LocalPosition = new Vector3(9, 9, 9); break;
            case "child move": child.LocalPosition = new Vector3(9, 9, 9); break;
            // A misspelt case name fails here instead of passing as a row that changes nothing.
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }

        // Only inequality is checked, so callers get no promise about the direction or size of the
        // step.
        Assert.Equal(changes, t.WorldVersion != before);
    }

    [Fact]
    public void World_version_catches_each_ancestor_move_between_reads()
    {
        var world = new GameWorld();
        var parent = world.CreateObject("p").Transform;
        var t = world.CreateObject("t", parent).Transform;
        for (var i = 1; i <= 3; i++)
        {
            // Reading the version again in each pass starts a new interval; a change noticed only
            // once would fail in the second pass.
            var before = t.WorldVersion;
            parent.Position = new Vector3(i, 0, 0);
            parent.Position = new Vector3(i, 1, 0);
            Assert.NotEqual(before, t.WorldVersion);
            // Two reads with no move between them must agree, so reading the version doesn't
            // advance it.
            Assert.Equal(t.WorldVersion, t.WorldVersion);
            Near(new Vector3(i, 1, 0), t.Position);
        }
    }
}
