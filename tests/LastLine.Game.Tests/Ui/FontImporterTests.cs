/*
 * Checks the import of an XML bitmap font description into a glyph table. Most tests build a
 * description with Description and hand it to Import, which attaches the importer component to an
 * object in a world whose log is captured; they then read the table and the captured lines. The
 * malformed cases call BuildGlyphs directly, because there the exception itself is examined, while
 * the component turns such an error into a log line. The table starts with one known glyph, so a
 * test can tell a replaced table from an untouched one.
 */
using System.Numerics;
using LastLine.Platform.Content;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Scene;
using LastLine.Platform.Fonts;
using LastLine.Ui;

namespace LastLine.Game.Tests.Ui;

public sealed class FontImporterTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the log, world and table
    /// start fresh and no case sees another's glyphs.
    /// </summary>
    private readonly GameLog _log = new();
    private readonly GameWorld _world;
    private readonly GlyphTable _font = new("digits", "digits_atlas", 24);
    private static readonly Glyph Existing = new() { Index = 'q', Advance = 9 };

    public FontImporterTests()
    {
        // Capture starts before the world exists, and the tests compare the whole captured list,
        // so one extra line logged during setup or import would fail them.
        _log.StartCapture();
        _world = new GameWorld(log: _log);
        _font.ReplaceGlyphs(new[] { Existing });
    }

    /// <summary>
    /// The closing quotes set the indentation that is stripped, which leaves the XML declaration at
    /// the very first character, where XML requires it. The count of 0 stays whatever chars holds,
    /// so the glyphs must come from the elements and not from that number.
    /// </summary>
    private static string Description(string chars, int scaleW = 100, int scaleH = 100) => $"""
        <?xml version="1.0"?>
        <font>
          <info face="Digits" size="32"/>
          <common lineHeight="32" base="26" scaleW="{scaleW}" scaleH="{scaleH}" pages="1"/>
          <pages><page id="0" file="digits_atlas.png"/></pages>
          <chars count="0">{chars}</chars>
          <kernings count="0"/>
        </font>
        """;

    private void Import(GlyphTable? font, string? text)
    {
        // Both fields are set before AddComponent because the import runs during that call: the
        // tests read the result straight afterwards, without stepping the world.
        var importer = new CustomFontImportor
        {
            font = font,
            textAsset = text == null ? null : new TextAsset("digits", text),
        };
        _world.CreateObject("FontImporter").AddComponent(importer);
    }

    [Fact]
    public void A_glyph_gets_its_atlas_corners_and_pen_box()
    {
        Import(_font, Description("""<char id="48" x="0" y="0" width="10" height="20" xoffset="1" yoffset="2" xadvance="12" page="0" chnl="15"/>"""));

        var glyph = Assert.Single(_font.Glyphs);
        Assert.Equal(48, glyph.Index);
        // The description measures y down from the top, the texture coordinates up from the
        // bottom: the lower edge is (100 - 0 - 20) / 100 = 0.8 and the upper edge 1.
        Assert.Equal(new Vector2(0f, 0.8f), glyph.UvBottomLeft);
        Assert.Equal(new Vector2(0.1f, 0.8f), glyph.UvBottomRight);
        Assert.Equal(new Vector2(0f, 1f), glyph.UvTopLeft);
        Assert.Equal(new Vector2(0.1f, 1f), glyph.UvTopRight);
        // The pen box also turns y around: x runs from xoffset 1 to 1 + 10 = 11, the top is
        // -yoffset = -2 and the bottom -(2 + 20) = -22.
        Assert.Equal((1, 11, -22, -2), (glyph.MinX, glyph.MaxX, glyph.MinY, glyph.MaxY));
        Assert.Equal((12, 10, 20), (glyph.Advance, glyph.GlyphWidth, glyph.GlyphHeight));
        Assert.Equal(new[] { "生成成功." }, _log.Captured);
        Assert.True(_font.TryGetGlyph('0', out var found) && found == glyph);
    }

    /// <summary>
    /// In the second row u = 30 / 64 = 0.46875 and v = (50 - 40 - 10) / 50 = 0, a glyph on the
    /// atlas floor. Unequal atlas sides would expose a swapped width and height, and the last row
    /// lets an empty glyph through with both corners equal.
    /// </summary>
    [Theory]
    // x, y, width, height, atlas W, H → left u, bottom v, width w, height h
    [InlineData(0, 0, 10, 20, 100, 100, 0f, 0.8f, 0.1f, 0.2f)]
    [InlineData(30, 40, 8, 10, 64, 50, 0.46875f, 0f, 0.125f, 0.2f)]
    [InlineData(56, 0, 8, 16, 64, 32, 0.875f, 0.5f, 0.125f, 0.5f)]
    [InlineData(5, 90, 0, 0, 100, 100, 0.05f, 0.1f, 0f, 0f)]
    public void The_atlas_rectangle_is_flipped_to_a_bottom_left_origin(int x, int y, int width, int height, int scaleW, int scaleH, float u, float v, float w, float h)
    {
        Import(_font, Description($"""<char id="65" x="{x}" y="{y}" width="{width}" height="{height}" xoffset="0" yoffset="0" xadvance="0"/>""", scaleW, scaleH));

        var glyph = Assert.Single(_font.Glyphs);
        Assert.Equal(new Vector2(u, v), glyph.UvBottomLeft);
        Assert.Equal(new Vector2(u + w, v + h), glyph.UvTopRight);
    }

    [Fact]
    public void Glyphs_keep_document_order_and_text_comments_and_bare_elements_are_skipped()
    {
        // The ids run 50 then 49, so sorting would show. A char element with no attributes is
        // passed over, whereas one that lacks just some of them is an error, as the malformed
        // cases show.
        Import(_font, Description("""

            <!-- digits first -->
            <char id="50" x="0" y="0" width="1" height="1" xoffset="0" yoffset="0" xadvance="3"/>
            loose text
            <char/>
            <char id="49" x="1" y="0" width="1" height="1" xoffset="0" yoffset="0" xadvance="4"/>
            <!-- <char id="51" x="2" y="0" width="1" height="1" xoffset="0" yoffset="0" xadvance="5"/> -->
            """));

        Assert.Equal(new[] { 50, 49 }, _font.Glyphs.Select(g => g.Index));
        Assert.Equal(new[] { 3, 4 }, _font.Glyphs.Select(g => g.Advance));
    }

    [Theory]
    [InlineData("")]
    [InlineData("<!-- nothing yet -->")]
    public void An_empty_chars_element_leaves_an_empty_glyph_table(string chars)
    {
        Import(_font, Description(chars));

        // An empty list is still a successful import: it replaces the glyph set up in the
        // constructor and logs success.
        Assert.Empty(_font.Glyphs);
        Assert.False(_font.TryGetGlyph(Existing.Index, out _));
        Assert.Equal(new[] { "生成成功." }, _log.Captured);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Without_a_font_or_a_description_it_logs_and_changes_nothing(bool hasFont, bool hasText)
    {
        // Had the import gone ahead, the empty description would have cleared the table. One
        // message covers either missing input or both.
        Import(hasFont ? _font : null, hasText ? Description("") : null);

        Assert.Equal(new[] { "请设置font和textAsset." }, _log.Captured);
        Assert.Equal(new[] { Existing }, _font.Glyphs);
    }

    /// <summary>
    /// Element and attribute are null when the XML itself cannot be read, and attribute alone is
    /// null when no single one is to blame. The out-of-range rows hold valid integers whose
    /// arithmetic leaves the int range: 1 + 2147483647 for the right edge, 64 + 2147483648 for the
    /// flipped y, and the negation of -2147483648 for the top. An id too large for an int counts as
    /// not an integer, and a document type declaration is refused outright.
    /// </summary>
    [Theory]
    [InlineData("<font><common scaleW=\"1\"", null, null, "not well-formed XML")]
    [InlineData("<bitmapfont><common scaleW=\"1\" scaleH=\"1\"/><chars/></bitmapfont>", "font", null, "\"bitmapfont\"")]
    [InlineData("<font><chars/></font>", "common", null, "element \"common\" is missing from \"font\"")]
    [InlineData("<font><common scaleW=\"1\" scaleH=\"1\"/></font>", "chars", null, "element \"chars\" is missing from \"font\"")]
    [InlineData("<font><common scaleH=\"1\"/><chars/></font>", "common", "scaleW", "attribute \"scaleW\" is missing from \"common\"")]
    [InlineData("<font><common scaleW=\"256\" scaleH=\"1.5\"/><chars/></font>", "common", "scaleH", "\"scaleH\" of \"common\" is not an integer: \"1.5\"")]
    [InlineData("<font><common scaleW=\"0\" scaleH=\"256\"/><chars/></font>", "common", "scaleW", "must be positive, found 0")]
    [InlineData("<font><common scaleW=\"64\" scaleH=\"64\"/><chars><char id=\"48\" x=\"0\" y=\"0\" width=\"1\" height=\"1\" xoffset=\"0\" yoffset=\"0\"/></chars></font>", "char", "xadvance", "attribute \"xadvance\" is missing from \"char\" (line 1)")]
    [InlineData("<font><common scaleW=\"64\" scaleH=\"64\"/><chars><char id=\"48\" x=\"ten\" y=\"0\" width=\"1\" height=\"1\" xoffset=\"0\" yoffset=\"0\" xadvance=\"1\"/></chars></font>", "char", "x", "\"x\" of \"char\" is not an integer: \"ten\"")]
    [InlineData("<font><common scaleW=\"64\" scaleH=\"64\"/><chars><char id=\"99999999999\" x=\"0\" y=\"0\" width=\"1\" height=\"1\" xoffset=\"0\" yoffset=\"0\" xadvance=\"1\"/></chars></font>", "char", "id", "\"id\" of \"char\" is not an integer")]
    [InlineData("<font><common scaleW=\"64\" scaleH=\"64\"/><chars><char id=\"48\" x=\"0\" y=\"-2147483648\" width=\"1\" height=\"1\" xoffset=\"0\" yoffset=\"0\" xadvance=\"1\"/></chars></font>", "char", null, "character 48 is out of range (line 1)")]
    [InlineData("<font><common scaleW=\"64\" scaleH=\"64\"/><chars><char id=\"49\" x=\"0\" y=\"0\" width=\"2147483647\" height=\"1\" xoffset=\"1\" yoffset=\"0\" xadvance=\"1\"/></chars></font>", "char", null, "character 49 is out of range")]
    [InlineData("<font><common scaleW=\"64\" scaleH=\"64\"/><chars><char id=\"50\" x=\"0\" y=\"0\" width=\"1\" height=\"1\" xoffset=\"0\" yoffset=\"-2147483648\" xadvance=\"1\"/></chars></font>", "char", null, "character 50 is out of range")]
    [InlineData("<!DOCTYPE font [<!ENTITY w \"64\">]><font><common scaleW=\"&w;\" scaleH=\"64\"/><chars/></font>", null, null, "not well-formed XML")]
    public void A_malformed_description_names_what_is_wrong(string text, string? element, string? attribute, string messagePart)
    {
        var error = Assert.Throws<FontDescriptionException>(() => CustomFontImportor.BuildGlyphs(text));

        Assert.Equal(element, error.Element);
        Assert.Equal(attribute, error.Attribute);
        Assert.Contains(messagePart, error.Message);
    }

    [Fact]
    public void A_malformed_description_is_logged_and_the_font_keeps_its_glyphs()
    {
        Import(_font, Description("""<char id="48" x="0" y="0" width="1" height="1" xoffset="0" yoffset="-" xadvance="1"/>"""));

        var line = Assert.Single(_log.Captured!);
        // The font and the text asset are both named digits, so this check does not tell which of
        // the two the line quotes.
        Assert.Contains("\"digits\"", line);
        Assert.Contains("\"yoffset\" of \"char\"", line);
        Assert.Equal(new[] { Existing }, _font.Glyphs);
    }
}
