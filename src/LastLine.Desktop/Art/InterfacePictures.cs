using System.Numerics;
using Raylib_cs;

namespace LastLine.Desktop.Art;

/// <summary>
/// The interface's plates, buttons and wheel parts. Most are drawn light and neutral because the widgets
/// tint them (a panel dark blue, a close button red); the lit and dim switch pictures differ in brightness
/// so the state still reads under the same tint. Shapes are painted per pixel with soft edges, so a
/// button stretched over a wide rect keeps clean corners.
/// </summary>
internal static class InterfacePictures
{
    private static readonly Color Clear = new(0, 0, 0, 0);
    private static readonly Color White = new(255, 255, 255, 255);

    /// <summary>The plate under a soldier's level digits.</summary>
    public static Image BadgeBack()
    {
        var image = Raylib.GenImageColor(112, 68, Clear);
        Plate(ref image, 24f, 4f, new Color(214, 214, 220, 255), new Color(176, 178, 188, 255), White, true);
        return image;
    }

    /// <summary>A soft ring of light with a faint fill, for "ready" highlights and arrival flashes.</summary>
    public static Image HighlightRing()
    {
        var image = Raylib.GenImageColor(128, 128, Clear);
        Paint(ref image, White, (x, y) =>
        {
            var r = Vector2.Distance(new Vector2(x, y), new Vector2(64f, 64f)) / 64f;
            var ring = MathF.Exp(-Square((r - 0.72f) / 0.13f));
            var fill = 0.25f * MathF.Exp(-Square(r / 0.55f));
            return (ring + fill) * (1f - SmoothStep(0.88f, 1f, r));
        });
        return image;
    }

    /// <summary>A fat arrow pointing right, with soft edges; tinted by its widget.</summary>
    public static Image Arrow()
    {
        var image = Raylib.GenImageColor(128, 96, Clear);
        Paint(ref image, White, (x, y) =>
        {
            // A shaft from the left to the head's base, and a triangular head to the tip at the right.
            var dy = MathF.Abs(y - 48f);
            var shaft = x is >= 8f and <= 72f ? 1f - SmoothStep(16f, 18f, dy) : 0f;
            var head = x >= 68f ? 1f - SmoothStep(-1f, 1f, dy - (120f - x) * 0.78f) : 0f;
            return MathF.Max(shaft, x <= 121f ? head : 0f);
        });
        return image;
    }

    /// <summary>A window's frame: a bright rim and an inner line around a slightly shaded face.</summary>
    public static Image Panel()
    {
        var image = Raylib.GenImageColor(256, 256, Clear);
        Plate(ref image, 28f, 6f, new Color(206, 206, 212, 255), new Color(176, 178, 186, 255), White, false);
        Paint(ref image, new Color(240, 240, 246, 255), (x, y) =>
        {
            var d = RoundedBox(x, y, 256f, 256f, 14f, 18f);
            return Coverage(MathF.Abs(d) - 1f);
        });
        return image;
    }

    /// <summary>A square-ish button with a cross; the game tints it red.</summary>
    public static Image CloseButton()
    {
        var image = Raylib.GenImageColor(128, 128, Clear);
        Plate(ref image, 34f, 6f, new Color(236, 236, 236, 255), new Color(168, 168, 172, 255), White, true);
        var dark = new Color(90, 90, 96, 255);
        Paint(ref image, dark, (x, y) => Coverage(MathF.Min(Capsule(x, y, 42, 42, 86, 86, 9f), Capsule(x, y, 86, 42, 42, 86, 9f))));
        Paint(ref image, White, (x, y) => Coverage(MathF.Min(Capsule(x, y, 42, 40, 86, 84, 8f), Capsule(x, y, 86, 40, 42, 84, 8f))));
        return image;
    }

    /// <summary>A wide button with a small video screen and play mark at its left end.</summary>
    public static Image VideoButton()
    {
        var image = Raylib.GenImageColor(240, 80, Clear);
        Plate(ref image, 24f, 4f, new Color(244, 244, 244, 255), new Color(186, 186, 190, 255), White, true);
        var dark = new Color(70, 70, 78, 255);
        Paint(ref image, White, (x, y) => Coverage(RoundedBox(x - 14f, y - 24f, 40f, 32f, 0f, 6f)));
        Paint(ref image, dark, (x, y) => Coverage(RoundedBox(x - 18f, y - 28f, 32f, 24f, 0f, 3f)));
        Raylib.ImageDrawTriangle(ref image, new Vector2(29, 33), new Vector2(29, 47), new Vector2(41, 40), White);
        return image;
    }

    /// <summary>A plain wide button.</summary>
    public static Image OkButton()
    {
        var image = Raylib.GenImageColor(200, 80, Clear);
        Plate(ref image, 24f, 4f, new Color(244, 244, 244, 255), new Color(186, 186, 190, 255), White, true);
        return image;
    }

    /// <summary>
    /// A switch button: lit is bright with a gloss, dim is a flat grey, both with a power mark near the left
    /// edge ("I" for on, "O" for off) that leaves the middle to the label.
    /// </summary>
    public static Image SwitchButton(bool on, bool lit)
    {
        var image = Raylib.GenImageColor(140, 80, Clear);
        if (lit)
            Plate(ref image, 22f, 4f, new Color(255, 255, 255, 255), new Color(200, 200, 204, 255), White, true);
        else
            Plate(ref image, 22f, 4f, new Color(128, 128, 132, 255), new Color(112, 112, 116, 255), new Color(150, 150, 154, 255), false);
        var mark = lit ? White : new Color(168, 168, 172, 255);
        var shadow = lit ? new Color(120, 120, 126, 255) : new Color(84, 84, 88, 255);
        if (on)
        {
            Paint(ref image, shadow, (x, y) => Coverage(Capsule(x, y, 17f, 31f, 17f, 51f, 4f)));
            Paint(ref image, mark, (x, y) => Coverage(Capsule(x, y, 17f, 30f, 17f, 50f, 3f)));
        }
        else
        {
            Paint(ref image, shadow, (x, y) => Coverage(MathF.Abs(Vector2.Distance(new Vector2(x, y), new Vector2(18f, 41f)) - 8f) - 3.5f));
            Paint(ref image, mark, (x, y) => Coverage(MathF.Abs(Vector2.Distance(new Vector2(x, y), new Vector2(18f, 40f)) - 8f) - 2.5f));
        }
        return image;
    }

    /// <summary>
    /// The prize wheel: six segments alternating light and lighter, centred straight up and every 60°
    /// clockwise from it (where the prizes sit), a rim with pegs between the segments and a hub.
    /// </summary>
    public static Image Wheel()
    {
        const float c = 128f, rim = 122f, face = 110f;
        var image = Raylib.GenImageColor(256, 256, Clear);
        var bright = new Color(255, 255, 255, 255);
        var soft = new Color(196, 198, 206, 255);
        Paint(ref image, new Color(150, 150, 158, 255), (x, y) => Coverage(Vector2.Distance(new Vector2(x, y), new Vector2(c, c)) - (rim + 4f)));
        Paint(ref image, new Color(232, 232, 238, 255), (x, y) => Coverage(Vector2.Distance(new Vector2(x, y), new Vector2(c, c)) - rim));
        for (var s = 0; s < 6; s++)
        {
            var centre = s * MathF.Tau / 6f;
            var colour = s % 2 == 0 ? bright : soft;
            Paint(ref image, colour, (x, y) =>
            {
                var dx = x - c;
                var dy = y - c;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // Clockwise from straight up, in image space where y runs down.
                var angle = MathF.Atan2(dx, -dy);
                var off = MathF.Abs(WrapAngle(angle - centre));
                var edge = (off - MathF.PI / 6f) * r; // distance past the segment's side, in pixels
                return Coverage(MathF.Max(r - face, edge + 0.5f));
            });
        }
        var line = new Color(140, 142, 152, 255);
        for (var s = 0; s < 6; s++)
        {
            var a = (s + 0.5f) * MathF.Tau / 6f;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var inner = new Vector2(c, c) + dir * 20f;
            var outer = new Vector2(c, c) + dir * face;
            var peg = new Vector2(c, c) + dir * (rim - 6f);
            Paint(ref image, line, (x, y) => Coverage(Capsule(x, y, inner.X, inner.Y, outer.X, outer.Y, 1.5f)));
            Paint(ref image, line, (x, y) => Coverage(Vector2.Distance(new Vector2(x, y), peg) - 5f));
            Paint(ref image, White, (x, y) => Coverage(Vector2.Distance(new Vector2(x, y), peg - new Vector2(1f, 1f)) - 3f));
        }
        Paint(ref image, line, (x, y) => Coverage(Vector2.Distance(new Vector2(x, y), new Vector2(c, c)) - 24f));
        Paint(ref image, White, (x, y) => Coverage(Vector2.Distance(new Vector2(x, y), new Vector2(c, c)) - 19f));
        return image;
    }

    /// <summary>A round glow with soft rays, so its slow turn behind the wheel shows.</summary>
    public static Image WheelGlow()
    {
        var image = Raylib.GenImageColor(256, 256, Clear);
        Paint(ref image, White, (x, y) =>
        {
            var dx = x - 128f;
            var dy = y - 128f;
            var r = MathF.Sqrt(dx * dx + dy * dy) / 128f;
            var rays = 0.55f + 0.45f * Square(MathF.Cos(6f * MathF.Atan2(dy, dx)));
            // A wide soft body, and a brighter band just inside the edge that still shows around a wheel
            // nearly as large as the glow.
            var body = 1f - SmoothStep(0.2f, 1f, r);
            var band = 1f - SmoothStep(0.86f, 1f, r);
            return (0.6f * body * body + 0.4f * band) * rays;
        });
        return image;
    }

    /// <summary>The wheel's pointer: a round head over a tip pointing down at the prize.</summary>
    public static Image WheelPointer()
    {
        var image = Raylib.GenImageColor(96, 128, Clear);
        var edge = new Color(130, 130, 136, 255);
        Paint(ref image, edge, (x, y) => Coverage(PointerShape(x, y) - 4f));
        Paint(ref image, White, (x, y) => Coverage(PointerShape(x, y)));
        Paint(ref image, edge, (x, y) => Coverage(Vector2.Distance(new Vector2(x, y), new Vector2(48f, 38f)) - 10f));
        Paint(ref image, new Color(236, 236, 240, 255), (x, y) => Coverage(Vector2.Distance(new Vector2(x, y), new Vector2(48f, 38f)) - 6f));
        return image;
    }

    /// <summary>A gold cup on a stand, for the goals.</summary>
    public static Image Trophy()
    {
        var image = Raylib.GenImageColor(128, 128, Clear);
        var deep = new Color(170, 110, 20, 255);
        var gold = new Color(250, 200, 50, 255);
        var shine = new Color(255, 236, 140, 255);
        // Handles: rings on both sides of the bowl.
        Paint(ref image, deep, (x, y) => Coverage(MathF.Min(
            MathF.Abs(Vector2.Distance(new Vector2(x, y), new Vector2(27f, 36f)) - 13f) - 5f,
            MathF.Abs(Vector2.Distance(new Vector2(x, y), new Vector2(101f, 36f)) - 13f) - 5f)));
        Paint(ref image, deep, (x, y) => Coverage(Bowl(x, y) - 4f));
        Paint(ref image, gold, (x, y) => Coverage(Bowl(x, y)));
        Paint(ref image, shine, (x, y) => Coverage(Capsule(x, y, 46f, 26f, 50f, 50f, 4f)));
        Paint(ref image, deep, (x, y) => Coverage(RoundedBox(x - 56f, y - 58f, 16f, 28f, 0f, 2f)));
        Paint(ref image, deep, (x, y) => Coverage(RoundedBox(x - 34f, y - 84f, 60f, 24f, 0f, 5f)));
        Paint(ref image, gold, (x, y) => Coverage(RoundedBox(x - 38f, y - 88f, 52f, 16f, 0f, 3f)));
        Paint(ref image, shine, (x, y) => Coverage(RoundedBox(x - 50f, y - 91f, 28f, 4f, 0f, 2f)));
        return image;
    }

    /// <summary>A small coloured prize wheel with its pointer, for the wheel's button.</summary>
    public static Image WheelIcon()
    {
        var image = Raylib.GenImageColor(128, 128, Clear);
        const float c = 64f, cy = 70f;
        Paint(ref image, new Color(120, 70, 20, 255), (x, y) => Coverage(Vector2.Distance(new Vector2(x, y), new Vector2(c, cy)) - 54f));
        Paint(ref image, new Color(250, 200, 50, 255), (x, y) => Coverage(Vector2.Distance(new Vector2(x, y), new Vector2(c, cy)) - 50f));
        Color[] colours =
        {
            new(220, 60, 50, 255), new(250, 250, 250, 255), new(60, 130, 220, 255),
            new(250, 250, 250, 255), new(70, 180, 90, 255), new(250, 250, 250, 255),
        };
        for (var s = 0; s < 6; s++)
        {
            var centre = s * MathF.Tau / 6f;
            Paint(ref image, colours[s], (x, y) =>
            {
                var dx = x - c;
                var dy = y - cy;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var off = MathF.Abs(WrapAngle(MathF.Atan2(dx, -dy) - centre));
                return Coverage(MathF.Max(r - 43f, (off - MathF.PI / 6f) * r + 0.5f));
            });
        }
        Paint(ref image, new Color(120, 70, 20, 255), (x, y) => Coverage(Vector2.Distance(new Vector2(x, y), new Vector2(c, cy)) - 9f));
        Paint(ref image, new Color(250, 200, 50, 255), (x, y) => Coverage(Vector2.Distance(new Vector2(x, y), new Vector2(c, cy)) - 6f));
        // The pointer over the top of the rim.
        Raylib.ImageDrawTriangle(ref image, new Vector2(50, 2), new Vector2(64, 28), new Vector2(78, 2), new Color(120, 70, 20, 255));
        Raylib.ImageDrawTriangle(ref image, new Vector2(54, 4), new Vector2(64, 22), new Vector2(74, 4), new Color(220, 60, 50, 255));
        return image;
    }

    // ---- painting -------------------------------------------------------------------------------------------

    /// <summary>A rounded plate filling the image: a rim, a face shading from top to bottom, an optional gloss.</summary>
    private static void Plate(ref Image image, float radius, float rim, Color top, Color bottom, Color rimColour, bool gloss)
    {
        float w = image.Width, h = image.Height;
        Paint(ref image, rimColour, (x, y) => Coverage(RoundedBox(x, y, w, h, 0f, radius)));
        PaintShaded(ref image, top, bottom, (x, y) => Coverage(RoundedBox(x, y, w, h, rim, radius - rim)));
        if (gloss)
        {
            // A faint sheen over the upper half, fading out towards its middle.
            Paint(ref image, White, (x, y) =>
            {
                var inside = Coverage(RoundedBox(x, y, w, h * 0.55f, rim + 2f, MathF.Max(1f, radius - rim - 2f)));
                return inside * 0.35f * (1f - y / (h * 0.55f));
            });
        }
    }

    /// <summary>Blends <paramref name="colour"/> over the image with the coverage the function gives each pixel centre.</summary>
    internal static void Paint(ref Image image, Color colour, Func<float, float, float> coverage) =>
        PaintShaded(ref image, colour, colour, coverage);

    /// <summary>Like <see cref="Paint"/>, with the colour running from <paramref name="top"/> at the image's top to <paramref name="bottom"/> at its bottom.</summary>
    internal static unsafe void PaintShaded(ref Image image, Color top, Color bottom, Func<float, float, float> coverage)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = (byte*)image.Data;
        int w = image.Width, h = image.Height;
        for (var py = 0; py < h; py++)
        {
            var t = h > 1 ? py / (float)(h - 1) : 0f;
            var r = top.R + (bottom.R - top.R) * t;
            var g = top.G + (bottom.G - top.G) * t;
            var b = top.B + (bottom.B - top.B) * t;
            for (var px = 0; px < w; px++)
            {
                var a = Math.Clamp(coverage(px + 0.5f, py + 0.5f), 0f, 1f) * (top.A / 255f);
                if (a <= 0f)
                    continue;
                var p = pixels + (py * w + px) * 4;
                BlendOver(p, r, g, b, a);
            }
        }
    }

    // Source-over blending of straight (not premultiplied) colours.
    private static unsafe void BlendOver(byte* p, float r, float g, float b, float a)
    {
        var da = p[3] / 255f;
        var oa = a + da * (1f - a);
        if (oa <= 0f)
            return;
        p[0] = (byte)MathF.Round((r * a + p[0] * da * (1f - a)) / oa);
        p[1] = (byte)MathF.Round((g * a + p[1] * da * (1f - a)) / oa);
        p[2] = (byte)MathF.Round((b * a + p[2] * da * (1f - a)) / oa);
        p[3] = (byte)MathF.Round(oa * 255f);
    }

    // ---- distances (negative inside, in pixels) ----------------------------------------------------------------

    /// <summary>How much of a pixel a shape covers, from the signed distance of the pixel's centre to its edge.</summary>
    internal static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>Distance to a box of <paramref name="w"/>×<paramref name="h"/> at the origin, shrunk by <paramref name="inset"/> on every side, corners rounded by <paramref name="radius"/>.</summary>
    internal static float RoundedBox(float x, float y, float w, float h, float inset, float radius)
    {
        var hx = w * 0.5f - inset;
        var hy = h * 0.5f - inset;
        var qx = MathF.Abs(x - w * 0.5f) - (hx - radius);
        var qy = MathF.Abs(y - h * 0.5f) - (hy - radius);
        var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>Distance to a line from (ax, ay) to (bx, by) drawn <paramref name="radius"/> thick on each side.</summary>
    internal static float Capsule(float x, float y, float ax, float ay, float bx, float by, float radius)
    {
        var pa = new Vector2(x - ax, y - ay);
        var ba = new Vector2(bx - ax, by - ay);
        var t = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, ba.LengthSquared()), 0f, 1f);
        return (pa - ba * t).Length() - radius;
    }

    // The pointer: a disc over a downward tip, the tip's sides tangent-ish to the disc.
    private static float PointerShape(float x, float y)
    {
        var head = Vector2.Distance(new Vector2(x, y), new Vector2(48f, 40f)) - 32f;
        // A downward wedge from the disc's middle to the tip at (48, 120).
        var tipY = 120f;
        var halfWidth = (tipY - y) * 0.42f;
        var wedge = MathF.Max(MathF.Abs(x - 48f) - halfWidth, y - tipY) * 0.92f;
        wedge = MathF.Max(wedge, 40f - y);
        return MathF.Min(head, wedge);
    }

    // The trophy's bowl: a half disc under a flat rim.
    private static float Bowl(float x, float y)
    {
        var disc = Vector2.Distance(new Vector2(x, y), new Vector2(64f, 26f)) - 36f;
        return MathF.Max(disc, 18f - y);
    }

    private static float WrapAngle(float a)
    {
        while (a > MathF.PI)
            a -= MathF.Tau;
        while (a < -MathF.PI)
            a += MathF.Tau;
        return a;
    }

    private static float Square(float v) => v * v;

    private static float SmoothStep(float from, float to, float v)
    {
        var t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
