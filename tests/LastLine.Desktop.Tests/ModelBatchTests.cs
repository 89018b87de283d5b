/*
 * Checks ModelBatch.Place, which moves a model's triangles on the processor, tints their colours
 * and, given a viewer, drops the triangles that face away. It packs the kept vertices at the front
 * of the output arrays and returns their number. The first test works out the visible triangles a
 * second way, by projecting them and taking the sign of their screen area, and compares both
 * directions: nothing visible missing, nothing hidden kept. The second leaves the viewer out and
 * checks the placing and tinting alone.
 */
using System.Numerics;
using LastLine.Desktop.Art;
using LastLine.Desktop.Rendering;
using Raylib_cs;

namespace LastLine.Desktop.Tests;

public sealed class ModelBatchTests
{
    /// <summary>
    /// The three channels differ, so a mix-up between them would show in the tinted result.
    /// </summary>
    private static readonly Color Grey = new(200, 100, 50, 255);

    /// <summary>
    /// One negative scale turns the winding of every triangle round, and a zero scale presses the
    /// model into a plane, where the transform has no inverse. Orthographic views look along one
    /// direction everywhere instead of from the eye to each triangle.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, float, bool> Views => new()
    {
        // name, eye, turn (degrees about y), scale x, scale y, orthographic
        { "from the side", new Vector3(10f, 0f, 0f), 0f, 1f, 1f, false },
        { "from a corner", new Vector3(6f, 7f, 8f), 0f, 1f, 1f, false },
        { "turned, from above", new Vector3(1f, 12f, -3f), 30f, 1f, 1f, false },
        { "stretched", new Vector3(-5f, 4f, 9f), 0f, 3f, 0.5f, false },
        { "mirrored", new Vector3(6f, 7f, 8f), 0f, -1f, 1f, false },
        { "mirrored and turned", new Vector3(-4f, 3f, -9f), 75f, 1f, -2f, false },
        { "flattened, from a corner", new Vector3(6f, 7f, 8f), 20f, 0f, 1f, false },
        { "orthographic, from a corner", new Vector3(6f, 7f, 8f), 0f, 1f, 1f, true },
        { "orthographic, mirrored and turned", new Vector3(-4f, 3f, -9f), 75f, 1f, -2f, true },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Placing_keeps_exactly_the_triangles_the_camera_sees_counter_clockwise(string view, Vector3 eye, float turn, float sx, float sy, bool orthographic)
    {
        var (source, shades) = Soldier();
        // System.Numerics multiplies row vectors from the left, so the model is scaled first, then
        // turned, then moved.
        var transform = Matrix4x4.CreateScale(sx, sy, 1f) * Matrix4x4.CreateRotationY(turn * MathF.PI / 180f) * Matrix4x4.CreateTranslation(0.5f, 0f, -0.3f);
        var positions = new Vector3[source.Length];
        var colours = new Color[source.Length];
        var target = new Vector3(0f, 1f, 0f);

        // The viewer's second value points from the target back to the eye: an eye at (10, 0, 0)
        // gives (10, -1, 0).
        var kept = ModelBatch.Place(source, shades, transform, Color.White, new ModelBatch.Viewer(eye, eye - target, orthographic), positions, colours);

        // What the GL's culling would keep: triangles wound counter-clockwise once projected.
        var projection = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY)
            * (orthographic ? Matrix4x4.CreateOrthographic(8f, 8f, 0.1f, 100f) : Matrix4x4.CreatePerspectiveFieldOfView(0.8f, 0.75f, 0.1f, 100f));
        var expected = new List<Vector3>();
        for (var i = 0; i < source.Length; i += 3)
        {
            // Placed again by hand, so that the expectation does not lean on Place's own output.
            var a = Vector3.Transform(source[i], transform);
            var b = Vector3.Transform(source[i + 1], transform);
            var c = Vector3.Transform(source[i + 2], transform);
            var (pa, pb, pc) = (Screen(a, projection), Screen(b, projection), Screen(c, projection));
            // Twice the signed area, with Y up: (0,0), (1,0), (0,1) gives 1, counter-clockwise,
            // and swapping two corners gives -1.
            var area = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
            // Edge-on triangles cover no pixel either way.
            if (MathF.Abs(area) < 1e-7f)
                continue;
            if (area > 0f)
                expected.AddRange([a, b, c]);
        }
        // Entries past the returned count are not part of the result.
        var keptSet = positions.Take(kept).ToList();
        Assert.True(kept % 3 == 0, view);
        // Each view shows some sides of the soldier and hides others, so keeping all or none means
        // the culling did not work.
        Assert.True(kept > 0 && kept < source.Length, $"{view}: kept {kept} of {source.Length} vertices");
        // Vertices are looked up by position and not by index, because each dropped triangle
        // shifts those after it; the small distance allows for rounding.
        foreach (var p in expected)
            Assert.True(keptSet.Any(q => Vector3.Distance(p, q) < 1e-4f), $"{view}: a visible triangle was left out");
        // And nothing seen from behind: what is kept beyond them is edge-on.
        for (var i = 0; i < kept; i += 3)
        {
            var (pa, pb, pc) = (Screen(positions[i], projection), Screen(positions[i + 1], projection), Screen(positions[i + 2], projection));
            var area = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
            // Slightly below zero, so that edge-on triangles pass in spite of rounding.
            Assert.True(area > -1e-6f, $"{view}: a triangle facing away was kept");
        }
    }

    [Fact]
    public void Without_a_viewer_every_triangle_is_kept_placed_and_tinted_as_the_shader_would()
    {
        var (source, _) = Soldier();
        var shades = Enumerable.Repeat(Grey, source.Length).ToArray();
        var positions = new Vector3[source.Length];
        var colours = new Color[source.Length];
        var move = Matrix4x4.CreateTranslation(1f, 2f, 3f);

        var kept = ModelBatch.Place(source, shades, move, new Color(128, 255, 0, 128), null, positions, colours);

        // With nothing dropped, each vertex keeps its index, which lets the checks below compare
        // entry 7 with entry 7.
        Assert.Equal(source.Length, kept);
        Assert.Equal(source[7] + new Vector3(1f, 2f, 3f), positions[7]);
        // 200·128/255 = 100.4, 100·255/255, 50·0/255, 255·128/255 = 128.
        Assert.Equal(new Color(100, 100, 0, 128), colours[7]);
    }

    private static Vector2 Screen(Vector3 p, Matrix4x4 projection)
    {
        // W is 1 going in so that the translation counts. Dividing by the resulting W gives the
        // perspective; in an orthographic view it stays 1 and changes nothing.
        var clip = Vector4.Transform(new Vector4(p, 1f), projection);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    private static (Vector3[] Positions, Color[] Colours) Soldier()
    {
        // A real model gives triangles facing many ways; if the catalogue has none by this name,
        // the test stops here with a clear message.
        var builder = ArtCatalog.Build("Soldier_5_2") ?? throw new InvalidOperationException("no soldier model");
        return (builder.Positions.ToArray(), builder.Colors.ToArray());
    }
}
