namespace LastLine.Platform.Ui;

/// <summary>A label: text, font size, colour, alignment, and optional colour tags.</summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private bool _richText = true;
    private List<TextRun>? _runs;

    // Text set from characters (SetValue) is kept here and made a string only when someone reads it: a label that
    // changes every second costs no allocation in a frame nobody draws.
    private char[]? _chars;
    private int _charCount;
    private bool _charsPending;

    public string Value
    {
        get
        {
            if (_charsPending)
            {
                _text = new string(_chars!, 0, _charCount);
                _charsPending = false;
            }
            return _text;
        }
        set
        {
            value ??= "";
            if (!_charsPending && value == _text)
                return;
            _text = value;
            _charsPending = false;
            _runs = null;
        }
    }

    /// <summary>Sets the text from characters; the same text again changes nothing.</summary>
    public void SetValue(ReadOnlySpan<char> value)
    {
        if (_charsPending ? value.SequenceEqual(_chars.AsSpan(0, _charCount)) : value.SequenceEqual(_text))
            return;
        if (_chars is null || _chars.Length < value.Length)
            _chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(_chars);
        _charCount = value.Length;
        _charsPending = true;
        _runs = null;
    }

    /// <summary>Font name in the content registry; null for the default font.</summary>
    public string? Font { get; set; }

    public int FontSize { get; set; } = 14;

    /// <summary>
    /// Whether "-" is drawn as the interface font's slash, so "12K-s" reads "12K/s"; off on a label whose "-" is a
    /// minus sign. The text itself is the same either way.
    /// </summary>
    public bool HyphenAsSlash { get; set; } = true;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Whether colour tags are interpreted; off shows them as typed.</summary>
    public bool SupportRichText
    {
        get => _richText;
        set
        {
            if (value == _richText)
                return;
            _richText = value;
            _runs = null;
        }
    }

    /// <summary>The text split into coloured runs, parsed again only when the text changes.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (_runs is null)
            {
                _runs = new List<TextRun>();
                if (!_richText)
                {
                    var text = Value;
                    if (text.Length > 0)
                        _runs.Add(new TextRun(text, null));
                }
                else
                {
                    RichText.Parse(Value, _runs);
                }
            }
            return _runs;
        }
    }

    /// <summary>The colour a run is drawn in: its tag colour, faded with the widget's alpha, or the widget colour.</summary>
    public Color RunColor(TextRun run) =>
        run.Color is { } c ? c with { A = c.A * Color.A } : Color;

    public override string ToString() => $"Text \"{Value}\"";
}
