namespace LastLine.Ui;

/// <summary>Replaces its picture by the variant for the device language.</summary>
/// <remarks>Pictures are sprite names; <see cref="m_render"/> is the model renderer whose overlay picture stands in for a sprite renderer.</remarks>
public partial class SpriteLanguage : Behaviour
{
    public Image? m_image;
    public ModelRenderer? m_render;
    public string? m_DefaultSp;
    public string? m_ChineseSp;
    public string? m_EnglishSp;
    public string? m_EstonianSp;
    public string? m_FrenchSp;
    public string? m_GermanSp;

    protected override void Start()
    {
        m_image = GetComponent<Image>();
        m_render = GetComponent<ModelRenderer>();
        m_DefaultSp = m_image != null ? m_image.Sprite : m_render?.TextureName;

        var chosen = LanguageManager.Instance.getLanguage() switch
        {
            LanguageManager.English => m_EnglishSp,
            LanguageManager.Chinese => m_ChineseSp,
            LanguageManager.Estonian => m_EstonianSp,
            LanguageManager.French => m_FrenchSp,
            LanguageManager.German => m_GermanSp,
            _ => null,
        };
        if (string.IsNullOrEmpty(chosen))
            return;
        if (m_image != null)
            m_image.Sprite = chosen;
        else if (m_render != null)
            m_render.TextureName = chosen;
    }
}
