/*
 * Checks the bundled fonts and the text measurements taken from them. FontFaces locates the files
 * and reads their line metrics, and FontMetrics combines the faces a language needs and answers
 * which characters exist and how wide text runs. German stands for languages served by the Latin
 * face alone, Chinese for those that need both. Most tests use the real content folder; the
 * refusal test builds a broken one of its own.
 */
using LastLine.Desktop.Rendering;
using LastLine.Hosting;
using LastLine.Ui;

namespace LastLine.Desktop.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because Load goes
/// through the static GameText.
/// </summary>
[Collection(LanguageCollection.Name)]
public sealed class FontMetricsTests
{
    /// <summary>
    /// Static and lazy, because xUnit makes a new instance for each test: a language is loaded
    /// once, on first use. A failed load is remembered too and fails every test that uses it.
    /// </summary>
    private static readonly Lazy<FontMetrics> German = new(() => Load(LanguageManager.German));
    private static readonly Lazy<FontMetrics> Chinese = new(() => Load(LanguageManager.Chinese));

    [Fact]
    public void The_bundled_faces_are_in_the_content_folder_with_their_licences()
    {
        var folder = FontFaces.FolderUnder(GameOptions.DefaultContentRoot);
        foreach (var file in FontFaces.Files.Concat(["LICENSE-DejaVu.txt", "LICENSE-NotoSansCJK.txt"]))
            Assert.True(File.Exists(Path.Combine(folder, file)), file);
        Assert.Contains("SIL Open Font License", File.ReadAllText(Path.Combine(folder, "LICENSE-NotoSansCJK.txt")));
    }

    [Fact]
    public void Latin_comes_from_the_latin_face_and_chinese_from_the_chinese_one_only_where_the_language_needs_it()
    {
        Assert.True(German.Value.Has('ü') && German.Value.Has('€'));
        Assert.False(German.Value.Has('金'));
        Assert.True(Chinese.Value.Has('金') && Chinese.Value.Has('！') && Chinese.Value.Has('A'));
        Assert.True(Chinese.Value.GlyphCount > German.Value.GlyphCount + 200);
        // Both faces share one em (DejaVu's: 64 / 1.164 pixels at size 64): an ideograph is one em wide.
        var ideograph = Chinese.Value.Advance('金', 64f) - FontMetrics.Spacing(64f);
        // 64 / 1.164 is about 55. Advance includes the gap after the character, so the spacing was
        // taken off first.
        Assert.InRange(ideograph, 54f, 56f);
        Assert.InRange(Chinese.Value.Advance('A', 64f), 0.6f * ideograph, 0.85f * ideograph);
    }

    /// <summary>
    /// The fractions are in font units: line height over em, then ascent over line height. For the
    /// first face that is about 1.164 and 0.797.
    /// </summary>
    [Theory]
    [InlineData("DejaVuSans-Bold.ttf", 2384f / 2048f, 1901f / 2384f)]
    [InlineData("NotoSansSC-Bold-Subset.otf", 1448f / 1000f, 1160f / 1448f)]
    public void Line_metrics_are_read_from_the_font_files(string file, float lineHeightPerEm, float ascentPerLine)
    {
        var path = Path.Combine(FontFaces.FolderUnder(GameOptions.DefaultContentRoot), file);
        var m = FontFaces.FaceMetrics.Read(File.ReadAllBytes(path), path);
        Assert.Equal(lineHeightPerEm, m.LineHeightPerEm, 4);
        Assert.Equal(ascentPerLine, m.AscentPerLine, 4);
        Assert.Throws<InvalidDataException>(() => FontFaces.FaceMetrics.Read(new byte[40], "empty"));
    }

    [Fact]
    public void Spaces_have_their_own_width_and_a_hyphen_is_the_slash_unless_the_label_wants_a_minus()
    {
        var m = German.Value;
        Assert.True(m.Has(' '));
        Assert.InRange(m.Advance(' ', 64f), 15f, 30f);
        Assert.Equal(m.Advance(' ', 64f), m.Advance('\u00A0', 64f));
        Assert.Equal(m.Advance('/', 64f), m.Advance('-', 64f));
        Assert.NotEqual(m.Advance('/', 64f), m.Advance('-', 64f, hyphenAsSlash: false));
        // FirstMissing returns -1 when every character is present, here including the no-break
        // space, and otherwise the missing character itself, not its position.
        Assert.Equal(-1, m.FirstMissing("Zombies aux batteries\u00A0!"));
        Assert.Equal('龘', m.FirstMissing("Ziele 龘"));
    }

    [Fact]
    public void Text_is_measured_line_by_line_at_its_size()
    {
        var m = German.Value;
        var one = m.Measure("Ziele", 20f);
        var two = m.Measure("Ziele\nZiele", 20f);
        Assert.Equal(one.X, two.X, 3);
        Assert.Equal(20f, one.Y, 3);
        // The second line adds LineSpacing times the size, while a single line is exactly as high
        // as its size.
        Assert.Equal(20f * (1f + FontMetrics.LineSpacing), two.Y, 3);
        Assert.Equal(m.Measure("Ziele", 40f).X, 2f * one.X, 2);
    }

    [Theory]
    [InlineData("missing", "is missing")]
    [InlineData("empty", "is empty")]
    [InlineData("not a font", "has no line metrics")]
    public void A_missing_or_empty_font_is_refused_by_name(string what, string fault)
    {
        var root = Directory.CreateTempSubdirectory("lastline-fonts-").FullName;
        try
        {
            // Only the first face is ever written, so the others are absent in each case and the
            // error must still name this one.
            var path = Path.Combine(FontFaces.FolderUnder(root), FontFaces.Files[0]);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (what != "missing")
                File.WriteAllText(path, what == "empty" ? "" : "plain text, not a face");

            // The two kinds the program turns into its start-up message.
            var e = Assert.ThrowsAny<Exception>(() => FontMetrics.Load(root, LanguageManager.English));
            Assert.True(e is IOException or InvalidDataException, e.ToString());

            Assert.Contains(path, e.Message);
            Assert.Contains(fault, e.Message);
        }
        finally
        {
            // The folder goes even when an assertion fails, so runs leave nothing behind in the
            // temporary directory.
            Directory.Delete(root, recursive: true);
        }
    }

    private static FontMetrics Load(string language)
    {
        GameText.Load(GameOptions.DefaultContentRoot);
        return FontMetrics.Load(GameOptions.DefaultContentRoot, language);
    }
}
