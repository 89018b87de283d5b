/*
 * Checks that the widgets of each listed panel stay within the canvas. For each name a fresh game
 * is started, the panel's whole subtree is switched on, and the corners of its draw items are
 * compared with half the canvas size. The Panels list also feeds PanelLayeringTests, so a name
 * added here is tested for covering the HUD too.
 */
using System.Numerics;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;
using static LastLine.Game.Tests.Scene.DrawnWidgets;

namespace LastLine.Game.Tests.Scene;

public sealed class PanelLayoutTests
{
    public static TheoryData<string> Panels => new()
    {
        "RecruitView", "BaseView", "WinView", "OfflineView", "AdUpView", "AirPlaneView", "FireView", "NewPlayerView",
        "SkillView", "TurnTableView", "SettingView", "AchievementView", "StatisticsView", "KeyHelpView",
    };

    // Every part of a panel is shown, optional ones too (overlays, the wheel's prize tip), with the wheel and its
    // glow turned half a slot so their corners stand furthest out; the shop's rows scroll under its header and
    // footer and are left out.
    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_widget_of_a_shown_panel_stays_on_the_canvas(string name)
    {
        using var game = Scenario.Fresh().Start();
        var canvas = game.Scene.CanvasRoot;
        var panel = Find(canvas.Transform, name) ?? throw new InvalidOperationException($"no panel named {name}");
        ShowAll(panel);
        foreach (var turning in new[] { "Wheel", "Glow" })
        {
            if (Find(panel, turning) is { } t)
                t.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        }
        var content = Find(panel, "Content");

        var items = new List<UiDrawItem>();
        game.World.GetSystem<UiSystem>()!.CollectDrawItems(items);
        // Corners are measured from the canvas centre, so the limit is half the size each way plus
        // half a unit of tolerance: 700 wide allows X from -350.5 to 350.5.
        var half = canvas.SizeDelta * 0.5f + new Vector2(0.5f);
        var outside = new List<string>();
        var checkedCount = 0;
        foreach (var item in items)
        {
            var t = item.Graphic.Transform;
            // Content is null for a panel without such a child, and then nothing is left out.
            if (!IsUnder(t, panel) || (content is not null && IsUnder(t, content)))
                continue;
            checkedCount++;
            for (var c = 0; c < 4; c++)
            {
                var p = item.Corner(c);
                if (MathF.Abs(p.X) > half.X || MathF.Abs(p.Y) > half.Y)
                {
                    // One corner outside is enough, so a widget is reported once.
                    outside.Add($"{PathOf(t)} corner {p}");
                    break;
                }
            }
        }
        // Guards against passing because the panel drew next to nothing.
        Assert.True(checkedCount > 3, $"{name} drew only {checkedCount} widgets");
        Assert.Empty(outside);
    }

    private static void ShowAll(Transform t)
    {
        t.GameObject.SetActive(true);
        for (var i = 0; i < t.ChildCount; i++)
            ShowAll(t.GetChild(i));
    }

}
