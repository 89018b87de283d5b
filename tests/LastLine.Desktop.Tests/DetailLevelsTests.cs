/*
 * Checks how a model's level of detail is chosen, built and measured. DetailLevels.For turns a
 * size in pixels into a level, where 0 is the full mesh and level n uses the grid of Cells[n - 1].
 * Cluster thins triangles on such a grid, and ModelBatch.Geometry holds one mesh and hands out its
 * coarser levels. PixelsCovered gives the size on screen. The tests feed these with catalogue
 * models, two hand-made triangles and a cube.
 */
using System.Numerics;
using LastLine.Desktop.Art;
using LastLine.Desktop.Rendering;
using Raylib_cs;

namespace LastLine.Desktop.Tests;

public sealed class DetailLevelsTests
{
    // Pixels on screen as so many cells of the pixel bound, and a little more.
    [Theory]
    [InlineData(500f, 0f, 0)]
    [InlineData(24f, 0.01f, 0)]
    [InlineData(24f, 0f, 1)]
    [InlineData(18f, 0.01f, 1)]
    [InlineData(18f, 0f, 2)]
    [InlineData(14f, 0f, 3)]
    [InlineData(12f, 0f, 4)]
    [InlineData(11f, 0f, 4)]
    [InlineData(10f, 0f, 5)]
    [InlineData(9f, 0f, 6)]
    [InlineData(8f, 0f, 7)]
    [InlineData(7f, 0f, 8)]
    [InlineData(6f, 0.01f, 8)]
    [InlineData(6f, 0f, 9)]
    [InlineData(0.5f, 0f, 9)]
    public void The_level_is_the_coarsest_whose_cells_stay_within_the_pixel_bound(float cells, float more, int level)
    {
        // Sizes are multiples of CellPixels, so the rows hold whatever its value. A limit belongs
        // to the coarser level: exactly 24 cells gives level 1, a hundredth of a pixel more gives
        // 0. Sizes between two grids keep the finer one, so 11 still gives 4, and anything below 6
        // stays at 9.
        Assert.Equal(level, DetailLevels.For(cells * DetailLevels.CellPixels + more));
    }

    [Fact]
    public void A_looser_bound_takes_a_coarser_level_at_the_same_size()
    {
        var pixels = 12f * DetailLevels.CellPixels;
        Assert.Equal(4, DetailLevels.For(pixels));
        // Doubling the bound halves the cells needed, from 12 to 6, which is level 9; halving it
        // below asks for 24, which is level 1.
        Assert.Equal(9, DetailLevels.For(pixels, 2f * DetailLevels.CellPixels));
        Assert.Equal(1, DetailLevels.For(pixels, DetailLevels.CellPixels / 2f));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void A_model_of_no_measurable_size_is_drawn_whole(float pixels)
    {
        Assert.Equal(0, DetailLevels.For(pixels));
    }

    [Theory]
    [InlineData("Zombie_1")]
    [InlineData("Zombie_2")]
    [InlineData("Soldier_5_2")]
    [InlineData("Boss_1")]
    public void Coarser_grids_keep_fewer_triangles_inside_the_model_in_its_own_colours_and_facing_its_way(string name)
    {
        var builder = ArtCatalog.Build(name) ?? throw new InvalidOperationException("no model " + name);
        var source = builder.Positions.ToArray();
        var shades = builder.Colors.ToArray();
        var (min, max) = builder.Bounds();
        // Colours are compared per triangle, not per vertex, so a kept triangle that mixed the
        // corners of two source triangles would be caught.
        var colours = shades.Chunk(3).Select(Key).ToHashSet();
        var geometry = new ModelBatch.Geometry(source, shades);
        var previous = source.Length;
        for (var level = 1; level <= DetailLevels.Cells.Length; level++)
        {
            // Level 0 is the full mesh and has no entry in Cells, hence the shift by one.
            var cells = DetailLevels.Cells[level - 1];
            var coarser = geometry.Level(level);
            var (positions, kept) = (coarser.Positions, coarser.Colours);
            Assert.True(positions.Length % 3 == 0 && positions.Length == kept.Length, $"{name} at {cells} cells: not whole triangles");
            Assert.True(positions.Length <= previous, $"{name}: {cells} cells keep {positions.Length / 3} triangles, more than the finer grid's {previous / 3}");
            // The floor of a tenth catches a grid that thins the model away to almost nothing,
            // which the upper limits alone would accept.
            Assert.True(positions.Length >= source.Length / 10, $"{name}: {cells} cells keep only {positions.Length / 3} of {source.Length / 3} triangles");
            Assert.All(positions, p => Assert.True(p.X >= min.X - 1e-4f && p.Y >= min.Y - 1e-4f && p.Z >= min.Z - 1e-4f
                && p.X <= max.X + 1e-4f && p.Y <= max.Y + 1e-4f && p.Z <= max.Z + 1e-4f, $"{name}: a vertex at {p} left the model's box"));
            Assert.All(kept.Chunk(3), c => Assert.Contains(Key(c), colours));
            previous = positions.Length;
        }
        // After the loop, previous holds the coarsest level's vertex count. The loop also accepts
        // levels that drop nothing, so this demands a real saving of over a third.
        Assert.True(previous < source.Length * 2 / 3, $"{name}: the coarsest grid keeps {previous / 3} of {source.Length / 3} triangles");
    }

    [Fact]
    public void A_collapsed_or_turned_triangle_is_dropped_and_a_kept_one_keeps_its_winding()
    {
        var red = new Color(255, 0, 0, 255);
        var blue = new Color(0, 0, 255, 255);
        // A big triangle facing +z, and a sliver whose corners fall in one cell on a coarse grid.
        Vector3[] source =
        [
            new(0f, 0f, 0f), new(4f, 0f, 0f), new(0f, 4f, 0f),
            new(1.1f, 1.1f, 0f), new(1.2f, 1.1f, 0f), new(1.1f, 1.2f, 0f),
        ];
        Color[] shades = [red, red, red, blue, blue, blue];

        // The big triangle's corners lie 4 units apart and must land in different cells, while the
        // sliver's lie 0.1 apart and merge, so three of the six vertices remain.
        var (positions, colours) = DetailLevels.Cluster(source, shades, 2);

        Assert.Equal(3, positions.Length);
        Assert.All(colours, c => Assert.Equal(red, c));
        // The source triangle gives (4,0,0) × (0,4,0), which is +16 along z, so a positive z here
        // means the corner order survived.
        Assert.True(Vector3.Cross(positions[1] - positions[0], positions[2] - positions[0]).Z > 0f, "the kept triangle turned round");
    }

    [Fact]
    public void Geometry_levels_are_made_once_and_the_full_mesh_is_level_zero()
    {
        var builder = ArtCatalog.Build("Zombie_1")!;
        var geometry = new ModelBatch.Geometry(builder.Positions.ToArray(), builder.Colors.ToArray());

        Assert.Same(geometry, geometry.Level(0));
        // The same instance must come back, so asking for a level again does not build it again.
        Assert.Same(geometry.Level(2), geometry.Level(2));
        Assert.True(geometry.Level(3).Positions.Length < geometry.Positions.Length);
        Assert.True(geometry.Radius > 0f);
        Assert.All(geometry.Positions, p => Assert.True(Vector3.Distance(p, geometry.Centre) <= geometry.Radius + 1e-4f));
    }

    // A unit cube seen from 10 units through a view of 1000 pixels per unit at unit distance spans its sphere's
    // diameter (√3) a tenth as wide; twice as far, half; scaled by three, three times; an orthographic view ignores
    // distance; the eye inside the sphere sees it fill the screen.
    [Theory]
    [InlineData(10f, 1f, false, 173.2f)]
    [InlineData(20f, 1f, false, 86.6f)]
    [InlineData(10f, 3f, false, 519.6f)]
    [InlineData(40f, 1f, true, 1732f)]
    [InlineData(0.5f, 1f, false, float.PositiveInfinity)]
    public void The_size_on_screen_follows_distance_and_scale(float distance, float scale, bool orthographic, float pixels)
    {
        var cube = new MeshBuilder();
        cube.AddBox(Vector3.Zero, Vector3.One, Color.White);
        var geometry = new ModelBatch.Geometry(cube.Positions.ToArray(), cube.Colors.ToArray());
        // System.Numerics multiplies row vectors, so the scale applies first and the cube's centre
        // stays at x = 5, straight ahead of the eye. The other order would move it to 15 at scale
        // 3.
        var placed = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(5f, 0f, 0f);

        var covered = ModelBatch.PixelsCovered(geometry, placed, new Vector3(5f, 0f, distance), 1000f, orthographic);

        // Infinity minus infinity is NaN, so the unbounded case is asked for directly instead of
        // through a tolerance.
        if (float.IsPositiveInfinity(pixels))
            Assert.True(float.IsPositiveInfinity(covered), $"{covered} pixels");
        else
            Assert.Equal(pixels, covered, 0.5f);
    }

    /// <summary>
    /// Gives a triangle's three corner colours, in order and without alpha, as a tuple that
    /// compares by value and so works in a hash set. It needs three entries; the whole-triangle
    /// check above comes before it is used on kept colours.
    /// </summary>
    private static (byte, byte, byte, byte, byte, byte, byte, byte, byte) Key(Color[] c) =>
        (c[0].R, c[0].G, c[0].B, c[1].R, c[1].G, c[1].B, c[2].R, c[2].G, c[2].B);
}
