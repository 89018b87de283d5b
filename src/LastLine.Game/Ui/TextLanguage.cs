namespace LastLine.Ui;

/// <summary>Replaces its text by the variant for the device language.</summary>
public partial class TextLanguage : Behaviour
{
    public Text? m_text;
    public string m_DefaultTxt = string.Empty;
    public string m_ChineseTxt = string.Empty;
    public string m_EnglishTxt = string.Empty;
    public string m_EstonianTxt = string.Empty;
    public string m_FrenchTxt = string.Empty;
    public string m_GermanTxt = string.Empty;

    protected override void Start()
    {
        m_text = GetComponent<Text>();
        if (m_text != null)
            m_DefaultTxt = m_text.Value;

        var chosen = LanguageManager.Instance.getLanguage() switch
        {
            LanguageManager.English => m_EnglishTxt,
            LanguageManager.Chinese => m_ChineseTxt,
            LanguageManager.Estonian => m_EstonianTxt,
            LanguageManager.French => m_FrenchTxt,
            LanguageManager.German => m_GermanTxt,
            _ => string.Empty,
        };
        // An empty variant keeps the authored text.
        if (!string.IsNullOrEmpty(chosen) && m_text != null)
            m_text.Value = chosen;
    }
}
