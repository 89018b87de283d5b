namespace LastLine.Desktop.Rendering;

/// <summary>
/// Breaks a text into lines no wider than a limit: at newlines, and at the last space before a word that
/// would overflow (a single word longer than the line stays whole). Reuses its line list, so laying out a
/// label each frame allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<(int Start, int End, float Width)> _lines = new();

    /// <summary>The lines of the last layout: character range [Start, End) and width, without the break characters.</summary>
    public IReadOnlyList<(int Start, int End, float Width)> Lines => _lines;

    /// <summary>Lays out <paramref name="text"/>; <paramref name="advance"/> gives each character's width.</summary>
    public void Layout(ReadOnlySpan<char> text, Func<char, float> advance, float maxWidth)
    {
        _lines.Clear();
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                _lines.Add((start, i, width));
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            var w = advance(c);
            if (c != ' ' && width + w > maxWidth && lastSpace >= start)
            {
                // Break at the last space: the line ends before it, the next starts after it.
                _lines.Add((start, lastSpace, widthAtSpace));
                width -= widthAtSpace + advance(' ');
                start = lastSpace + 1;
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            width += w;
        }
        _lines.Add((start, text.Length, width));
    }
}
