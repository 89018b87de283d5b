/*
 * Checks how a benchmark crowd of a given size is laid out, first as a bare grid shape and then as
 * zombies placed in a started session.
 */
using LastLine.Hosting;

namespace LastLine.Game.Tests.Weapons;

public sealed class PeakLoadTests
{
    // The benchmarks' field: fifty zombies stand ten by five as they always did; larger crowds keep that shape.
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(50, 10, 5)]
    [InlineData(500, 32, 16)]
    [InlineData(1000, 45, 23)]
    [InlineData(8000, 126, 64)]
    public void A_crowd_stands_on_a_grid_of_the_peaks_shape(int zombies, int columns, int rows)
    {
        // The expected shapes fit columns = sqrt(2 * zombies) rounded, and rows = zombies /
        // columns rounded up: 8000 gives 126.49, so 126, then 63.49, so 64.
        Assert.Equal((columns, rows), PeakLoad.Grid(zombies));
    }

    [Theory]
    [InlineData(50)]
    [InlineData(700)]
    public void Every_zombie_of_a_crowd_is_placed_in_the_peaks_area(int zombies)
    {
        using var game = PeakSession.Start(zombies, warmSeconds: 0.05f);
        var crowd = game.Main.m_ZombieRoot.m_ZombieAllList;

        Assert.Equal(zombies, crowd.Count);
        Assert.All(crowd, z => Assert.True(z.Transform.Position.X is >= -38.1f and <= -14.4f && z.Transform.Position.Z is >= 7.9f and <= 21.7f,
            $"a zombie stands at {z.Transform.Position}, outside the peak's area"));
        // Positions are rounded to 0.1 before comparing, so zombies sharing a rounded spot lower
        // the count and fail.
        Assert.Equal(zombies, crowd.Select(z => (MathF.Round(z.Transform.Position.X, 1), MathF.Round(z.Transform.Position.Z, 1))).Distinct().Count());
    }
}
