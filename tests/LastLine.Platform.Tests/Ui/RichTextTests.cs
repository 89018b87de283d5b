/*
 * Covers the parsing of colour tags into text runs, and the Text widget that exposes those runs.
 * Parser cases go through RichText.Parse and are flattened by Format into one string, so text,
 * colour and run boundaries are compared together. The widget tests use a UiFixture and check that
 * Runs keeps up with the text, the rich text switch and both ways of setting a value. The last
 * test also measures allocations, so the order of its statements is part of what it checks.
 */
using System.Globalization;
using LastLine.Platform.Ui;

namespace LastLine.Platform.Tests.Ui;

public sealed class RichTextTests
{
    // Runs written as "text:RRGGBBAA" or "text:-" (widget colour), separated by '|'.
    private static string Format(IEnumerable<TextRun> runs) =>
        string.Join("|", runs.Select(r => r.Text + ":" + (r.Color is { } c ? Hex(c) : "-")));

    /// <summary>
    /// Channels are floats from 0 to 1. Rounding before the cast matters: a byte divided by 255 and
    /// multiplied back can land just under a whole number, and truncation would then print one
    /// less. The X2 format needs an integer, hence the cast.
    /// </summary>
    private static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture,
        $"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}{(int)MathF.Round(c.A * 255):X2}");

    /// <summary>
    /// Beyond plain tags, the cases fix several rules: tag names ignore case, closing an inner tag
    /// restores the outer colour, neighbouring runs of one colour merge, and a tag pair around
    /// nothing leaves no run. A closing tag pairs with the nearest open one, so in the case with
    /// two openings and one close the outer opening is the literal one.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain:-")]
    [InlineData("a<color=#FF0000>b</color>c", "a:-|b:FF0000FF|c:-")]
    [InlineData("Attack 10<color=#84FF00>  +20</color>", "Attack 10:-|  +20:84FF00FF")]
    [InlineData("<color=#00ff0080>half</color>", "half:00FF0080")]
    [InlineData("<COLOR=#0000FF>x</Color>", "x:0000FFFF")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c</color>d", "a:FF0000FF|b:00FF00FF|c:FF0000FF|d:-")]
    [InlineData("<color=#FF0000>a</color><color=#FF0000>b</color>", "ab:FF0000FF")]
    [InlineData("<color=#FF0000></color>x", "x:-")]
    // Malformed or unpaired tags are shown as typed.
    [InlineData("<color=#FF0000>never closed", "<color=#FF0000>never closed:-")]
    [InlineData("stray</color>", "stray</color>:-")]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>:-")]
    [InlineData("<color=#FF00>x</color>", "<color=#FF00>x</color>:-")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>:-")]
    [InlineData("<color=#FF0000x</color>", "<color=#FF0000x</color>:-")]
    [InlineData("a < b <b>bold</b>", "a < b <b>bold</b>:-")]
    [InlineData("<color=#FF0000>a</color></color>", "a:FF0000FF|</color>:-")]
    [InlineData("<color=#FF0000><color=#00FF00>a</color>", "<color=#FF0000>:-|a:00FF00FF")]
    [InlineData("", "")]
    public void Colour_tags_become_runs_and_malformed_tags_stay_literal(string text, string expected) =>
        Assert.Equal(expected, Format(RichText.Parse(text)));

    [Fact]
    public void Text_widget_parses_only_with_rich_text_on_and_fades_tagged_runs_with_its_alpha()
    {
        var f = new UiFixture();
        var text = f.World.CreateObject("t", f.Canvas.Transform).AddComponent<LastLine.Platform.Ui.Text>();
        text.Value = "x<color=#FF000080>y</color>";
        Assert.Equal("x:-|y:FF000080", Format(text.Runs));

        text.Alpha = 0.5f;
        // The tag's alpha, 80 in hex or 128 of 255, is multiplied by the widget's 0.5 to give
        // about 0.251. The red channel is left alone.
        var tinted = text.RunColor(text.Runs[1]);
        Assert.Equal(0.5f * 128f / 255f, tinted.A, 4);
        Assert.Equal(1f, tinted.R);

        // The value is not set again here, so flipping the switch must by itself make Runs give
        // the markup back as one literal run.
        text.SupportRichText = false;
        Assert.Equal("x<color=#FF000080>y</color>:-", Format(text.Runs));
        text.Value = "changed";
        Assert.Equal("changed:-", Format(text.Runs));
    }
    [Fact]
    public void Text_set_from_characters_reads_back_reparses_and_allocates_nothing_when_unchanged()
    {
        var f = new UiFixture();
        var text = f.World.CreateObject("t", f.Canvas.Transform).AddComponent<LastLine.Platform.Ui.Text>();
        text.SetValue("a<color=#FF0000>1</color>");
        Assert.Equal("a<color=#FF0000>1</color>", text.Value);
        Assert.Equal("a:-|1:FF0000FF", Format(text.Runs));

        // Longer than the first buffer, then shorter: the runs follow each change.
        text.SetValue("a<color=#00FF00>123456789012345678901234567890</color>");
        // The text grew from 25 to 54 characters, markup included.
        Assert.Equal("a:-|123456789012345678901234567890:00FF00FF", Format(text.Runs));
        // Going down to one character must leave nothing of the longer text behind.
        text.SetValue("b");
        Assert.Equal("b:-", Format(text.Runs));

        // The same characters again: nothing is made, whether the text came as characters or as a string.
        var before = GC.GetAllocatedBytesForCurrentThread();
        text.SetValue("b");
        // The counter covers this thread only, so tests running on others do not disturb it. It is
        // read before the assertion runs, which keeps the assertion's own allocations out.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two reads must return the same string instance, so reading Value does not build a new
        // one each time.
        Assert.Same(text.Value, text.Value);
        text.Value = "plain";
        // Sampled again after the assignment, so only the SetValue call is measured.
        before = GC.GetAllocatedBytesForCurrentThread();
        text.SetValue("plain");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A string set after characters wins, and the characters set after it win again.
        text.SetValue("chars");
        text.Value = "string";
        Assert.Equal("string", text.Value);
        // These characters match the previous SetValue call but not the current text. The
        // unchanged check must compare with what is shown now, or "string" would remain.
        text.SetValue("chars");
        Assert.Equal("chars", text.Value);
        Assert.Equal("Text \"chars\"", text.ToString());
    }
}
