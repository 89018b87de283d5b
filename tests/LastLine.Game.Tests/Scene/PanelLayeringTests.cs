/*
 * Checks how an open panel sits among the rest of the interface: it must take the presses aimed at
 * the HUD controls, and a warning must be drawn over it. Each test starts a fresh game, finds the
 * panel by name under the canvas and shows it by setting its object active. The UiSystem then
 * answers, through HitTest for a point or through CollectDrawItems for the drawing order. CentreOf
 * joins the two, as it takes the point to press from the draw list.
 */
using System.Numerics;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;
using static LastLine.Game.Tests.Scene.DrawnWidgets;

namespace LastLine.Game.Tests.Scene;

public sealed class PanelLayeringTests
{
    // Every panel has a backdrop over the whole canvas.
    [Theory]
    [MemberData(nameof(PanelLayoutTests.Panels), MemberType = typeof(PanelLayoutTests))]
    public void An_open_panel_takes_every_press_meant_for_the_hud_and_the_quick_upgrade(string name)
    {
        using var game = Scenario.Fresh().Start();
        var ui = game.World.GetSystem<UiSystem>()!;
        var panel = Find(game.Scene.CanvasRoot.Transform, name) ?? throw new InvalidOperationException($"no panel named {name}");
        var targets = new List<(string Name, Graphic Graphic)>();
        // Buttons without a target graphic are passed over, since there would be no drawn box to
        // take a centre from.
        foreach (var (button, b) in game.Scene.HudButtons)
        {
            if (button != "GuideTap" && b.TargetGraphic is { } g)
                targets.Add((button, g));
        }
        targets.Add(("QuickUpgrade", game.Scene.QuickUpgrade!.GetComponent<Image>()!));
        // The controls on screen with every panel closed (buttons inside panels are hidden with them).
        var centres = targets.Select(t => (t.Name, Centre: CentreOf(game.World, t.Graphic))).Where(c => c.Centre is not null)
            .Select(c => (c.Name, Centre: c.Centre!.Value)).ToList();
        Assert.Contains(centres, c => c.Name == "QuickUpgrade");
        Assert.True(centres.Count > 8, $"only {centres.Count} HUD controls found");
        // With the panel closed each point reaches its control, so the check below is about the panel.
        foreach (var (target, centre) in centres)
            Assert.True(ui.HitTest(centre) is { } hit && !IsUnder(hit.Transform, panel), $"{target} is covered with {name} closed");

        panel.GameObject.SetActive(true);

        // The centres were measured before the panel opened. A point leaks when nothing is hit
        // there or when the hit widget lies outside the panel.
        var leaks = centres.Where(c => ui.HitTest(c.Centre) is not { } hit || !IsUnder(hit.Transform, panel))
            .Select(c => $"{c.Name} at {c.Centre} reaches {ui.HitTest(c.Centre)?.GameObject.Name ?? "the field"}").ToList();
        Assert.Empty(leaks);
    }

    [Theory]
    [InlineData("BaseView", 0)]
    [InlineData("RecruitView", 0)]
    [InlineData("RecruitView", 1)]
    public void Warnings_are_drawn_over_the_open_panel_that_caused_them(string name, int warning)
    {
        using var game = Scenario.Fresh().Start();
        var ui = game.World.GetSystem<UiSystem>()!;
        var panel = Find(game.Scene.CanvasRoot.Transform, name)!;
        panel.GameObject.SetActive(true);

        game.Scene.Hud.m_TipHight.Ins(warning);

        var items = new List<UiDrawItem>();
        ui.CollectDrawItems(items);
        // Items come in draw order, so a tip whose first item follows the panel's last item lies
        // wholly on top.
        var lastPanelItem = items.FindLastIndex(i => IsUnder(i.Graphic.Transform, panel));
        var tip = game.Scene.Hud.m_TipHight.Transform;
        var firstTipItem = items.FindIndex(i => IsUnder(i.Graphic.Transform, tip));
        // A missing item gives index -1, which would let an undrawn panel pass the comparison
        // below.
        Assert.True(lastPanelItem > 0 && firstTipItem >= 0, "panel or warning not drawn");
        Assert.True(firstTipItem > lastPanelItem, $"the warning (draw item {firstTipItem}) is drawn under {name} (up to item {lastPanelItem})");
    }

    /// <summary>
    /// Null means the graphic is not drawn now; the caller drops such controls.
    /// </summary>
    private static Vector2? CentreOf(GameWorld world, Graphic graphic)
    {
        var items = Items(world);
        var index = items.FindIndex(i => ReferenceEquals(i.Graphic, graphic));
        return index < 0 ? null : Centre(items[index]);
    }
}
