namespace LastLine.Ui;

/// <summary>
/// Replaces its text by the variant for the device language: the element's own variants or, when
/// <see cref="m_Key"/> names a row of the string table, that row. A language switch writes it again; a language
/// without a variant shows the authored text.
/// </summary>
public class TextLanguage : Behaviour, ILanguageListener
{
    public Text? m_text;
    public string m_DefaultTxt = string.Empty;
    public string m_ChineseTxt = string.Empty;
    public string m_EnglishTxt = string.Empty;
    public string m_EstonianTxt = string.Empty;
    public string m_FrenchTxt = string.Empty;
    public string m_GermanTxt = string.Empty;

    /// <summary>Row of the string table this element shows; empty to use the variants above.</summary>
    public string m_Key = string.Empty;

    private bool _started;

    protected override void Start()
    {
        TakeDefault();
        Apply();
    }

    public void OnLanguageChanged()
    {
        TakeDefault();
        Apply();
    }

    private void TakeDefault()
    {
        if (_started)
            return;
        _started = true;
        m_text = GetComponent<Text>();
        if (m_text != null)
            m_DefaultTxt = m_text.Value;
    }

    private void Apply()
    {
        if (m_text == null)
            return;
        var language = LanguageManager.Of(World).getLanguage();
        var chosen = m_Key.Length > 0 && GameText.TryGet(m_Key, language, out var row) ? row : language switch
        {
            LanguageManager.English => m_EnglishTxt,
            LanguageManager.Chinese => m_ChineseTxt,
            LanguageManager.Estonian => m_EstonianTxt,
            LanguageManager.French => m_FrenchTxt,
            LanguageManager.German => m_GermanTxt,
            _ => string.Empty,
        };
        // An empty variant keeps the authored text.
        m_text.Value = string.IsNullOrEmpty(chosen) ? m_DefaultTxt : chosen;
    }
}
