/*
 * Tests line breaking without a font: each character is measured as one unit, so widths are
 * character counts and expected lines can be counted by hand. Lines runs the plain layout and cuts
 * the text at the returned ranges; the last test compares that result with the balanced layout.
 */
using LastLine.Desktop.Rendering;

namespace LastLine.Desktop.Tests;

public sealed class TextLayoutTests
{
    // Every character one unit wide.
    private static string[] Lines(string text, float width)
    {
        var layout = new TextLayout();
        layout.Layout(text, _ => 1f, width);
        var lines = new List<string>();
        foreach (var (start, end, w) in layout.Lines)
        {
            // Fails if a line's width counts characters outside its range, such as the space at a
            // break.
            Assert.Equal(end - start, w);
            lines.Add(text[start..end]);
        }
        return lines.ToArray();
    }

    [Theory]
    [InlineData("Buy soldier", 20f, new[] { "Buy soldier" })]
    [InlineData("Buy soldier", 8f, new[] { "Buy", "soldier" })]
    [InlineData("one two three four", 9f, new[] { "one two", "three", "four" })]
    [InlineData("Level\nup", 20f, new[] { "Level", "up" })]
    [InlineData("Supercalifragilistic now", 5f, new[] { "Supercalifragilistic", "now" })]
    [InlineData("", 5f, new[] { "" })]
    [InlineData("我们找到了地方", 3f, new[] { "我们找", "到了地", "方" })]
    [InlineData("金币不足！请合成", 4f, new[] { "金币不", "足！请合", "成" })]
    [InlineData("一（二）", 2f, new[] { "一", "（二）" })]
    [InlineData("攻击 12345 伤害", 7f, new[] { "攻击", "12345 伤", "害" })]
    public void Lines_break_at_newlines_before_words_that_overflow_and_between_chinese_characters(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    // Centred texts: as many lines as the plain layout, but even, so no word is left alone on the last line.
    [Theory]
    [InlineData("Kill more zombies and try again!", 27f, new[] { "Kill more zombies and try", "again!" }, new[] { "Kill more zombies", "and try again!" })]
    [InlineData("首领突破了防线。多消灭些僵尸再试一次！", 18f, new[] { "首领突破了防线。多消灭些僵尸再试一", "次！" }, new[] { "首领突破了防线。多消", "灭些僵尸再试一次！" })]
    [InlineData("Short", 27f, new[] { "Short" }, new[] { "Short" })]
    [InlineData("Level\nup now", 27f, new[] { "Level", "up now" }, new[] { "Level", "up now" })]
    public void A_balanced_layout_keeps_the_line_count_and_evens_the_lines(string text, float width, string[] plain, string[] balanced)
    {
        // Plain layout fills the first line with 25 of 27 units and leaves "again!" alone.
        // Balancing keeps two lines but breaks earlier, giving 17 and 14 units.
        Assert.Equal(plain, Lines(text, width));
        var layout = new TextLayout();
        layout.LayoutBalanced(text, _ => 1f, width);
        Assert.Equal(balanced, layout.Lines.Select(l => text[l.Start..l.End]).ToArray());
    }
}
