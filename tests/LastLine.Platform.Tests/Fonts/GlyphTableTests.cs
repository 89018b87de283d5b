/*
 * Checks how a glyph table takes over a new list: ReplaceGlyphs swaps the whole content, Glyphs
 * shows it in the order given, and TryGetGlyph looks a character up by its Index.
 */
using LastLine.Platform.Fonts;

namespace LastLine.Platform.Tests.Fonts;

public sealed class GlyphTableTests
{
    [Fact]
    public void Replacing_keeps_order_and_forgets_the_old_glyphs()
    {
        var table = new GlyphTable("f", "atlas", 20);
        table.ReplaceGlyphs(new[] { new Glyph { Index = 'a' }, new Glyph { Index = 'b' } });

        table.ReplaceGlyphs(new[] { new Glyph { Index = 'z', Advance = 1 }, new Glyph { Index = 'c', Advance = 2 } });

        // 'z' stays ahead of 'c', so the table does not sort by character code.
        Assert.Equal(new[] { (int)'z', 'c' }, table.Glyphs.Select(g => g.Index));
        Assert.False(table.TryGetGlyph('a', out _));
        Assert.True(table.TryGetGlyph('c', out var c));
        Assert.Equal(2, c.Advance);
    }

    [Fact]
    public void A_character_listed_twice_is_found_as_its_first_entry()
    {
        var table = new GlyphTable("f", "atlas", 20);
        table.ReplaceGlyphs(new[] { new Glyph { Index = 'a', Advance = 1 }, new Glyph { Index = 'a', Advance = 2 } });

        // The list keeps both entries, while the lookup must neither fail on the duplicate nor let
        // the later one win.
        Assert.Equal(2, table.Glyphs.Count);
        Assert.True(table.TryGetGlyph('a', out var a));
        Assert.Equal(1, a.Advance);
    }

    [Fact]
    public void The_table_does_not_follow_later_changes_to_the_given_list()
    {
        var table = new GlyphTable("f", "atlas", 20);
        var source = new List<Glyph> { new() { Index = 'a' } };
        table.ReplaceGlyphs(source);

        // Changes the caller's list after the call; the table still has one glyph because it keeps
        // its own copy.
        source.Add(new Glyph { Index = 'b' });

        Assert.Single(table.Glyphs);
    }
}
