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
}
