using System.Text;
using LastLine.Ui;
using Raylib_cs;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// The faces the game ships in content/Fonts, best first: DejaVu Sans Bold for Latin with accents, then the
/// Chinese subset of Noto Sans CJK SC Bold for what DejaVu lacks. Reads their glyphs for a language's characters
/// without a window, so the measuring tests use the same advances the window draws with.
/// </summary>
public static unsafe class FontFaces
{
    /// <summary>Font files under content/Fonts, in the order a character is looked for.</summary>
    public static readonly string[] Files = ["DejaVuSans-Bold.ttf", "NotoSansSC-Bold-Subset.otf"];

    /// <summary>The font folder of a content root.</summary>
    public static string FolderUnder(string contentRoot) => Path.Combine(contentRoot, "Fonts");

    /// <summary>
    /// Every character the interface may draw in <paramref name="language"/>: printable ASCII, Latin-1 and Latin
    /// Extended-A (numbers, names and every Latin language), the hyphen and minus signs, and each character of the
    /// string table's texts in that language and in English.
    /// </summary>
    public static int[] CodepointsFor(string language)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++)
            set.Add(c);
        for (var c = 160; c < 384; c++)
            set.Add(c);
        foreach (var c in "€‐−…•·")
            set.Add(c);
        foreach (var lang in new[] { LanguageManager.English, language })
        {
            foreach (var text in GameText.TextsOf(lang))
            {
                foreach (var rune in text.EnumerateRunes())
                {
                    if (rune.Value >= 32)
                        set.Add(rune.Value);
                }
            }
        }
        return [.. set];
    }

    /// <summary>
    /// Reads the glyphs of <paramref name="codepoints"/> at <paramref name="size"/> pixels, each from the first
    /// face that has it; a character no face has is left out. The caller owns the array (Raylib memory, as
    /// <c>UnloadFontData</c> frees it).
    /// </summary>
    /// <exception cref="FileNotFoundException">A bundled face is missing.</exception>
    public static GlyphInfo* LoadGlyphs(string fontFolder, int[] codepoints, int size, out int count)
    {
        var chosen = new GlyphInfo[codepoints.Length];
        var found = new bool[codepoints.Length];
        var primary = default(FaceMetrics);
        for (var f = 0; f < Files.Length; f++)
        {
            var path = Path.Combine(fontFolder, Files[f]);
            if (!File.Exists(path))
                throw new FileNotFoundException($"The interface font \"{path}\" is missing.", path);
            var wanted = new List<int>();
            for (var i = 0; i < codepoints.Length; i++)
            {
                if (!found[i])
                    wanted.Add(i);
            }
            if (wanted.Count == 0)
                break;
            var data = File.ReadAllBytes(path);
            if (data.Length == 0)
                throw new InvalidDataException($"The interface font \"{path}\" is empty.");
            var face = FaceMetrics.Read(data, path);
            if (f == 0)
                primary = face;
            // Raylib scales a face so its ascent to descent fills the size; a face with taller lines (the
            // Chinese one) is rasterised larger so both share one em, and moved onto the first face's baseline.
            var faceSize = (int)MathF.Round(size * face.LineHeightPerEm / primary.LineHeightPerEm);
            var shift = (int)MathF.Round(face.AscentPerLine * faceSize - primary.AscentPerLine * size);
            var asked = new int[wanted.Count];
            for (var k = 0; k < asked.Length; k++)
                asked[k] = codepoints[wanted[k]];
            GlyphInfo* glyphs;
            fixed (byte* bytes = data)
            fixed (int* cps = asked)
                glyphs = Raylib.LoadFontData(bytes, data.Length, faceSize, cps, asked.Length, FontType.Default);
            if (glyphs == null)
                throw new InvalidDataException($"The interface font \"{path}\" could not be read.");
            for (var k = 0; k < asked.Length; k++)
            {
                var g = glyphs[k];
                // A face without the character gives it no advance and no picture.
                if (g.AdvanceX > 0 || g.Image.Data != null)
                {
                    g.OffsetY -= shift;
                    chosen[wanted[k]] = g;
                    found[wanted[k]] = true;
                }
            }
            Raylib.MemFree(glyphs);
        }
        count = 0;
        for (var i = 0; i < found.Length; i++)
        {
            if (found[i])
                count++;
        }
        var result = (GlyphInfo*)Raylib.MemAlloc((uint)(Math.Max(1, count) * sizeof(GlyphInfo)));
        var n = 0;
        for (var i = 0; i < found.Length; i++)
        {
            if (found[i])
                result[n++] = chosen[i];
        }
        return result;
    }

    /// <summary>A face's line metrics from its "head" and "hhea" tables, as Raylib's rasteriser scales by them.</summary>
    public readonly record struct FaceMetrics(float LineHeightPerEm, float AscentPerLine)
    {
        /// <summary>Reads the metrics of a TrueType or OpenType file.</summary>
        /// <exception cref="InvalidDataException">The file has no such tables.</exception>
        public static FaceMetrics Read(byte[] font, string source)
        {
            int U16(int at) => font[at] << 8 | font[at + 1];
            int S16(int at) => (short)U16(at);
            int U32(int at) => U16(at) << 16 | U16(at + 2);
            int head = -1, hhea = -1;
            if (font.Length >= 12)
            {
                var tables = U16(4);
                for (var t = 0; t < tables && 12 + 16 * t + 16 <= font.Length; t++)
                {
                    var record = 12 + 16 * t;
                    var tag = U32(record);
                    if (tag == 0x68656164) // "head"
                        head = U32(record + 8);
                    else if (tag == 0x68686561) // "hhea"
                        hhea = U32(record + 8);
                }
            }
            if (head < 0 || hhea < 0 || head + 20 > font.Length || hhea + 8 > font.Length)
                throw new InvalidDataException($"The interface font \"{source}\" has no line metrics.");
            var unitsPerEm = U16(head + 18);
            var ascent = S16(hhea + 4);
            var descent = S16(hhea + 6);
            var line = ascent - descent;
            if (unitsPerEm <= 0 || line <= 0)
                throw new InvalidDataException($"The interface font \"{source}\" has no line metrics.");
            return new FaceMetrics(line / (float)unitsPerEm, ascent / (float)line);
        }
    }

    /// <summary>
    /// The character as the interface font draws it: "-" is its slash unless the label asks for a minus; a
    /// no-break space is a space (only the line breaking tells them apart).
    /// </summary>
    public static int Displayed(int codepoint, bool hyphenAsSlash = true) => codepoint switch
    {
        '-' when hyphenAsSlash => '/',
        '\u00A0' or '\u202F' => ' ',
        _ => codepoint,
    };

    /// <summary>Describes a character for a log line: the character and its code ("’ (U+2019)").</summary>
    public static string Describe(int codepoint) =>
        $"{(Rune.IsValid(codepoint) ? new Rune(codepoint).ToString() : "?")} (U+{codepoint:X4})";
}
