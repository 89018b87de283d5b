using System.Numerics;
using LastLine.Platform.Diagnostics;
using Raylib_cs;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// The interface font: the faces bundled in content/Fonts (<see cref="FontFaces"/>), rasterised into one atlas
/// for the characters the current language's texts use, and loaded again when the language changes. Like the
/// game's authored font it draws "-" as "/", so labels such as "120-s" read "120/s" (a label can ask for a true
/// minus). A character the font lacks is drawn as an empty box and logged once, naming the text. Drawing looks
/// glyphs up in tables and allocates nothing per frame.
/// </summary>
public sealed class UiFont : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; text is scaled from it.</summary>
    public const int BaseSize = FontMetrics.BaseSize;

    private const int Padding = 4;

    private readonly GameLog _log;
    private readonly string _folder;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private Font _font;
    private FontMetrics _metrics = null!;

    private UiFont(GameLog log, string folder, string language)
    {
        _log = log;
        _folder = folder;
        Reload(language);
    }

    /// <summary>The Raylib font (one atlas texture).</summary>
    public Font Font => _font;

    /// <summary>Which characters the font has and their widths.</summary>
    public FontMetrics Metrics => _metrics;

    /// <summary>The language whose characters are loaded.</summary>
    public string Language => _metrics.Language;

    /// <summary>The bundled font files in use, best first.</summary>
    public string Path => string.Join(", ", FontFaces.Files);

    /// <summary>Texts drawn with a character the font lacks, since the font was loaded.</summary>
    public IReadOnlyCollection<string> TextsWithMissingGlyphs => _reported;

    /// <summary>Loads the bundled faces for <paramref name="language"/>; needs the window.</summary>
    /// <exception cref="FileNotFoundException">A bundled face is missing from the content folder.</exception>
    public static UiFont Load(GameLog log, string contentRoot, string language) =>
        new(log, FontFaces.FolderUnder(contentRoot), language);

    /// <summary>Loads the characters of <paramref name="language"/> when another language's are loaded; call between frames or before drawing.</summary>
    public void Use(string language)
    {
        if (!ReferenceEquals(language, _metrics.Language) && language != _metrics.Language)
            Reload(language);
    }

    /// <summary>Draws text with its top-left corner at <paramref name="position"/>, <paramref name="size"/> pixels high.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        var x = position.X;
        var y = position.Y;
        var complete = true;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                x = position.X;
                y += size * FontMetrics.LineSpacing;
                continue;
            }
            if (c != ' ' && c != '\t')
                complete &= DrawGlyph(c, new Vector2(x, y), size, color);
            x += Advance(c, size);
        }
        if (!complete)
            ReportMissing(text);
    }

    /// <summary>Draws text centred on <paramref name="centre"/>.</summary>
    public void DrawCentred(ReadOnlySpan<char> text, Vector2 centre, float size, Color color)
    {
        var extent = Measure(text, size);
        Draw(text, centre - extent / 2f, size, color);
    }

    /// <summary>Width and height of text at a size, as drawn.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size) => _metrics.Measure(text, size);

    /// <summary>Width one character takes at a size, spacing included, as drawn.</summary>
    public float Advance(char c, float size, bool hyphenAsSlash = true) => _metrics.Advance(c, size, hyphenAsSlash);

    /// <summary>
    /// Draws one character with its top-left corner at <paramref name="position"/>; false, after drawing an empty
    /// box in its place, when the font lacks it (the caller reports the text with <see cref="ReportMissing"/>).
    /// </summary>
    public unsafe bool DrawGlyph(char c, Vector2 position, float size, Color color, bool hyphenAsSlash = true)
    {
        var index = _metrics.IndexOf(FontFaces.Displayed(c, hyphenAsSlash));
        if (index < 0)
        {
            var box = new Rectangle(position.X + size * 0.06f, position.Y + size * 0.15f, size * (FontMetrics.MissingWidth - 0.12f), size * 0.75f);
            Raylib.DrawRectangleLinesEx(box, MathF.Max(1f, size / 16f), color);
            return false;
        }
        var scale = size / _font.BaseSize;
        var glyph = _font.Glyphs[index];
        var rec = _font.Recs[index];
        var pad = _font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var dst = new Rectangle(position.X + (glyph.OffsetX - pad) * scale, position.Y + (glyph.OffsetY - pad) * scale,
            src.Width * scale, src.Height * scale);
        Raylib.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0f, color);
        return true;
    }

    /// <summary>Logs, once per text, that <paramref name="text"/> has a character the font lacks.</summary>
    public void ReportMissing(ReadOnlySpan<char> text, bool hyphenAsSlash = true)
    {
        // Such a text comes back every frame; once reported it costs no string.
        if (_reported.GetAlternateLookup<ReadOnlySpan<char>>().Contains(text))
            return;
        var missing = _metrics.FirstMissing(text, hyphenAsSlash);
        if (missing < 0)
            return;
        var s = text.ToString();
        _reported.Add(s);
        _log.Warning($"The interface font has no glyph for {FontFaces.Describe(missing)} in the {Language} text \"{s}\".");
    }

    /// <summary>Releases the atlas and the glyphs.</summary>
    public unsafe void Dispose()
    {
        if (_font.Glyphs != null)
            Raylib.UnloadFont(_font);
        _font = default;
    }

    private unsafe void Reload(string language)
    {
        var glyphs = FontFaces.LoadGlyphs(_folder, FontFaces.CodepointsFor(language), BaseSize, out var count);
        var metrics = new FontMetrics(glyphs, count, language);
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, BaseSize, Padding, 0);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Flush what was drawn with the old atlas before it goes.
        Rlgl.DrawRenderBatchActive();
        Dispose();
        _font = new Font { BaseSize = BaseSize, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        _metrics = metrics;
        _reported.Clear();
    }
}
