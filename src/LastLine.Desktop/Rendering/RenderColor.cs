namespace LastLine.Desktop.Rendering;

/// <summary>The engine's 0…1 colours as Raylib's bytes.</summary>
public static class RenderColor
{
    /// <summary>Rounds and clamps each component; NaN counts as 0.</summary>
    public static Raylib_cs.Color ToRaylib(LastLine.Platform.Ui.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>A Raylib colour multiplied by an engine colour.</summary>
    public static Raylib_cs.Color Multiply(Raylib_cs.Color a, LastLine.Platform.Ui.Color b) =>
        new(Byte(a.R / 255f * b.R), Byte(a.G / 255f * b.G), Byte(a.B / 255f * b.B), Byte(a.A / 255f * b.A));

    private static byte Byte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
