namespace LastLine.Ui;

/// <summary>Replaces its picture by the variant for the device language; a language switch chooses again.</summary>
/// <remarks>Pictures are sprite names; <see cref="m_render"/> is the model renderer whose overlay picture stands in for a sprite renderer.</remarks>
public class SpriteLanguage : Behaviour, ILanguageListener
{
    public Image? m_image;
    public ModelRenderer? m_render;
    public string? m_DefaultSp;
    public string? m_ChineseSp;
    public string? m_EnglishSp;
    public string? m_EstonianSp;
    public string? m_FrenchSp;
    public string? m_GermanSp;

    private bool _started;

    protected override void Start()
    {
        TakeDefault();
        Apply(restoreDefault: false);
    }

    /// <summary>After a switch a language without its own picture shows the authored one again.</summary>
    public void OnLanguageChanged()
    {
        TakeDefault();
        Apply(restoreDefault: true);
    }

    private void TakeDefault()
    {
        if (_started)
            return;
        _started = true;
        m_image = GetComponent<Image>();
        m_render = GetComponent<ModelRenderer>();
        m_DefaultSp = m_image != null ? m_image.Sprite : m_render?.TextureName;
    }

    private void Apply(bool restoreDefault)
    {
        var chosen = LanguageManager.Of(World).getLanguage() switch
        {
            LanguageManager.English => m_EnglishSp,
            LanguageManager.Chinese => m_ChineseSp,
            LanguageManager.Estonian => m_EstonianSp,
            LanguageManager.French => m_FrenchSp,
            LanguageManager.German => m_GermanSp,
            _ => null,
        };
        if (string.IsNullOrEmpty(chosen))
        {
            if (!restoreDefault)
                return;
            chosen = m_DefaultSp;
        }
        if (m_image != null)
            m_image.Sprite = chosen;
        else if (m_render != null)
            m_render.TextureName = chosen;
    }
}
