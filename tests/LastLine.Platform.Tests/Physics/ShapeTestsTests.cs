using System.Numerics;
using LastLine.Platform.Physics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Physics;

public sealed class ShapeTestsTests
{
    [Fact]
    public void The_quick_box_test_for_triggers_agrees_with_the_full_one()
    {
        // Turned boxes near each other: the trigger path must give the same answer as the contact path.
        var random = new Random(3);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        var disagreements = 0;
        var overlaps = 0;
        for (var i = 0; i < 5000; i++)
        {
            var a = WorldShape.Box(new Vector3(R(-2, 2), R(-2, 2), R(-2, 2)), new Vector3(R(0.1f, 2), R(0.1f, 2), R(0.1f, 2)),
                MathUtil.Euler(R(0, 360), R(0, 360), R(0, 360)));
            var b = WorldShape.Box(new Vector3(R(-2, 2), R(-2, 2), R(-2, 2)), new Vector3(R(0.1f, 2), R(0.1f, 2), R(0.1f, 2)),
                i % 4 == 0 ? Quaternion.Identity : MathUtil.Euler(R(0, 360), R(0, 360), R(0, 360)));
            var full = ShapeTests.Overlap(a, b, out _, out _, out var depth);
            // Grazing contacts may fall either way within rounding.
            if (full && depth < 1e-3f)
                continue;
            if (full)
                overlaps++;
            if (full != ShapeTests.Intersects(a, b))
                disagreements++;
        }
        Assert.Equal(0, disagreements);
        Assert.InRange(overlaps, 500, 4500); // the sample holds both outcomes
    }
    [Fact]
    public void Boxes_with_centres_closer_than_their_smallest_reaches_always_overlap_by_the_full_test()
    {
        // The shortcut answers "overlap" without the separating-axis test; right up to its edge the full test agrees.
        var random = new Random(11);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        Vector3 Direction() => Vector3.Normalize(new Vector3(R(-1, 1), R(-1, 1), R(-1, 1)) + new Vector3(1e-3f));
        for (var i = 0; i < 20000; i++)
        {
            var ha = new Vector3(R(0.01f, 3), R(0.01f, 3), R(0.01f, 3));
            var hb = new Vector3(R(0.01f, 3), R(0.01f, 3), R(0.01f, 3));
            var reach = MathF.Min(ha.X, MathF.Min(ha.Y, ha.Z)) + MathF.Min(hb.X, MathF.Min(hb.Y, hb.Z));
            var centre = new Vector3(R(-50, 50), R(-5, 5), R(-50, 50));
            // Mostly just inside the shortcut's edge (0.99 of the reach), some well inside.
            var distance = reach * (i % 5 == 0 ? R(0f, 0.9f) : R(0.97f, 0.9899f));
            var a = WorldShape.Box(centre, ha, MathUtil.Euler(R(0, 360), R(0, 360), R(0, 360)));
            var b = WorldShape.Box(centre + Direction() * distance, hb,
                i % 3 == 0 ? MathUtil.Euler(0, R(0, 360), 0) : MathUtil.Euler(R(0, 360), R(0, 360), R(0, 360)));
            Assert.True(ShapeTests.BoxesIntersect(a, b), $"case {i}: reach {reach}, distance {distance}");
            Assert.True(ShapeTests.Intersects(a, b));
        }
    }
}
