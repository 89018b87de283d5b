namespace LastLine.Scene;

/// <summary>
/// Widget helpers of the HUD and of the desktop's panels (statistics, keys): images, texts and buttons placed by
/// their centre. Buttons made with <see cref="AddButton"/> are registered by name in the HUD's button table.
/// </summary>
internal sealed class HudWidgets(SceneContext scene)
{
    public static readonly Color Ink = new(1f, 1f, 1f);
    public static readonly Color Gold = new(1f, 0.84f, 0.25f);
    public static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.85f);
    public static readonly Color Warning = new(0.85f, 0.15f, 0.1f, 0.9f);
    public static readonly Color WarningPlate = new(0.62f, 0.08f, 0.06f, 0.95f);
    public static readonly Color WarningInk = new(1f, 0.93f, 0.6f);

    /// <summary>The one frame every panel and banner stands on (drawn with fixed corners at any size).</summary>
    public const string PanelFrame = "UI_Panel";

    private GameWorld World => scene.World;

    public GameObject Widget(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = World.CreateObject(name, parent);
        var rect = RectTransform.Of(go);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return go;
    }

    public static void FullScreen(GameObject go) =>
        RectTransform.Of(go).Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));

    public Image AddImage(string name, Transform parent, Vector2 position, Vector2 size, Color color, string? sprite = null, bool raycast = false)
    {
        var image = Widget(name, parent, position, size).AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycast;
        return image;
    }

    public Text AddText(string name, Transform parent, Vector2 position, Vector2 size, string value, int fontSize, Color color)
    {
        var text = Widget(name, parent, position, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A text showing row <paramref name="key"/> of the string table, now and after a language switch.</summary>
    public Text AddKeyedText(string name, Transform parent, Vector2 position, Vector2 size, string key, int fontSize, Color color) =>
        InterfaceText.Keyed(AddText(name, parent, position, size, GameText.Get(key, GameContext.LanguageOf(World)), fontSize, color), key);

    public Button AddButton(string name, Transform parent, Vector2 position, Vector2 size, string? sprite, string? label, Action onClick)
    {
        // A picture shows in its own colours; a button without one is a dark panel.
        var image = AddImage(name, parent, position, size, sprite is null ? Panel : Ink, sprite, raycast: true);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        // Under the button on a plate of its own: the label stands over the battlefield.
        if (label is not null)
            AddText("Label", image.Transform, new Vector2(0f, -size.Y * 0.5f - 14f), new Vector2(size.X + 40f, 26f), label, 20, Ink)
                .GameObject.AddComponent<TextBacking>();
        scene.HudButtons[name] = button;
        return button;
    }

    private static readonly Color ShortPlate = new(0.1f, 0.11f, 0.14f, 0.92f);
    private static readonly Color ShortInk = new(1f, 0.62f, 0.45f);

    /// <summary>
    /// Greys <paramref name="face"/> and dims <paramref name="priceText"/> while the coins fall short of
    /// <paramref name="price"/>, and shows what is missing on a plate over the button's top edge.
    /// </summary>
    public AffordLook AffordHint(Image face, Text? priceText, Func<float> price)
    {
        var look = face.GameObject.AddComponent<AffordLook>();
        look.m_Face = face;
        look.m_Normal = face.Color;
        look.m_PriceText = priceText;
        if (priceText is not null)
            look.m_PriceNormal = priceText.Color;
        look.Price = price;
        var size = RectTransform.Of(face.GameObject).SizeDelta;
        // A little wider than the button: the longest shortfall ("Encore 616KBBB") still reads on one line.
        var plateSize = new Vector2(MathF.Max(180f, size.X + 10f), 34f);
        var plate = AddImage("ShortPlate", face.Transform, new Vector2(0f, size.Y * 0.5f + plateSize.Y * 0.5f - 2f), plateSize, ShortPlate);
        look.m_Short = AddText("Short", plate.Transform, Vector2.Zero, plateSize - new Vector2(10f, 2f), "", 21, ShortInk);
        look.m_ShortPlate = plate.GameObject;
        plate.GameObject.SetActive(false);
        return look;
    }

    public static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    public Image FilledBar(string name, Transform parent, Vector2 position, Vector2 size, Color fill)
    {
        var back = AddImage(name, parent, position, size, new Color(0f, 0f, 0f, 0.6f));
        var bar = AddImage("Fill", back.Transform, Vector2.Zero, size, fill);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }

    // ---- the desktop's panels ---------------------------------------------------------------------------------------

    /// <summary>A panel over a dim backdrop that takes the presses meant for what lies behind; its widgets are placed from the centre.</summary>
    public GameObject StPanel(string name, Vector2 size)
    {
        var go = World.CreateObject(name, scene.CanvasRoot.Transform);
        RectTransform.Of(go).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Canvas.DefaultReferenceResolution);
        var dim = go.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.65f);
        AddImage("Window", go.Transform, Vector2.Zero, size, new Color(0.13f, 0.15f, 0.2f), PanelFrame);
        return go;
    }

    public GameObject StButton(Transform parent, string name, Vector2 position, Vector2 size, Action click, Color? color = null)
    {
        var image = AddImage(name, parent, position, size, color ?? new Color(0.3f, 0.34f, 0.42f));
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(click);
        image.GameObject.AddComponent<AudioClick>();
        return image.GameObject;
    }

    public void StCloseButton(Transform parent, Vector2 position, Action close)
    {
        var button = StButton(parent, "Close", position, new Vector2(70f, 70f), close, new Color(0.9f, 0.25f, 0.2f));
        AddText("Label", button.Transform, Vector2.Zero, new Vector2(60f, 60f), "X", 32, Ink);
    }
}
