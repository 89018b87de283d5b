namespace LastLine.Ui;

/// <summary>
/// A price button that shows whether the coins reach its price: greyed while they fall short, with a line above
/// it naming the coins still missing. The button keeps working, so a press still says "Not enough coins!".
/// </summary>
public sealed class AffordLook : GameBehaviour
{
    /// <summary>Row of the string table that names the shortfall ("Need {0}").</summary>
    public const string ShortKey = "afford.short";

    /// <summary>The face greyed while the coins fall short.</summary>
    public Image m_Face = null!;

    /// <summary>The face's colour when the price is within reach.</summary>
    public Color m_Normal = Color.White;

    /// <summary>The price on the button, dimmed with the face.</summary>
    public Text? m_PriceText;
    public Color m_PriceNormal = Color.White;

    /// <summary>The shortfall line and the plate behind it (shown together).</summary>
    public Text m_Short = null!;
    public GameObject m_ShortPlate = null!;

    /// <summary>The price now; not a positive finite number when nothing is for sale (a locked or finished upgrade).</summary>
    public Func<float>? Price;

    /// <summary>The face's colour drained to a darker grey of its own brightness: readable, plainly not ready.</summary>
    public static Color Greyed(Color normal)
    {
        var grey = (0.3f * normal.R + 0.59f * normal.G + 0.11f * normal.B) * 0.7f;
        return new Color(grey, grey, grey * 1.05f, normal.A);
    }

    /// <summary>The price's colour while short: still legible, no longer gold or white.</summary>
    public static readonly Color ShortPriceColor = new(0.72f, 0.74f, 0.78f);

    private float _shownShortfall = float.NaN;
    private string? _template;

    /// <summary>Coins still missing for the price (0 when within reach or nothing is for sale).</summary>
    public float Shortfall { get; private set; }

    protected override void Update() => Apply();

    /// <summary>Brings the look up to date with the coins and the price.</summary>
    public void Apply()
    {
        var price = Price?.Invoke() ?? float.NaN;
        var coins = Game?.UserInfo?.Coin ?? 0f;
        Shortfall = float.IsFinite(price) && price > 0f && coins < price ? price - coins : 0f;
        var isShort = Shortfall > 0f;
        if (m_Face.IsAlive())
            m_Face.Color = isShort ? Greyed(m_Normal) : m_Normal;
        if (m_PriceText.IsAlive())
            m_PriceText!.Color = isShort ? ShortPriceColor : m_PriceNormal;
        if (m_ShortPlate.IsAlive() && m_ShortPlate.ActiveSelf != isShort)
            m_ShortPlate.SetActive(isShort);
        if (!isShort || !m_Short.IsAlive())
            return;
        var template = GameText.Get(ShortKey, Language);
        // Rewritten only when the amount or the language changes; the span form makes no string.
        if (ReferenceEquals(template, _template) && Shortfall.Equals(_shownShortfall))
            return;
        _template = template;
        _shownShortfall = Shortfall;
        var at = template.IndexOf("{0}", StringComparison.Ordinal);
        if (at < 0)
        {
            m_Short.SetValue(template);
            return;
        }
        Span<char> text = stackalloc char[template.Length + Calc.PriceChars];
        template.AsSpan(0, at).CopyTo(text);
        var n = at + Calc.FormatPrice(MathF.Ceiling(Shortfall), text[at..], Notation);
        var rest = template.AsSpan(at + 3);
        rest.CopyTo(text[n..]);
        m_Short.SetValue(text[..(n + rest.Length)]);
    }
}
