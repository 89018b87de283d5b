/*
 * Checks when the cursor should turn into a hand by hovering a queued pointer over a running game
 * and reading InputFeed.OverPressable after a step.
 */
using System.Numerics;
using LastLine.Desktop.Input;
using LastLine.Economy;
using LastLine.Platform.Input;
using LastLine.Platform.Rendering;
using LastLine.Platform.Ui;

namespace LastLine.Desktop.Tests;

public sealed class HandCursorTests
{
    [Fact]
    public void The_hand_shows_over_buttons_and_soldiers_and_not_over_bare_ground_or_a_covered_button()
    {
        using var game = Scenario.ReturningPlayer(coins: SaveRepair.DefaultCoin, soldiers: [3]).Start();
        var feed = new InputFeed(game.World);
        game.RunFor(0.5f);
        var pointer = game.Host.Pointer();
        bool HandAt(Vector2 screen)
        {
            // The move is only queued here, so the game has to step once before OverPressable is
            // read for the new position.
            pointer.QueueMove(screen);
            game.Step();
            return feed.OverPressable;
        }

        var upgrades = game.Scene.HudButtons["Upgrades"];
        var soldier = game.Main.m_PositionLists[0].PlayerTransform!;
        // Aims three units above the soldier's own position; the pointer takes the X and Y of the
        // projected point and drops its depth.
        var onSoldier = Camera.GetMain(game.World)!.WorldToScreenPoint(soldier.Position + new Vector3(0f, 3f, 0f));
        Assert.True(HandAt(game.Host.ScreenPointOf(RectTransform.Of(upgrades.GameObject))), "no hand over the upgrades button");
        Assert.True(HandAt(new Vector2(onSoldier.X, onSoldier.Y)), "no hand over a soldier that can be dragged");
        Assert.False(HandAt(new Vector2(360f, 900f)), "a hand over the bare field");

        // The settings panel covers the HUD: its backdrop takes the click, so no hand over the button behind it.
        game.Scene.SettingsPanel.showView();
        // This is the point that gave a hand earlier, so the opened panel accounts for the change.
        Assert.False(HandAt(game.Host.ScreenPointOf(RectTransform.Of(upgrades.GameObject))), "a hand over a covered button");
    }
}
