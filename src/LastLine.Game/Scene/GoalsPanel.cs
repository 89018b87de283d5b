using System.Globalization;
using LastLine.Goals;
using static LastLine.Scene.HudWidgets;

namespace LastLine.Scene;

/// <summary>
/// The Goals panel and the HUD's mark on its button: the daily goals and the milestones in one list that scrolls
/// under the panel's header and footer.
/// </summary>
internal static class GoalsPanel
{
    /// <summary>Top of the list's viewport, in canvas units from the centre.</summary>
    public const float ViewportTop = 400f;
    public const float ViewportHeight = 870f;

    private const float SectionHeight = 56f;
    private const float RowWidth = 640f;
    private const float RowInner = 110f;

    private static readonly Color Window = new(0.13f, 0.15f, 0.2f);
    private static readonly Color Muted = new(0.7f, 0.74f, 0.8f);
    private static readonly Color Green = new(0.3f, 0.75f, 0.3f);

    public static AchievementView Build(SceneContext scene, MainView hud)
    {
        var kit = scene.Kit;
        var goals = Goals.GameGoals.Of(scene.World);
        var panel = kit.StPanel("AchievementView", new Vector2(680f, 1180f));
        var view = panel.AddComponent<AchievementView>();
        view.m_Goals = goals;
        view.m_ViewportHeight = ViewportHeight;
        var t = panel.Transform;

        // Rows scroll under the header and footer, which are made after them and so drawn over what leaves the viewport.
        var milestones = 0;
        foreach (var row in scene.Tables.m_GoalData)
            milestones += row.m_daily ? 0 : 1;
        var height = 2 * SectionHeight + (GoalData.DailyCount + milestones) * AchievementView.RowHeight;
        var viewport = kit.Widget("Viewport", t, Vector2.Zero, Vector2.Zero);
        RectTransform.Of(viewport).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, ViewportTop),
            new Vector2(660f, ViewportHeight), new Vector2(0.5f, 1f));
        viewport.AddComponent<Image>().Color = Window;
        var content = kit.Widget("Content", viewport.Transform, Vector2.Zero, Vector2.Zero);
        RectTransform.Of(content).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(660f, height), new Vector2(0.5f, 1f));
        view.m_Content = content.Transform;
        var scroll = viewport.AddComponent<ShopScroll>();
        scroll.Content = content.Transform;
        scroll.ContentGroup = content.AddComponent<CanvasGroup>();
        scroll.MaxOffset = height - ViewportHeight;

        var top = 0f;
        view.m_NextDay = Section(kit, content.Transform, "Daily", "goals.daily", top);
        top += SectionHeight;
        for (var i = 0; i < GoalData.DailyCount; i++, top += AchievementView.RowHeight)
            view.m_DailyRows.Add(Row(kit, content.Transform, view, view.m_DailyRows.Count, top));
        view.m_MilestoneCount = Section(kit, content.Transform, "Milestones", "goals.milestones", top);
        top += SectionHeight;
        for (var i = 0; i < milestones; i++, top += AchievementView.RowHeight)
            view.m_MilestoneRows.Add(Row(kit, content.Transform, view, GoalData.DailyCount + i, top));

        // Header and footer are pieces of the window, in its picture, so they take the panels' one frame.
        var frame = t.Find("Window")?.GameObject.GetComponent<Image>()?.Sprite;
        var header = kit.AddImage("Header", t, new Vector2(0f, 495f), new Vector2(680f, 190f), Window, frame).Transform;
        kit.AddKeyedText("Title", header, new Vector2(0f, 50f), new Vector2(480f, 60f), "goals.title", 44, Gold);
        kit.AddImage("CoinIcon", header, new Vector2(-90f, -30f), new Vector2(40f, 40f), Ink, "Icon_Coin");
        view.m_Coin = kit.AddText("Coin", header, new Vector2(40f, -30f), new Vector2(220f, 44f), "0", 30, Gold);
        view.m_Coin.Alignment = TextAnchor.MiddleLeft;
        kit.StCloseButton(header, new Vector2(295f, 50f), view.hideView);
        // Taller than a row, as the header is, so a row half out of view never shows past the window.
        var footer = kit.AddImage("Footer", t, new Vector2(0f, -530f), new Vector2(680f, 120f), Window, frame).Transform;
        kit.AddKeyedText("Hint", footer, Vector2.Zero, new Vector2(600f, 30f), "goals.drag", 18, Muted);

        // The HUD's mark that a reward is waiting, on the Goals button's corner.
        if (scene.HudButtons.TryGetValue("Achievement", out var button))
        {
            var tip = kit.AddImage("ReadyTip", button.Transform, new Vector2(34f, 34f), new Vector2(30f, 30f), Warning);
            kit.AddText("Mark", tip.Transform, Vector2.Zero, new Vector2(30f, 30f), "!", 24, Ink);
            if (goals is not null)
                goals.m_ReadyTip = Hidden(tip.GameObject);
        }
        panel.SetActive(false);
        hud.m_Achievement = view;
        return view;
    }

    // A section's heading at the left and a text of its own at the right, which the panel writes.
    private static Text Section(HudWidgets kit, Transform content, string name, string key, float top)
    {
        var section = Place(kit.Widget(name, content, Vector2.Zero, Vector2.Zero), top, SectionHeight).Transform;
        var heading = kit.AddKeyedText("Heading", section, new Vector2(-150f, 0f), new Vector2(340f, 40f), key, 28, Gold);
        heading.Alignment = TextAnchor.MiddleLeft;
        var side = kit.AddText("Side", section, new Vector2(170f, 0f), new Vector2(300f, 34f), "", 20, Muted);
        side.Alignment = TextAnchor.MiddleRight;
        return side;
    }

    private static GoalRow Row(HudWidgets kit, Transform content, AchievementView view, int index, float top)
    {
        var go = Place(kit.Widget("Goal" + index.ToString(CultureInfo.InvariantCulture), content, Vector2.Zero, Vector2.Zero), top, RowInner);
        var back = go.AddComponent<Image>();
        var t = go.Transform;
        var row = new GoalRow { Root = go, Back = back, Top = top };
        row.Title = kit.AddText("Title", t, new Vector2(-75f, 30f), new Vector2(470f, 34f), "", 24, Ink);
        row.Title.Alignment = TextAnchor.MiddleLeft;
        row.Fill = kit.FilledBar("Bar", t, new Vector2(-75f, -8f), new Vector2(470f, 22f), Green);
        row.Progress = kit.AddText("Progress", t, new Vector2(-75f, -8f), new Vector2(470f, 22f), "", 18, Ink);
        kit.AddImage("CoinIcon", t, new Vector2(-295f, -38f), new Vector2(24f, 24f), Ink, "Icon_Coin");
        row.Reward = kit.AddText("Reward", t, new Vector2(-170f, -38f), new Vector2(220f, 26f), "", 20, Gold);
        row.Reward.Alignment = TextAnchor.MiddleLeft;
        var claim = kit.StButton(t, "Claim", new Vector2(240f, 0f), new Vector2(140f, 76f), () => view.ClaimRow(index), Green);
        kit.AddKeyedText("Label", claim.Transform, Vector2.Zero, new Vector2(130f, 60f), "label.claim", 26, Ink);
        row.Claim = claim.GetComponent<Button>()!;
        row.ClaimBack = claim.GetComponent<Image>()!;
        row.Done = kit.AddText("Done", t, new Vector2(240f, 0f), new Vector2(140f, 60f), "", 22, Muted);
        row.Done.GameObject.SetActive(false);
        return row;
    }

    // Stretched over the content's width, its top <paramref name="top"/> below the content's top.
    private static GameObject Place(GameObject go, float top, float height)
    {
        RectTransform.Of(go).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top - height * 0.5f), new Vector2(RowWidth, height));
        return go;
    }
}
