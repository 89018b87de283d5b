namespace LastLine.Platform.Ui;

/// <summary>A label: text, font size, colour, alignment, and optional colour tags.</summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private bool _richText = true;
    private List<TextRun>? _runs;

    public string Value
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text)
                return;
            _text = value;
            _runs = null;
        }
    }

    /// <summary>Font name in the content registry; null for the default font.</summary>
    public string? Font { get; set; }

    public int FontSize { get; set; } = 14;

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
                    if (_text.Length > 0)
                        _runs.Add(new TextRun(_text, null));
                }
                else
                {
                    RichText.Parse(_text, _runs);
                }
            }
            return _runs;
        }
    }

    /// <summary>The colour a run is drawn in: its tag colour, faded with the widget's alpha, or the widget colour.</summary>
    public Color RunColor(TextRun run) =>
        run.Color is { } c ? c with { A = c.A * Color.A } : Color;

    public override string ToString() => $"Text \"{_text}\"";
}
