namespace LastLine.Ui;

/// <summary>
/// A plate drawn behind a text's lines, as wide as what they show, for labels that stand over the battlefield;
/// the plate and its text are kept inside the screen.
/// </summary>
public sealed class TextBacking : Behaviour
{
    /// <summary>The plate's colour.</summary>
    public Color m_Color = new(0.05f, 0.06f, 0.09f, 0.72f);

    /// <summary>Canvas units between the text and the plate's edges.</summary>
    public float m_Padding = 5f;
}
