using Raylib_cs;

namespace LastLine.Desktop.Art;

/// <summary>Colour helpers for the generated art (managed, so they work before the window exists).</summary>
public static class Palette
{
    /// <summary>Colour from hue in degrees, saturation and value in 0..1.</summary>
    public static Color FromHsv(float hue, float saturation, float value)
    {
        hue = ((hue % 360f) + 360f) % 360f;
        var c = value * saturation;
        var x = c * (1f - MathF.Abs(hue / 60f % 2f - 1f));
        var m = value - c;
        var (r, g, b) = (int)(hue / 60f) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color((byte)MathF.Round((r + m) * 255f), (byte)MathF.Round((g + m) * 255f), (byte)MathF.Round((b + m) * 255f), (byte)255);
    }

    /// <summary>The colour scaled towards black (factor below 1) or white (above 1).</summary>
    public static Color Shade(Color color, float factor)
    {
        if (factor <= 1f)
            return new Color((byte)(color.R * factor), (byte)(color.G * factor), (byte)(color.B * factor), color.A);
        var t = Math.Min(1f, factor - 1f);
        return new Color((byte)(color.R + (255 - color.R) * t), (byte)(color.G + (255 - color.G) * t), (byte)(color.B + (255 - color.B) * t), color.A);
    }
}
