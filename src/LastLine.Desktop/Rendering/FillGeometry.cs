using System.Numerics;
using LastLine.Platform.Ui;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// The shown part of an image as quads in unit rect coordinates (u to the right, v up, 0…1): the whole
/// rect, a horizontal or vertical strip for a fill amount, or a radial wedge. Quads, four corners each in
/// order, drawn as the triangles (0, 1, 2) and (0, 2, 3); a wedge's triangle repeats its last corner. Keeping
/// every widget in one primitive lets the whole canvas share the render batch without switching draw modes.
/// </summary>
public static class FillGeometry
{
    /// <summary>Appends the quads (four points each) of the shown part; nothing for an empty fill.</summary>
    public static void Quads(Image image, List<Vector2> output) =>
        Quads(image.Type, image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount, output);

    public static void Quads(ImageType type, FillMethod method, FillOrigin origin, bool clockwise, float amount, List<Vector2> output)
    {
        if (type != ImageType.Filled || amount >= 1f)
        {
            Quad(0f, 0f, 1f, 1f, output);
            return;
        }
        if (!(amount > 0f))
            return;
        switch (method)
        {
            case FillMethod.Horizontal:
                if (origin == FillOrigin.Right)
                    Quad(1f - amount, 0f, 1f, 1f, output);
                else
                    Quad(0f, 0f, amount, 1f, output);
                break;
            case FillMethod.Vertical:
                if (origin == FillOrigin.Top)
                    Quad(0f, 1f - amount, 1f, 1f, output);
                else
                    Quad(0f, 0f, 1f, amount, output);
                break;
            default:
                Radial(origin, clockwise, amount, output);
                break;
        }
    }

    /// <summary>
    /// A frame picture over a rect of any size: nine quads whose corners keep <paramref name="border"/> pixels of
    /// the rect for <paramref name="textureBorder"/> (a fraction of the texture) on every side, the edges and the
    /// middle stretched. Positions go to <paramref name="positions"/>, texture coordinates (v up) to <paramref name="texture"/>.
    /// </summary>
    public static void NineSlice(Vector2 rectPixels, float border, float textureBorder, List<Vector2> positions, List<Vector2> texture)
    {
        if (rectPixels.X <= 0f || rectPixels.Y <= 0f)
            return;
        var bx = Math.Clamp(border / rectPixels.X, 0f, 0.5f);
        var by = Math.Clamp(border / rectPixels.Y, 0f, 0.5f);
        Span<float> xs = [0f, bx, 1f - bx, 1f];
        Span<float> ys = [0f, by, 1f - by, 1f];
        Span<float> ts = [0f, textureBorder, 1f - textureBorder, 1f];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                Quad(xs[col], ys[row], xs[col + 1], ys[row + 1], positions);
                Quad(ts[col], ts[row], ts[col + 1], ts[row + 1], texture);
            }
        }
    }

    private static void Quad(float u0, float v0, float u1, float v1, List<Vector2> o)
    {
        o.Add(new Vector2(u0, v0)); o.Add(new Vector2(u1, v0)); o.Add(new Vector2(u1, v1)); o.Add(new Vector2(u0, v1));
    }

    // A wedge from the middle of the origin side, sweeping amount × 360°. Between the rect's corners its edge
    // is straight, so corners plus the two ends give the exact outline.
    private static void Radial(FillOrigin origin, bool clockwise, float amount, List<Vector2> o)
    {
        var start = origin switch
        {
            FillOrigin.Bottom => -90f,
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            _ => 180f,
        };
        var sweep = 360f * amount * (clockwise ? -1f : 1f);
        var centre = new Vector2(0.5f, 0.5f);
        var previous = Edge(start);
        var step = clockwise ? -90f : 90f;
        // The first corner after the start, in the sweep's direction.
        var corner = clockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (corner == start)
            corner += step;
        var end = start + sweep;
        while (clockwise ? corner > end : corner < end)
        {
            var p = Edge(corner);
            Wedge(centre, previous, p, o);
            previous = p;
            corner += step;
        }
        Wedge(centre, previous, Edge(end), o);
    }

    private static void Wedge(Vector2 a, Vector2 b, Vector2 c, List<Vector2> o)
    {
        o.Add(a); o.Add(b); o.Add(c); o.Add(c);
    }

    // Where the ray from the centre at this angle meets the unit rect.
    private static Vector2 Edge(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * t;
    }

    /// <summary>
    /// Appends the quads of a darkening over the unit rect with an elliptical hole at <paramref name="centre"/>
    /// (radii per axis, unit rect coordinates): four bands around the hole's bounding box and a ring between the
    /// box and the ellipse. Corners are kept inside the rect; a hole without size darkens the whole rect.
    /// </summary>
    public static void Spotlight(Vector2 centre, Vector2 radius, int segments, List<Vector2> o)
    {
        if (!(radius.X > 0f && radius.Y > 0f) || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y)
            || !float.IsFinite(radius.X) || !float.IsFinite(radius.Y))
        {
            Quad(0f, 0f, 1f, 1f, o);
            return;
        }
        var x0 = Math.Clamp(centre.X - radius.X, 0f, 1f);
        var x1 = Math.Clamp(centre.X + radius.X, 0f, 1f);
        var y0 = Math.Clamp(centre.Y - radius.Y, 0f, 1f);
        var y1 = Math.Clamp(centre.Y + radius.Y, 0f, 1f);
        Band(0f, 0f, 1f, y0, o);
        Band(0f, y1, 1f, 1f, o);
        Band(0f, y0, x0, y1, o);
        Band(x1, y0, 1f, y1, o);
        // Segments start on the box's corners (45°, 135°, …), so each ring quad lies along one side of the box.
        var n = Math.Max(4, (segments + 3) / 4 * 4);
        var step = MathF.Tau / n;
        for (var k = 0; k < n; k++)
        {
            var a0 = MathF.PI / 4f + k * step;
            var a1 = a0 + step;
            ClippedQuad(centre + Ellipse(a0) * radius, centre + Box(a0) * radius, centre + Box(a1) * radius, centre + Ellipse(a1) * radius, o);
        }
    }

    // A convex quad cut to the unit rect, as a fan of quads (a lone triangle repeats its last corner).
    private static void ClippedQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, List<Vector2> o)
    {
        Span<Vector2> poly = stackalloc Vector2[12];
        Span<Vector2> next = stackalloc Vector2[12];
        poly[0] = a; poly[1] = b; poly[2] = c; poly[3] = d;
        var n = 4;
        for (var side = 0; side < 4 && n > 0; side++)
        {
            var m = 0;
            for (var i = 0; i < n; i++)
            {
                var p = poly[i];
                var q = poly[(i + 1) % n];
                var dp = Inside(p, side);
                var dq = Inside(q, side);
                if (dp >= 0f)
                    next[m++] = p;
                if ((dp >= 0f) != (dq >= 0f))
                    next[m++] = p + (q - p) * (dp / (dp - dq));
            }
            next[..m].CopyTo(poly);
            n = m;
        }
        for (var i = 1; i + 1 < n; i += 2)
        {
            o.Add(poly[0]); o.Add(poly[i]); o.Add(poly[i + 1]);
            o.Add(i + 2 < n ? poly[i + 2] : poly[i + 1]);
        }
    }

    // Signed distance inside one side of the unit rect: left, right, bottom, top.
    private static float Inside(Vector2 p, int side) => side switch
    {
        0 => p.X,
        1 => 1f - p.X,
        2 => p.Y,
        _ => 1f - p.Y,
    };

    private static void Band(float u0, float v0, float u1, float v1, List<Vector2> o)
    {
        if (u1 > u0 && v1 > v0)
            Quad(u0, v0, u1, v1, o);
    }

    private static Vector2 Ellipse(float a) => new(MathF.Cos(a), MathF.Sin(a));

    // Where the ray at this angle meets the square of half-size one.
    private static Vector2 Box(float a)
    {
        var d = Ellipse(a);
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }
}
