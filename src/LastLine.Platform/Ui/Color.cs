/*
 * Holds a colour as four floats and converts to it from bytes or hex text, with the hex parser
 * going through the byte conversion so both scale alike.
 */
using System.Globalization;

namespace LastLine.Platform.Ui;

/// <summary>An RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (leading '#' required); false for anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#')
            return false;
        var digits = text[1..];
        // Checked before parsing because byte.Parse throws on a bad digit, and the HexNumber style
        // would accept white space, as in " F".
        foreach (var c in digits)
            if (!char.IsAsciiHexDigit(c))
                return false;
        var r = byte.Parse(digits[..2], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var g = byte.Parse(digits[2..4], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var b = byte.Parse(digits[4..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Six digits mean opaque; "#FF800040" has eight, so its alpha is 0x40 = 64, or 64/255 ≈
        // 0.25.
        var a = digits.Length == 8 ? byte.Parse(digits[6..8], NumberStyles.HexNumber, CultureInfo.InvariantCulture) : (byte)255;
        color = FromBytes(r, g, b, a);
        return true;
    }

    /// <summary>
    /// Multiplies alpha too, and clamps nothing; factors in 0..1 keep the product there.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
