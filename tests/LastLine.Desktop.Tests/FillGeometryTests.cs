/*
 * Checks the shapes that FillGeometry makes for partly filled images, the spotlight and nine-slice
 * frames. Coordinates run from 0 to 1 across the rect with y pointing up, and points come in
 * fours, one quad each. Fill and AsTriangles split the quads into triangles, and then Area and
 * Covers judge the result by how much it covers and which points it hits. The tests therefore do
 * not depend on how a shape is cut into quads.
 */
using System.Numerics;
using LastLine.Desktop.Rendering;
using LastLine.Platform.Ui;

namespace LastLine.Desktop.Tests;

public sealed class FillGeometryTests
{
    // The triangles GL draws from the quads: (0, 1, 2) and (0, 2, 3) of each.
    private static List<Vector2> Fill(FillMethod method, FillOrigin origin, bool clockwise, float amount, ImageType type = ImageType.Filled)
    {
        var quads = new List<Vector2>();
        FillGeometry.Quads(type, method, origin, clockwise, amount, quads);
        // A stray point would make the loop below read past the end of the list, so the count is
        // checked first.
        Assert.True(quads.Count % 4 == 0, $"{quads.Count} points do not make whole quads");
        var list = new List<Vector2>();
        for (var i = 0; i < quads.Count; i += 4)
        {
            list.Add(quads[i]); list.Add(quads[i + 1]); list.Add(quads[i + 2]);
            list.Add(quads[i]); list.Add(quads[i + 2]); list.Add(quads[i + 3]);
        }
        return list;
    }

    /// <summary>
    /// Adds up half the absolute cross product of each triangle. Winding does not matter, but
    /// overlapping triangles count twice, so an exact total also shows that nothing is drawn over
    /// itself.
    /// </summary>
    private static float Area(List<Vector2> t)
    {
        var a = 0f;
        for (var i = 0; i < t.Count; i += 3)
            a += MathF.Abs((t[i + 1].X - t[i].X) * (t[i + 2].Y - t[i].Y) - (t[i + 2].X - t[i].X) * (t[i + 1].Y - t[i].Y)) * 0.5f;
        return a;
    }

    /// <summary>
    /// A point is inside a triangle when it lies on the same side of all three edges. Both signs
    /// are accepted because winding may differ, and a point on an edge counts as covered.
    /// </summary>
    private static bool Covers(List<Vector2> t, Vector2 p)
    {
        for (var i = 0; i < t.Count; i += 3)
        {
            float Side(Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            var (s0, s1, s2) = (Side(t[i], t[i + 1]), Side(t[i + 1], t[i + 2]), Side(t[i + 2], t[i]));
            if ((s0 >= 0 && s1 >= 0 && s2 >= 0) || (s0 <= 0 && s1 <= 0 && s2 <= 0))
                return true;
        }
        return false;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, true)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, true)]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, true)]
    [InlineData(FillMethod.Radial360, FillOrigin.Left, false)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, false)]
    public void The_shown_area_grows_with_the_fill_amount_and_stays_inside_the_rect(FillMethod method, FillOrigin origin, bool clockwise)
    {
        // Starting from zero with a strict comparison means even the smallest amount must show
        // something.
        var last = 0f;
        foreach (var amount in new[] { 0.1f, 0.125f, 0.3f, 0.5f, 0.62f, 0.875f, 0.99f })
        {
            var t = Fill(method, origin, clockwise, amount);
            // For the radial rows 0.125, 0.5 and 0.875 pass the test below. An amount of 0.125
            // sweeps 45 degrees, from a side's middle to a corner, and covers a triangle of ½ ·
            // 0.5 · 0.5 = 0.125. At 0.3 the sweep ends between such points and the area differs.
            var area = Area(t);
            // A radial fill sweeps an angle, so its area equals the amount only where the sweep ends on a corner or a side's middle.
            if (method != FillMethod.Radial360 || amount * 8f % 1f == 0f)
                Assert.Equal(amount, area, 3);
            Assert.True(area > last, $"{amount}: area {area} did not grow from {last}");
            last = area;
            // The small margin allows for rounding where a corner is computed from an angle.
            Assert.All(t, p => Assert.True(p.X is >= -1e-5f and <= 1.00001f && p.Y is >= -1e-5f and <= 1.00001f, $"{p} outside"));
        }
    }

    [Theory]
    // method, origin, clockwise, amount, a point that must show, a point that must not
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, true, 0.3f, 0.1f, 0.5f, 0.5f, 0.5f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, true, 0.3f, 0.9f, 0.5f, 0.5f, 0.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, true, 0.3f, 0.5f, 0.1f, 0.5f, 0.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, true, 0.3f, 0.5f, 0.9f, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, true, 0.25f, 0.8f, 0.8f, 0.2f, 0.8f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, false, 0.25f, 0.2f, 0.8f, 0.8f, 0.8f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, true, 0.5f, 0.2f, 0.5f, 0.8f, 0.5f)]
    public void Fills_grow_from_their_origin_in_their_direction(FillMethod method, FillOrigin origin, bool clockwise, float amount, float sx, float sy, float hx, float hy)
    {
        // The points tell apart cases of equal area. A quarter from the top covers the upper right
        // when clockwise and the upper left otherwise, so each of those two rows uses the other's
        // shown point as its hidden one.
        var t = Fill(method, origin, clockwise, amount);
        Assert.True(Covers(t, new Vector2(sx, sy)), "the filled part is missing");
        Assert.False(Covers(t, new Vector2(hx, hy)), "the unfilled part shows");
    }

    [Fact]
    public void Empty_fills_draw_nothing_and_full_or_simple_images_draw_the_whole_rect()
    {
        Assert.Empty(Fill(FillMethod.Radial360, FillOrigin.Top, true, 0f));
        Assert.Equal(1f, Area(Fill(FillMethod.Radial360, FillOrigin.Top, true, 1f)), 4);
        // A simple image ignores the fill amount, so 0.2 still covers the whole rect.
        Assert.Equal(1f, Area(Fill(FillMethod.Horizontal, FillOrigin.Left, true, 0.2f, ImageType.Simple)), 4);
    }

    [Theory]
    [InlineData(ImageType.Filled, FillMethod.Radial360, float.NaN)]
    [InlineData(ImageType.Filled, FillMethod.Radial360, -0.5f)]
    [InlineData(ImageType.Filled, FillMethod.Radial360, 1e-7f)]
    [InlineData(ImageType.Filled, FillMethod.Radial360, 0.9999999f)]
    [InlineData(ImageType.Filled, FillMethod.Radial360, 7f)]
    [InlineData(ImageType.Filled, FillMethod.Radial360, float.PositiveInfinity)]
    [InlineData(ImageType.Filled, FillMethod.Horizontal, float.NaN)]
    [InlineData(ImageType.Filled, FillMethod.Vertical, -3f)]
    [InlineData(ImageType.Filled, FillMethod.Vertical, 1e-7f)]
    [InlineData(ImageType.Simple, FillMethod.Horizontal, float.NaN)]
    public void Odd_fill_amounts_give_whole_quads_with_finite_corners_inside_the_rect(ImageType type, FillMethod method, float amount)
    {
        // Each row runs through all four origins and both directions, eight shapes in all, since
        // each one starts its sweep elsewhere.
        foreach (var origin in new[] { FillOrigin.Bottom, FillOrigin.Right, FillOrigin.Top, FillOrigin.Left })
        {
            foreach (var clockwise in new[] { true, false })
            {
                var t = Fill(method, origin, clockwise, amount, type);
                // An empty list passes, so an odd amount may draw nothing; what it does draw must
                // be finite and inside.
                Assert.All(t, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && p.X is >= -1e-5f and <= 1.00001f && p.Y is >= -1e-5f and <= 1.00001f, $"{p} outside"));
                // A radial wedge needs at most one quad per corner it passes plus the closing one.
                Assert.True(t.Count <= 6 * 6, $"{t.Count / 6} quads for {amount}");
            }
        }
    }

    /// <summary>
    /// Splits quads as Fill does, for shapes that do not come from FillGeometry.Quads.
    /// </summary>
    private static List<Vector2> AsTriangles(List<Vector2> quads)
    {
        Assert.True(quads.Count % 4 == 0, $"{quads.Count} points do not make whole quads");
        var list = new List<Vector2>();
        for (var i = 0; i < quads.Count; i += 4)
        {
            list.Add(quads[i]); list.Add(quads[i + 1]); list.Add(quads[i + 2]);
            list.Add(quads[i]); list.Add(quads[i + 2]); list.Add(quads[i + 3]);
        }
        return list;
    }

    /// <summary>
    /// The second row probes close to the edge: 0.06 above the centre is dark with a radius of
    /// 0.05. The fourth has its hole cut off by the rect's corner. The last four, with a hole off
    /// the rect, no radius, NaN or an infinite radius, must leave the rect dark at its middle.
    /// </summary>
    [Theory]
    // hole centre, radii; a point that must stay dark and one that must show through (NaN: none)
    [InlineData(0.5f, 0.5f, 0.1f, 0.05f, 0.05f, 0.05f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.1f, 0.05f, 0.5f, 0.56f, 0.52f, 0.52f)]
    [InlineData(0.2f, 0.8f, 0.15f, 0.1f, 0.9f, 0.1f, 0.25f, 0.82f)]
    [InlineData(0.02f, 0.98f, 0.2f, 0.2f, 0.9f, 0.5f, 0.01f, 0.99f)]
    [InlineData(3f, -2f, 0.2f, 0.2f, 0.5f, 0.5f, float.NaN, float.NaN)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 0.5f, 0.5f, float.NaN, float.NaN)]
    [InlineData(float.NaN, 0.5f, 0.1f, 0.1f, 0.5f, 0.5f, float.NaN, float.NaN)]
    [InlineData(0.5f, 0.5f, float.PositiveInfinity, 0.1f, 0.5f, 0.5f, float.NaN, float.NaN)]
    public void The_spotlight_darkens_the_rect_except_its_hole(float cx, float cy, float rx, float ry, float darkX, float darkY, float holeX, float holeY)
    {
        var quads = new List<Vector2>();
        FillGeometry.Spotlight(new Vector2(cx, cy), new Vector2(rx, ry), 48, quads);
        var t = AsTriangles(quads);
        // Unlike the fills, the spotlight gets no rounding margin: every corner must lie within 0
        // and 1 exactly, even when the hole reaches over the edge.
        Assert.All(t, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && p.X is >= 0f and <= 1f && p.Y is >= 0f and <= 1f, $"{p} outside"));
        Assert.True(Covers(t, new Vector2(darkX, darkY)), "the darkening is missing");
        if (!float.IsNaN(holeX))
            Assert.False(Covers(t, new Vector2(holeX, holeY)), "the hole is dark");
    }

    // A frame over a wide, a tall and a too-small rect: the whole rect and the whole picture covered once, corners of
    // the asked size (halved when the rect is smaller than two of them) showing the picture's corner share.
    [Theory]
    [InlineData(600f, 200f, 30f)]
    [InlineData(120f, 900f, 30f)]
    [InlineData(40f, 40f, 30f)]
    public void A_nine_slice_frame_keeps_its_corners_and_covers_the_rect_once(float width, float height, float border)
    {
        var positions = new List<Vector2>();
        var texture = new List<Vector2>();
        FillGeometry.NineSlice(new Vector2(width, height), border, 0.15f, positions, texture);

        // Nine slices of four points each, with a texture point for every position.
        Assert.Equal(36, positions.Count);
        Assert.Equal(36, texture.Count);
        // Points 0 and 2 of a quad are opposite corners. The product keeps its sign, so a quad
        // flipped along one axis would lower the sum instead of passing unnoticed.
        float QuadArea(List<Vector2> q, int i) => (q[i + 2].X - q[i].X) * (q[i + 2].Y - q[i].Y);
        var area = 0f;
        var picture = 0f;
        for (var i = 0; i < 36; i += 4)
        {
            area += QuadArea(positions, i);
            picture += QuadArea(texture, i);
        }
        Assert.Equal(1f, area, 4);
        Assert.Equal(1f, picture, 4);
        // The lower-left corner quad: its size in rect pixels and the picture's corner it shows.
        var corner = new Vector2(positions[2].X * width, positions[2].Y * height);
        // For the 40 × 40 rect a border of 30 does not fit twice, so the corner shrinks to 20. In
        // the 120 × 900 one half the width is 60 and the border stays 30.
        Assert.Equal(MathF.Min(border, width * 0.5f), corner.X, 3);
        Assert.Equal(MathF.Min(border, height * 0.5f), corner.Y, 3);
        // The picture's share stays at 0.15 even when the corner on screen is halved, so the
        // corner is squeezed and not cropped.
        Assert.Equal(new Vector2(0.15f, 0.15f), texture[2]);
    }
}
