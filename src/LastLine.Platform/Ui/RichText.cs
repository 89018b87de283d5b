using System.Text;

namespace LastLine.Platform.Ui;

/// <summary>
/// Splits text with <c>&lt;color=#RRGGBB&gt;</c> / <c>&lt;color=#RRGGBBAA&gt;</c> … <c>&lt;/color&gt;</c> tags into coloured runs.
/// </summary>
/// <remarks>
/// Tags nest. A tag that is not well formed, a closing tag without an opening one and an opening tag that is
/// never closed are shown literally, so a typo in a label stays visible instead of swallowing text.
/// </remarks>
public static class RichText
{
    private const string OpenPrefix = "<color=";
    private const string CloseTag = "</color>";

    private enum Kind { Literal, Open, Close }

    private readonly record struct Token(Kind Kind, int Start, int Length, Color Color);

    /// <summary>The runs of <paramref name="text"/>, adjacent runs of the same colour merged; empty text gives no runs.</summary>
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>Appends the runs of <paramref name="text"/> to <paramref name="runs"/>.</summary>
    public static void Parse(string text, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(text);
        var tokens = Tokenize(text);
        DemoteUnmatched(tokens);

        var colours = new Stack<Color>();
        var sb = new StringBuilder();
        Color? current = null;
        foreach (var t in tokens)
        {
            switch (t.Kind)
            {
                case Kind.Literal:
                    sb.Append(text, t.Start, t.Length);
                    break;
                case Kind.Open:
                    Flush(runs, sb, current);
                    colours.Push(t.Color);
                    current = t.Color;
                    break;
                case Kind.Close:
                    Flush(runs, sb, current);
                    colours.Pop();
                    current = colours.Count > 0 ? colours.Peek() : null;
                    break;
            }
        }
        Flush(runs, sb, current);
    }

    /// <summary>The text without its well-formed tags.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text))
            sb.Append(r.Text);
        return sb.ToString();
    }

    private static List<Token> Tokenize(string text)
    {
        var tokens = new List<Token>();
        var literalStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var tag))
            {
                if (i > literalStart)
                    tokens.Add(new Token(Kind.Literal, literalStart, i - literalStart, default));
                tokens.Add(tag);
                i += tag.Length;
                literalStart = i;
            }
            else
            {
                i++;
            }
        }
        if (text.Length > literalStart)
            tokens.Add(new Token(Kind.Literal, literalStart, text.Length - literalStart, default));
        return tokens;
    }

    private static bool TryTag(string text, int at, out Token tag)
    {
        var rest = text.AsSpan(at);
        if (rest.StartsWith(CloseTag, StringComparison.OrdinalIgnoreCase))
        {
            tag = new Token(Kind.Close, at, CloseTag.Length, default);
            return true;
        }
        if (rest.StartsWith(OpenPrefix, StringComparison.OrdinalIgnoreCase))
        {
            var end = rest.IndexOf('>');
            if (end > OpenPrefix.Length && Color.TryParseHex(rest[OpenPrefix.Length..end], out var color))
            {
                tag = new Token(Kind.Open, at, end + 1, color);
                return true;
            }
        }
        tag = default;
        return false;
    }

    // Pairs opening and closing tags; whatever is left unpaired becomes literal text.
    private static void DemoteUnmatched(List<Token> tokens)
    {
        var open = new Stack<int>();
        for (var i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.Kind == Kind.Open)
                open.Push(i);
            else if (t.Kind == Kind.Close)
            {
                if (open.Count > 0)
                    open.Pop();
                else
                    tokens[i] = t with { Kind = Kind.Literal };
            }
        }
        while (open.Count > 0)
        {
            var i = open.Pop();
            tokens[i] = tokens[i] with { Kind = Kind.Literal };
        }
    }

    private static void Flush(List<TextRun> runs, StringBuilder sb, Color? color)
    {
        if (sb.Length == 0)
            return;
        var s = sb.ToString();
        sb.Clear();
        if (runs.Count > 0 && runs[^1].Color == color)
            runs[^1] = runs[^1] with { Text = runs[^1].Text + s };
        else
            runs.Add(new TextRun(s, color));
    }
}
