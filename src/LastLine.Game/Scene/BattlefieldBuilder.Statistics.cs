using System.Globalization;
using LastLine.Statistics;

namespace LastLine.Scene;

// The Statistics panel (opened from Settings and by key) and the small widget helpers of the panels added for the desktop.
public sealed partial class BattlefieldBuilder
{
    /// <summary>Segments per chart line: one per minute of the hour view.</summary>
    public const int ChartSegments = 60;

    /// <summary>The Statistics panel; set by <see cref="BuildStatisticsPanel"/>.</summary>
    public StatisticsView StatisticsPanel { get; private set; } = null!;

    private static readonly Color StLine = new(0.45f, 0.85f, 1f);
    private static readonly Color StChartBack = new(0f, 0f, 0f, 0.35f);
    private static readonly Color StMuted = new(0.7f, 0.74f, 0.8f);

    private void BuildStatisticsPanel()
    {
        var panel = StPanel("StatisticsView", new Vector2(680f, 1180f));
        var view = panel.AddComponent<StatisticsView>();
        var t = panel.Transform;
        view.m_Title = AddText("Title", t, new Vector2(0f, 535f), new Vector2(480f, 60f), "", 44, Gold);

        // Totals in two columns: name on the left, value on the right of each.
        var names = new Text[StatisticsView.TotalKeys.Length];
        var values = new Text[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var column = i < 5 ? 0 : 1;
            var row = i < 5 ? i : i - 5;
            var x = column == 0 ? -320f : 10f;
            var y = 460f - row * 38f;
            names[i] = AddText("Name" + i.ToString(CultureInfo.InvariantCulture), t, new Vector2(x + 100f, y), new Vector2(200f, 34f), "", 21, StMuted);
            names[i].Alignment = TextAnchor.MiddleLeft;
            values[i] = AddText("Value" + i.ToString(CultureInfo.InvariantCulture), t, new Vector2(x + 245f, y), new Vector2(110f, 34f), "", 23, Ink);
            values[i].Alignment = TextAnchor.MiddleRight;
        }
        view.m_Names = names;
        view.m_Values = values;

        // The three spans as tabs.
        Action[] shows = [view.ShowHour, view.ShowDay, view.ShowAll];
        var tabs = new Image[shows.Length];
        var labels = new Text[shows.Length];
        for (var i = 0; i < shows.Length; i++)
        {
            var tab = StButton(t, "Range" + i.ToString(CultureInfo.InvariantCulture), new Vector2(-215f + 215f * i, 250f), new Vector2(205f, 58f), shows[i]);
            tabs[i] = tab.GetComponent<Image>()!;
            labels[i] = AddText("Label", tab.Transform, Vector2.Zero, new Vector2(200f, 54f), "", 22, Ink);
        }
        view.m_RangeTabs = tabs;
        view.m_RangeLabels = labels;

        (view.m_Income, view.m_IncomeTitle) = StChart(t, "IncomeChart", 100f);
        (view.m_Coins, view.m_CoinsTitle) = StChart(t, "CoinsChart", -135f);
        (view.m_Level, view.m_LevelTitle) = StChart(t, "LevelChart", -370f);
        view.m_From = AddText("From", t, new Vector2(-230f, -480f), new Vector2(180f, 28f), "", 18, StMuted);
        view.m_From.Alignment = TextAnchor.MiddleLeft;
        view.m_Now = AddText("Now", t, new Vector2(230f, -480f), new Vector2(180f, 28f), "", 18, StMuted);
        view.m_Now.Alignment = TextAnchor.MiddleRight;

        StCloseButton(t, new Vector2(295f, 545f), view.hideView);
        panel.SetActive(false);
        StatisticsPanel = view;
    }

    // A titled chart centred at height y: the title above the plotting area, the top and bottom values at its left.
    private (LineChart Chart, Text Title) StChart(Transform parent, string name, float y)
    {
        var size = new Vector2(500f, 150f);
        var back = AddImage(name, parent, new Vector2(50f, y), size + new Vector2(20f, 20f), StChartBack);
        var chart = back.GameObject.AddComponent<LineChart>();
        chart.m_Size = size;
        var title = AddText(name + "Title", parent, new Vector2(0f, y + 100f), new Vector2(600f, 30f), "", 22, Gold);
        title.Alignment = TextAnchor.MiddleLeft;
        chart.m_Top = AddText(name + "Top", parent, new Vector2(-272f, y + 65f), new Vector2(130f, 26f), "", 18, Ink);
        chart.m_Top.Alignment = TextAnchor.MiddleRight;
        chart.m_Bottom = AddText(name + "Bottom", parent, new Vector2(-272f, y - 65f), new Vector2(130f, 26f), "", 18, Ink);
        chart.m_Bottom.Alignment = TextAnchor.MiddleRight;
        chart.m_Empty = AddText("Empty", back.Transform, Vector2.Zero, size, "", 20, StMuted);
        var segments = new Image[ChartSegments];
        for (var i = 0; i < segments.Length; i++)
        {
            segments[i] = AddImage("Segment", back.Transform, Vector2.Zero, new Vector2(1f, chart.m_Thickness), StLine);
            segments[i].GameObject.SetActive(false);
        }
        chart.m_Segments = segments;
        return (chart, title);
    }

    // ---- helpers of the desktop panels ----------------------------------------------------------------------------

    /// <summary>A panel over a dim backdrop that takes the presses meant for what lies behind; its widgets are placed from the centre.</summary>
    private GameObject StPanel(string name, Vector2 size)
    {
        var go = World.CreateObject(name, CanvasRoot.Transform);
        RectTransform.Of(go).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Canvas.DefaultReferenceResolution);
        var dim = go.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.65f);
        AddImage("Window", go.Transform, Vector2.Zero, size, new Color(0.13f, 0.15f, 0.2f));
        return go;
    }

    private GameObject StButton(Transform parent, string name, Vector2 position, Vector2 size, Action click, Color? color = null)
    {
        var image = AddImage(name, parent, position, size, color ?? new Color(0.3f, 0.34f, 0.42f));
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(click);
        image.GameObject.AddComponent<AudioClick>();
        return image.GameObject;
    }

    private void StCloseButton(Transform parent, Vector2 position, Action close)
    {
        var button = StButton(parent, "Close", position, new Vector2(70f, 70f), close, new Color(0.9f, 0.25f, 0.2f));
        AddText("Label", button.Transform, Vector2.Zero, new Vector2(60f, 60f), "X", 32, Ink);
    }

    /// <summary>The Settings panel's way to the statistics (a button that closes Settings and opens the panel) and the hint at the keys.</summary>
    private void AddStatisticsButton(Transform settingsPanel, SettingView settings)
    {
        var button = StButton(settingsPanel, "Statistics", new Vector2(0f, -330f), new Vector2(320f, 64f), () =>
        {
            settings.hideView();
            StatisticsPanel.showView();
        }, new Color(0.25f, 0.45f, 0.75f));
        // Shaped like the panel's other buttons.
        button.GetComponent<Image>()!.Sprite = "Texture/UI/secondary/button_ok";
        Keyed(AddText("Label", button.Transform, Vector2.Zero, new Vector2(300f, 60f), GameText.Get("stats.title"), 30, Ink), "stats.title");
        // Where a desktop player learns that the keys exist: between the title and the music switch.
        Keyed(AddText("KeysHint", settingsPanel, new Vector2(0f, 198f), new Vector2(400f, 28f), GameText.Get("keys.hint"), 21, StMuted), "keys.hint");
    }
}
