using LastLine.Platform.Ui;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// Breaks a text into lines no wider than a limit: at newlines, at the last space before a word that would
/// overflow, and between Chinese characters, which have no spaces (never before closing punctuation such as "，"
/// or after an opening bracket); a single word longer than the line stays whole. Reuses its line list, so laying
/// out a label each frame allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<(int Start, int End, float Width)> _lines = new();

    /// <summary>The lines of the last layout: character range [Start, End) and width, without the break characters.</summary>
    public IReadOnlyList<(int Start, int End, float Width)> Lines => _lines;

    /// <summary>
    /// Lays out <paramref name="text"/> as the interface draws a text anchored at <paramref name="alignment"/>: centred
    /// texts wrap into even lines (<see cref="LayoutBalanced"/>), the others fill each line as far as it goes.
    /// </summary>
    public void Layout(ReadOnlySpan<char> text, Func<char, float> advance, float maxWidth, TextAnchor alignment)
    {
        if (UiRenderer.Anchor(alignment).X == 0.5f)
            LayoutBalanced(text, advance, maxWidth);
        else
            Layout(text, advance, maxWidth);
    }

    /// <summary>
    /// Lays out <paramref name="text"/> in as many lines as <see cref="Layout"/> would, on the narrowest width that
    /// keeps that count, so a wrapped text's lines come out even instead of leaving one word alone on the last.
    /// </summary>
    public void LayoutBalanced(ReadOnlySpan<char> text, Func<char, float> advance, float maxWidth)
    {
        Layout(text, advance, maxWidth);
        var count = _lines.Count;
        if (count < 2)
            return;
        var widest = 0f;
        foreach (var line in _lines)
            widest = MathF.Max(widest, line.Width);
        // The narrowest width lies between an even share of the text and the widest line of the plain layout.
        var low = 0f;
        var high = MathF.Min(maxWidth, widest);
        for (var step = 0; step < BalanceSteps; step++)
        {
            var middle = (low + high) * 0.5f;
            Layout(text, advance, middle);
            if (_lines.Count > count)
                low = middle;
            else
                high = middle;
        }
        Layout(text, advance, high);
    }

    // Halvings of the search; eight bring the width within half a percent of the narrowest.
    private const int BalanceSteps = 8;

    /// <summary>Lays out <paramref name="text"/>; <paramref name="advance"/> gives each character's width.</summary>
    public void Layout(ReadOnlySpan<char> text, Func<char, float> advance, float maxWidth)
    {
        _lines.Clear();
        var start = 0;
        var width = 0f;
        // The last place the line may end: the line would be [start, breakEnd) of width widthAtBreak and the next
        // line start at breakNext, with widthBeforeNext of the current width before it.
        var breakEnd = -1;
        var breakNext = 0;
        var widthAtBreak = 0f;
        var widthBeforeNext = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                _lines.Add((start, i, width));
                start = i + 1;
                width = 0f;
                breakEnd = -1;
                continue;
            }
            if (i > start && c != ' ' && text[i - 1] != ' ' && MayBreakBetween(text[i - 1], c))
            {
                breakEnd = breakNext = i;
                widthAtBreak = widthBeforeNext = width;
            }
            var w = advance(c);
            if (c != ' ' && width + w > maxWidth && breakEnd >= start)
            {
                _lines.Add((start, breakEnd, widthAtBreak));
                width -= widthBeforeNext;
                start = breakNext;
                breakEnd = -1;
            }
            if (c == ' ')
            {
                breakEnd = i;
                breakNext = i + 1;
                widthAtBreak = width;
                widthBeforeNext = width + w;
            }
            width += w;
        }
        _lines.Add((start, text.Length, width));
    }

    /// <summary>Whether a line may end between <paramref name="before"/> and <paramref name="after"/> without a space.</summary>
    public static bool MayBreakBetween(char before, char after) =>
        (IsIdeographic(before) || IsIdeographic(after)) && !IsClosing(after) && !IsOpening(before);

    // CJK ideographs, their punctuation and the full-width forms.
    private static bool IsIdeographic(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    private static bool IsClosing(char c) => "，。、！？：；）」』》〉】,.!?:;)]%".Contains(c);

    private static bool IsOpening(char c) => "（「『《〈【([".Contains(c);
}
