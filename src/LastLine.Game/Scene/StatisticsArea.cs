/*
 * Builds the Statistics panel as a tree of widgets and hands their references to a StatisticsView;
 * nearly every text starts empty. Build stacks the totals, the span tabs and three charts from top
 * to bottom, in coordinates measured from the panel's centre with y upward, and calls StChart once
 * per chart. The finished view is published in Scene.StatisticsPanel. The Settings button made by
 * AddSettingsEntry looks it up only when clicked, so either of the two may be built first.
 */
using System.Globalization;
using LastLine.Statistics;
using static LastLine.Scene.HudWidgets;

namespace LastLine.Scene;

/// <summary>The Statistics panel, opened from Settings and by key.</summary>
internal sealed class StatisticsArea(SceneContext scene) : SceneArea(scene)
{
    /// <summary>Segments per chart line: one per minute of the hour view.</summary>
    public const int ChartSegments = 60;

    /// <summary>The Statistics panel.</summary>
    public StatisticsView StatisticsPanel { get; private set; } = null!;

    private static readonly Color StLine = new(0.45f, 0.85f, 1f);
    private static readonly Color StChartBack = new(0f, 0f, 0f, 0.35f);
    private static readonly Color StMuted = new(0.7f, 0.74f, 0.8f);

    public override void Build()
    {
        var panel = Kit.StPanel("StatisticsView", new Vector2(680f, 1180f));
        var view = panel.AddComponent<StatisticsView>();
        var t = panel.Transform;
        view.m_Title = Kit.AddText("Title", t, new Vector2(0f, 535f), new Vector2(480f, 60f), "", 44, Gold);

        // Totals in two columns: name on the left, value on the right of each.
        var names = new Text[StatisticsView.TotalKeys.Length];
        var values = new Text[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // Key 7, for example, lands in the right column, row 2, at y = 460 - 2 * 38 = 384.
            // Each column has room for five rows: a sixth would be centred at 270, inside the
            // tabs' band from 221 to 279.
            var column = i < 5 ? 0 : 1;
            var row = i < 5 ? i : i - 5;
            var x = column == 0 ? -320f : 10f;
            var y = 460f - row * 38f;
            // Positions are centres, so adding half the width makes x the column's left edge:
            // names span x to x + 200, values end at x + 300.
            names[i] = Kit.AddText("Name" + i.ToString(CultureInfo.InvariantCulture), t, new Vector2(x + 100f, y), new Vector2(200f, 34f), "", 21, StMuted);
            names[i].Alignment = TextAnchor.MiddleLeft;
            values[i] = Kit.AddText("Value" + i.ToString(CultureInfo.InvariantCulture), t, new Vector2(x + 245f, y), new Vector2(110f, 34f), "", 23, Ink);
            values[i].Alignment = TextAnchor.MiddleRight;
        }
        // Both arrays keep the order of StatisticsView.TotalKeys; an entry's index is its only
        // link to its key.
        view.m_Names = names;
        view.m_Values = values;

        // The three spans as tabs.
        Action[] shows = [view.ShowHour, view.ShowDay, view.ShowAll];
        // Tabs and labels share the index of their action in shows: 0 hour, 1 day, 2 all.
        var tabs = new Image[shows.Length];
        var labels = new Text[shows.Length];
        for (var i = 0; i < shows.Length; i++)
        {
            // Centres fall at -215, 0 and 215, leaving gaps of 10 between tabs 205 wide. The
            // action is read from the array here, so no handler captures the loop variable.
            var tab = Kit.StButton(t, "Range" + i.ToString(CultureInfo.InvariantCulture), new Vector2(-215f + 215f * i, 250f), new Vector2(205f, 58f), shows[i]);
            tabs[i] = tab.GetComponent<Image>()!;
            labels[i] = Kit.AddText("Label", tab.Transform, Vector2.Zero, new Vector2(200f, 54f), "", 22, Ink);
        }
        view.m_RangeTabs = tabs;
        view.m_RangeLabels = labels;

        (view.m_Income, view.m_IncomeTitle) = StChart(t, "IncomeChart", 100f);
        (view.m_Coins, view.m_CoinsTitle) = StChart(t, "CoinsChart", -135f);
        (view.m_Level, view.m_LevelTitle) = StChart(t, "LevelChart", -370f);
        // The time axis's ends stand under the plotting area's ends, where its first and last samples are drawn.
        view.m_From = Kit.AddText("From", t, new Vector2(-110f, -480f), new Vector2(180f, 28f), "", 18, StMuted);
        // The left edge is -110 - 90 = -200, which matches the plot's 50 - 250.
        view.m_From.Alignment = TextAnchor.MiddleLeft;
        view.m_Now = Kit.AddText("Now", t, new Vector2(210f, -480f), new Vector2(180f, 28f), "", 18, StMuted);
        view.m_Now.Alignment = TextAnchor.MiddleRight;

        Kit.StCloseButton(t, new Vector2(295f, 545f), view.hideView);
        // Hidden only once the whole tree is built; it stays so until showView.
        panel.SetActive(false);
        StatisticsPanel = view;
        Scene.StatisticsPanel = view;
    }

    // A titled chart centred at height y: the title above the plotting area, the top and bottom values at its left.
    private (LineChart Chart, Text Title) StChart(Transform parent, string name, float y)
    {
        // The backing is 20 larger than the plot, a margin of 10 on each side, and sits 50 right
        // of centre to leave space for the value labels, whose right edge is at -207. A chart with
        // its title covers y - 85 to y + 115, so centres need at least 200 between them; Build
        // uses 235.
        var size = new Vector2(500f, 150f);
        var back = Kit.AddImage(name, parent, new Vector2(50f, y), size + new Vector2(20f, 20f), StChartBack);
        var chart = back.GameObject.AddComponent<LineChart>();
        chart.m_Size = size;
        var title = Kit.AddText(name + "Title", parent, new Vector2(0f, y + 100f), new Vector2(600f, 30f), "", 22, Gold);
        title.Alignment = TextAnchor.MiddleLeft;
        chart.m_Top = Kit.AddText(name + "Top", parent, new Vector2(-272f, y + 65f), new Vector2(130f, 26f), "", 18, Ink);
        chart.m_Top.Alignment = TextAnchor.MiddleRight;
        chart.m_Bottom = Kit.AddText(name + "Bottom", parent, new Vector2(-272f, y - 65f), new Vector2(130f, 26f), "", 18, Ink);
        chart.m_Bottom.Alignment = TextAnchor.MiddleRight;
        chart.m_Empty = Kit.AddText("Empty", back.Transform, Vector2.Zero, size, "", 20, StMuted);
        // The line's pieces are made once and start inactive, 180 images over the three charts. As
        // children of the backing, they are placed relative to the plot's centre.
        var segments = new Image[ChartSegments];
        for (var i = 0; i < segments.Length; i++)
        {
            segments[i] = Kit.AddImage("Segment", back.Transform, Vector2.Zero, new Vector2(1f, chart.m_Thickness), StLine);
            segments[i].GameObject.SetActive(false);
        }
        chart.m_Segments = segments;
        return (chart, title);
    }

    /// <summary>The Settings panel's way to the statistics: a button that closes Settings and opens the panel.</summary>
    public static void AddSettingsEntry(SceneContext scene, Transform settingsPanel, SettingView settings, Vector2 position, Vector2 size)
    {
        var kit = scene.Kit;
        // Settings closes before the statistics open. With no panel built yet, the click just
        // closes Settings.
        var button = kit.StButton(settingsPanel, "Statistics", position, size, () =>
        {
            settings.hideView();
            scene.StatisticsPanel?.showView();
        }, new Color(0.25f, 0.45f, 0.75f));
        // Shaped like the panel's other buttons.
        button.GetComponent<Image>()!.Sprite = "Texture/UI/secondary/button_ok";
        kit.AddKeyedText("Label", button.Transform, Vector2.Zero, size - new Vector2(20f, 6f), "stats.title", 26, Ink);
    }
}
