namespace LastLine.Ui;

/// <summary>Replaces its picture by the variant for the device language.</summary>
public partial class SpriteLanguage : Behaviour
{
    public Image? m_image;
    public GameObject? m_render;
    public string? m_DefaultSp;
    public string? m_ChineseSp;
    public string? m_EnglishSp;
    public string? m_EstonianSp;
    public string? m_FrenchSp;
    public string? m_GermanSp;
}
