using Raylib_cs;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// Which characters a loaded interface font has and how wide each is: a table for the Latin and punctuation
/// ranges and a dictionary for the rest, so a lookup neither searches nor allocates. Text is measured the way
/// <see cref="UiFont"/> draws it: advances scaled from <see cref="BaseSize"/>, a spacing of size / 32 after each
/// character, lines 1.15 sizes apart.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>Pixel size the glyphs are rasterised at; text is scaled from it.</summary>
    public const int BaseSize = 64;

    /// <summary>Line pitch in font sizes.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>Width, in font sizes, of the box drawn for a character the font lacks.</summary>
    public const float MissingWidth = 0.6f;

    private const int TableLimit = 0x2100;

    private readonly short[] _table = new short[TableLimit];
    private readonly Dictionary<int, int> _others = new();
    private readonly float[] _advances;

    /// <summary>Indexes the glyphs of a Raylib glyph array (as loaded by <see cref="FontFaces.LoadGlyphs"/>).</summary>
    public unsafe FontMetrics(GlyphInfo* glyphs, int count, string language)
    {
        Language = language;
        Array.Fill(_table, (short)-1);
        _advances = new float[count];
        for (var i = 0; i < count; i++)
        {
            var cp = glyphs[i].Value;
            if (cp >= 0 && cp < TableLimit)
                _table[cp] = (short)i;
            else
                _others[cp] = i;
            _advances[i] = glyphs[i].AdvanceX;
        }
    }

    /// <summary>The language whose characters were loaded.</summary>
    public string Language { get; }

    /// <summary>Glyphs loaded.</summary>
    public int GlyphCount => _advances.Length;

    /// <summary>
    /// Reads the bundled faces for <paramref name="language"/> without a window (the glyph pictures are freed
    /// again): for tests and tools that measure text as the window would draw it.
    /// </summary>
    public static unsafe FontMetrics Load(string contentRoot, string language)
    {
        var glyphs = FontFaces.LoadGlyphs(FontFaces.FolderUnder(contentRoot), FontFaces.CodepointsFor(language), BaseSize, out var count);
        try
        {
            return new FontMetrics(glyphs, count, language);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, count);
        }
    }

    /// <summary>Index of the glyph of <paramref name="codepoint"/>, or -1 when the font lacks it.</summary>
    public int IndexOf(int codepoint)
    {
        if ((uint)codepoint < TableLimit)
            return _table[codepoint];
        return _others.TryGetValue(codepoint, out var i) ? i : -1;
    }

    /// <summary>Whether the font has <paramref name="codepoint"/>.</summary>
    public bool Has(int codepoint) => IndexOf(codepoint) >= 0;

    /// <summary>Width one character takes at a size, spacing included, as drawn.</summary>
    public float Advance(char c, float size, bool hyphenAsSlash = true)
    {
        var index = IndexOf(FontFaces.Displayed(c, hyphenAsSlash));
        var width = index >= 0 ? _advances[index] * (size / BaseSize) : MissingWidth * size;
        return width + Spacing(size);
    }

    /// <summary>Gap after each character at a size.</summary>
    public static float Spacing(float size) => size / 32f;

    /// <summary>Width and height of text at a size, lines broken only at "\n".</summary>
    public System.Numerics.Vector2 Measure(ReadOnlySpan<char> text, float size, bool hyphenAsSlash = true)
    {
        float width = 0, line = 0;
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                width = MathF.Max(width, line);
                line = 0;
                lines++;
                continue;
            }
            line += Advance(c, size, hyphenAsSlash);
        }
        return new System.Numerics.Vector2(MathF.Max(width, line), size * (1f + LineSpacing * (lines - 1)));
    }

    /// <summary>The first character of <paramref name="text"/> the font lacks, or -1.</summary>
    public int FirstMissing(ReadOnlySpan<char> text, bool hyphenAsSlash = true)
    {
        foreach (var c in text)
        {
            if (c is '\n' or '\r' or ' ' or '\t')
                continue;
            if (!Has(FontFaces.Displayed(c, hyphenAsSlash)))
                return c;
        }
        return -1;
    }
}
