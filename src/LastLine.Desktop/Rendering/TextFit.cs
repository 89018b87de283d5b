using System.Text;
using LastLine.Platform.Ui;
using Text = LastLine.Platform.Ui.Text;

namespace LastLine.Desktop.Rendering;

/// <summary>A text on screen that does not read as it should: where it is, what it says and why.</summary>
public readonly record struct TextProblem(string Widget, string Text, string Reason)
{
    public override string ToString() => $"{Widget}: \"{Text.Replace("\n", "\\n", StringComparison.Ordinal)}\" {Reason}";
}

/// <summary>
/// Measures every text a world's interface draws, as <see cref="UiRenderer"/> lays it out, against its box:
/// a line wider than the box, more lines than the box is tall, or a character the font lacks is a problem.
/// </summary>
public sealed class TextFit
{
    /// <summary>Slack in canvas units for rounding in the layout.</summary>
    public const float Tolerance = 0.5f;

    private readonly List<UiDrawItem> _items = new();
    private readonly TextLayout _layout = new();

    /// <summary>Adds the problems of every visible text of <paramref name="ui"/> to <paramref name="problems"/>.</summary>
    public void Check(UiSystem ui, FontMetrics metrics, List<TextProblem> problems)
    {
        _items.Clear();
        ui.CollectDrawItems(_items);
        foreach (var item in _items)
        {
            if (item.Graphic is not Text text || item.EffectiveAlpha <= 0f)
                continue;
            var plain = Plain(text);
            if (string.IsNullOrWhiteSpace(plain))
                continue;
            var hyphen = text.HyphenAsSlash;
            var missing = metrics.FirstMissing(plain, hyphen);
            if (missing >= 0)
                problems.Add(new TextProblem(PathOf(text), plain, $"has {FontFaces.Describe(missing)}, which the font lacks"));

            // The widget's own box and size: a scale (a pop-up growing, a pulse) scales both alike.
            var width = item.LocalRect.Width;
            var height = item.LocalRect.Height;
            var size = (float)text.FontSize;
            _layout.Layout(plain, c => metrics.Advance(c, size, hyphen), width, text.Alignment);
            var widest = 0f;
            foreach (var line in _layout.Lines)
                widest = MathF.Max(widest, line.Width);
            var block = size + size * FontMetrics.LineSpacing * (_layout.Lines.Count - 1);
            if (widest > width + Tolerance)
                problems.Add(new TextProblem(PathOf(text), plain, $"is {widest:0} wide in a box {width:0} wide (size {size:0})"));
            else if (block > height + Tolerance)
                problems.Add(new TextProblem(PathOf(text), plain, $"takes {_layout.Lines.Count} lines, {block:0} high, in a box {height:0} high (size {size:0})"));
        }
        _items.Clear();
    }

    /// <summary>Adds every visible, non-blank text of <paramref name="ui"/> with its widget path, in draw order.</summary>
    public void Visible(UiSystem ui, List<(string Widget, string Text)> texts)
    {
        _items.Clear();
        ui.CollectDrawItems(_items);
        foreach (var item in _items)
        {
            if (item.Graphic is Text text && item.EffectiveAlpha > 0f && Plain(text) is { } plain && !string.IsNullOrWhiteSpace(plain))
                texts.Add((PathOf(text), plain));
        }
        _items.Clear();
    }

    /// <summary>The text as drawn: its runs without their colour tags.</summary>
    public static string Plain(Text text)
    {
        var runs = text.Runs;
        if (runs.Count == 1)
            return runs[0].Text;
        var b = new StringBuilder();
        foreach (var run in runs)
            b.Append(run.Text);
        return b.ToString();
    }

    private static string PathOf(Text text)
    {
        var names = new List<string>();
        for (var t = text.Transform; t is not null; t = t.Parent)
            names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
