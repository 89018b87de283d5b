namespace LastLine.Platform.Fonts;

/// <summary>A bitmap font: the glyphs a renderer draws from one atlas picture, and the distance between lines.</summary>
public sealed class GlyphTable
{
    private Glyph[] _glyphs = Array.Empty<Glyph>();
    private readonly Dictionary<int, Glyph> _byIndex = new();

    public GlyphTable(string name, string atlasName, int lineHeight)
    {
        Name = name;
        AtlasName = atlasName;
        LineHeight = lineHeight;
    }

    public string Name { get; }

    /// <summary>Sprite name of the atlas picture the texture coordinates refer to.</summary>
    public string AtlasName { get; }

    /// <summary>Pixels from one baseline to the next.</summary>
    public int LineHeight { get; set; }

    /// <summary>The glyphs in the order they were given.</summary>
    public IReadOnlyList<Glyph> Glyphs => _glyphs;

    /// <summary>Replaces every glyph; when a character appears twice, lookups find the first.</summary>
    public void ReplaceGlyphs(IEnumerable<Glyph> glyphs)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        var list = glyphs.ToArray();
        _byIndex.Clear();
        foreach (var glyph in list)
            _byIndex.TryAdd(glyph.Index, glyph);
        _glyphs = list;
    }

    /// <summary>The glyph of character <paramref name="index"/>, if the font has one.</summary>
    public bool TryGetGlyph(int index, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out Glyph glyph) =>
        _byIndex.TryGetValue(index, out glyph);
}
