namespace LastLine.Scene;

/// <summary>
/// A short tooltip beside the HUD button the mouse rests on: shown after <see cref="Delay"/> seconds of hovering,
/// placed above the button in the lower half of the screen and below it in the upper half, kept on the canvas.
/// </summary>
public sealed class HudTooltips : Behaviour
{
    /// <summary>Seconds of hovering before the tooltip shows.</summary>
    public const float Delay = 0.45f;

    /// <summary>Buttons and their tooltip texts.</summary>
    public (Button Button, string Text)[] m_Tips = [];

    public Image m_Box = null!;
    public Text m_Text = null!;

    private Button? _hovered;
    private float _hoveredFor;

    /// <summary>The button whose tooltip is showing, or null.</summary>
    public Button? Showing { get; private set; }

    protected override void Start() => Hide();

    protected override void Update()
    {
        Button? hovered = null;
        string? text = null;
        foreach (var (button, tip) in m_Tips)
        {
            if (button.IsHovered && button.IsActiveAndEnabled)
            {
                hovered = button;
                text = tip;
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
        // A rough width from the text's length, in the box's font size.
        var width = Math.Clamp(text.Length * m_Text.FontSize * 0.5f + 36f, 120f, 560f);
        var height = m_Text.FontSize + 24f;
        var canvas = Canvas.DefaultReferenceResolution * 0.5f;
        var y = centre.Y < 0f ? centre.Y + half.Y + height * 0.5f + 34f : centre.Y - half.Y - height * 0.5f - 34f;
        var x = Math.Clamp(centre.X, -canvas.X + width * 0.5f + 8f, canvas.X - width * 0.5f - 8f);
        var box = RectTransform.Of(m_Box.GameObject);
        box.AnchoredPosition = new Vector2(x, y);
        box.SizeDelta = new Vector2(width, height);
        RectTransform.Of(m_Text.GameObject).SizeDelta = new Vector2(width - 16f, height);
        m_Box.GameObject.SetActive(true);
    }

    private void Hide()
    {
        Showing = null;
        if (m_Box.IsAlive() && m_Box.GameObject.ActiveSelf)
            m_Box.GameObject.SetActive(false);
    }
}
