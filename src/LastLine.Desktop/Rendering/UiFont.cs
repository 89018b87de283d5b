using System.Numerics;
using System.Text;
using LastLine.Platform.Diagnostics;
using Raylib_cs;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// The interface font: a system TrueType face (Raylib's built-in font when none is found). Like the game's
/// authored font it draws "-" as "/", so labels such as "120-s" read "120/s". Drawing walks the text
/// rune by rune, so it allocates nothing per frame.
/// </summary>
public sealed class UiFont : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; text is scaled from it.</summary>
    public const int BaseSize = 64;

    private readonly bool _owned;

    private UiFont(Font font, string? path, bool owned)
    {
        Font = font;
        Path = path;
        _owned = owned;
    }

    /// <summary>The Raylib font.</summary>
    public Font Font { get; }

    /// <summary>The TTF file in use, or null for Raylib's built-in font.</summary>
    public string? Path { get; }

    /// <summary>Loads the best system font; needs the window.</summary>
    public static UiFont Load(GameLog log)
    {
        var path = FontLocator.Find(FontLocator.SystemFolders());
        if (path is not null)
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new UiFont(font, path, owned: true);
            }
            log.Warning($"Font '{path}' could not be loaded; using the built-in font.");
        }
        else
        {
            log.Warning("No TrueType font found in the system font folders; using the built-in font.");
        }
        return new UiFont(Raylib.GetFontDefault(), null, owned: false);
    }

    /// <summary>The character actually drawn for <paramref name="codepoint"/>.</summary>
    public static int Displayed(int codepoint) => codepoint == '-' ? '/' : codepoint;

    /// <summary>Draws text with its top-left corner at <paramref name="position"/>, <paramref name="size"/> pixels high.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        var scale = size / Font.BaseSize;
        var x = position.X;
        var y = position.Y;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                x = position.X;
                y += size * 1.15f;
                continue;
            }
            var cp = Displayed(rune.Value);
            if (cp != ' ' && cp != '\t')
                Raylib.DrawTextCodepoint(Font, cp, new Vector2(x, y), size, color);
            x += Advance(cp) * scale + Spacing(size);
        }
    }

    /// <summary>Draws text centred on <paramref name="centre"/>.</summary>
    public void DrawCentred(ReadOnlySpan<char> text, Vector2 centre, float size, Color color)
    {
        var extent = Measure(text, size);
        Draw(text, centre - extent / 2f, size, color);
    }

    /// <summary>Width and height of text at a size, as drawn.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        var scale = size / Font.BaseSize;
        float width = 0, line = 0;
        var lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                width = MathF.Max(width, line);
                line = 0;
                lines++;
                continue;
            }
            line += Advance(Displayed(rune.Value)) * scale + Spacing(size);
        }
        return new Vector2(MathF.Max(width, line), size * (1f + 1.15f * (lines - 1)));
    }

    /// <summary>Width one character takes at a size, spacing included, as drawn.</summary>
    public float Advance(char c, float size) => Advance(Displayed(c)) * (size / Font.BaseSize) + Spacing(size);

    /// <summary>Draws one character with its top-left corner at <paramref name="position"/>.</summary>
    public void DrawGlyph(char c, Vector2 position, float size, Color color) =>
        Raylib.DrawTextCodepoint(Font, Displayed(c), position, size, color);

    /// <summary>Releases the font unless it is Raylib's own.</summary>
    public void Dispose()
    {
        if (_owned)
            Raylib.UnloadFont(Font);
    }

    private static float Spacing(float size) => size / 32f;

    private unsafe float Advance(int codepoint)
    {
        var index = Raylib.GetGlyphIndex(Font, codepoint);
        var glyph = Font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
    }

    private static int[] Codepoints()
    {
        // Printable ASCII, Latin-1 and Latin Extended-A: English, Estonian, French and German texts.
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 384; c++)
            list.Add(c);
        list.Add(new Rune('€').Value);
        return list.ToArray();
    }
}
