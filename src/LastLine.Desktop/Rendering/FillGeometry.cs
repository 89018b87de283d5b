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
}
