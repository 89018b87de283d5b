using System.Numerics;

namespace LastLine.Platform.Fonts;

/// <summary>
/// One character of a bitmap font: where it sits in the atlas (texture coordinates, origin bottom-left)
/// and where its quad goes relative to the pen position (pixels, y up).
/// </summary>
public sealed record Glyph
{
    /// <summary>The character code.</summary>
    public int Index { get; init; }

    public Vector2 UvBottomLeft { get; init; }
    public Vector2 UvBottomRight { get; init; }
    public Vector2 UvTopLeft { get; init; }
    public Vector2 UvTopRight { get; init; }

    public int MinX { get; init; }
    public int MaxX { get; init; }
    public int MinY { get; init; }
    public int MaxY { get; init; }

    /// <summary>How far the pen moves after this character, in pixels.</summary>
    public int Advance { get; init; }

    /// <summary>Glyph size in atlas pixels.</summary>
    public int GlyphWidth { get; init; }
    public int GlyphHeight { get; init; }
}
