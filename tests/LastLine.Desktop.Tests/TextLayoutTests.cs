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
    public void Lines_break_at_newlines_and_before_words_that_overflow(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));
}
