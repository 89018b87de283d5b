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
}
