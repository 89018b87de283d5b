namespace LastLine.Scene;

/// <summary>
/// A short tooltip beside the HUD button the mouse rests on: shown after <see cref="Delay"/> seconds of hovering,
/// placed above the button in the lower half of the screen and below it in the upper half, kept on the canvas.
/// </summary>
public sealed class HudTooltips : Behaviour, ILanguageListener
{
    /// <summary>Seconds of hovering before the tooltip shows.</summary>
    public const float Delay = 0.45f;

    /// <summary>Buttons, the text key of their tooltip and the name of their key (empty when none).</summary>
    public (Button Button, string TextKey, string KeyName)[] m_Tips = [];

    public Image m_Box = null!;
    public Text m_Text = null!;

    private string[] _texts = [];
    private Button? _hovered;
    private float _hoveredFor;

    /// <summary>The button whose tooltip is showing, or null.</summary>
    public Button? Showing { get; private set; }

    protected override void Start()
    {
        OnLanguageChanged();
        Hide();
    }

    /// <summary>Writes the tooltips in the language now in use.</summary>
    public void OnLanguageChanged()
    {
        _texts = new string[m_Tips.Length];
        var language = GameContext.LanguageOf(World);
        for (var i = 0; i < m_Tips.Length; i++)
        {
            var (_, key, keyName) = m_Tips[i];
            _texts[i] = keyName.Length == 0 ? GameText.Get(key, language) : GameText.Get(key, language) + "  [" + keyName + "]";
        }
        if (Showing is not null)
            Hide();
    }

    protected override void Update()
    {
        Button? hovered = null;
        string? text = null;
        for (var i = 0; i < m_Tips.Length && i < _texts.Length; i++)
        {
            var button = m_Tips[i].Button;
            // A panel opened over the button hides its tooltip, though the mouse has not moved off it.
            if (button.IsHovered && button.IsActiveAndEnabled && HudShortcuts.CanPress(World, button))
            {
                hovered = button;
                text = _texts[i];
                break;
            }
        }
        if (!ReferenceEquals(hovered, _hovered))
        {
            _hovered = hovered;
            _hoveredFor = 0f;
            Hide();
        }
        if (hovered is null || text is null)
            return;
        _hoveredFor += World.Clock.UnscaledDeltaTime;
        if (_hoveredFor >= Delay && Showing is null)
            Show(hovered, text);
    }

    private void Show(Button button, string text)
    {
        Showing = button;
        if (m_Text.Value != text)
            m_Text.Value = text;
        var rect = RectTransform.Of(button.GameObject);
        var centre = rect.CanvasCenter;
        var half = rect.Size * 0.5f;
        // A generous width from the text's length in the box's font size (bold letters run wide); a text longer
        // than the widest box wraps, and the box takes its second line.
        var wanted = Ems(text) * m_Text.FontSize + 36f;
        var width = Math.Clamp(wanted, 120f, MaxWidth);
        var lines = wanted > MaxWidth ? 2 : 1;
        var height = m_Text.FontSize * (1f + 1.2f * (lines - 1)) + 24f;
        var canvas = Canvas.DefaultReferenceResolution * 0.5f;
        var y = centre.Y < 0f ? centre.Y + half.Y + height * 0.5f + 34f : centre.Y - half.Y - height * 0.5f - 34f;
        var x = Math.Clamp(centre.X, -canvas.X + width * 0.5f + 8f, canvas.X - width * 0.5f - 8f);
        var box = RectTransform.Of(m_Box.GameObject);
        box.AnchoredPosition = new Vector2(x, y);
        box.SizeDelta = new Vector2(width, height);
        RectTransform.Of(m_Text.GameObject).SizeDelta = new Vector2(width - 16f, height);
        m_Box.GameObject.SetActive(true);
    }

    private const float MaxWidth = 600f;

    // The text's rough width in font sizes: a Chinese character takes a whole one, a Latin letter about 0.6.
    private static float Ems(string text)
    {
        var ems = 0f;
        foreach (var c in text)
            ems += c >= '\u2E80' ? 1f : 0.6f;
        return ems;
    }

    private void Hide()
    {
        Showing = null;
        if (m_Box.IsAlive() && m_Box.GameObject.ActiveSelf)
            m_Box.GameObject.SetActive(false);
    }
}
