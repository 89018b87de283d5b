/*
 * Checks the HUD's keyboard shortcuts and button tooltips in a running headless game. Press feeds
 * a key through the frame driver's keyboard, PanelOf finds the panel under the canvas, and the
 * tests then read the panel's active state, the player's coins or the tooltip box. Tooltips depend
 * on time as well as on the pointer, so those tests queue a move and then run the game past
 * HudTooltips.Delay. Keys are expected to obey the same barriers as clicks: an open panel or the
 * first-run tutorial.
 */
using LastLine.Game.Tests.Hud;
using LastLine.Platform.Input;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;
using LastLine.Scene;
using LastLine.Ui;

namespace LastLine.Game.Tests.Screens;

public sealed class HudKeysTests
{
    /// <summary>
    /// A full key stroke takes two steps, one with the key down and one after its release, so a
    /// second Press of the same key counts as a new stroke.
    /// </summary>
    private static void Press(HudGame game, Key key)
    {
        var keys = game.Frames.Keyboard();
        keys.QueueKeyDown(key);
        game.Game.Step();
        keys.QueueKeyUp(key);
        game.Game.Step();
    }

    /// <summary>
    /// Hidden panels are found too, since the tests look a panel up before it opens; a wrong name
    /// throws here instead of failing later as a null.
    /// </summary>
    private static GameObject PanelOf(HudGame game, string name) =>
        game.Game.Scene.CanvasRoot.Transform.Find(name)?.GameObject ?? throw new InvalidOperationException("no panel " + name);

    [Theory]
    [InlineData(Key.E, "RecruitView")]
    [InlineData(Key.U, "BaseView")]
    [InlineData(Key.S, "SkillView")]
    [InlineData(Key.W, "TurnTableView")]
    [InlineData(Key.O, "SettingView")]
    [InlineData(Key.T, "StatisticsView")]
    [InlineData(Key.F1, "KeyHelpView")]
    public void A_key_opens_its_panel_and_escape_closes_it(Key key, string panel)
    {
        using var game = HudGame.Start();
        game.Game.RunFor(0.5f);
        // A charge of energy, so the skill button opens its panel instead of offering a video.
        game.User.Engry = 100f;
        var view = PanelOf(game, panel);
        // The panel must start hidden, or the check after the key press would pass without the key
        // doing anything.
        Assert.False(view.ActiveSelf);

        Press(game, key);
        Assert.True(view.ActiveSelf, $"{key} did not open {panel}");
        Press(game, Key.Escape);
        Assert.False(view.ActiveSelf, $"Escape did not close {panel}");
    }

    [Fact]
    public void The_recruit_key_buys_like_the_button_and_pays_its_price()
    {
        using var game = HudGame.Start();
        game.Game.RunFor(0.5f);
        var coins = game.User.Coin;
        Press(game, Key.R);
        Assert.True(game.User.Coin < coins, "R bought nothing");
        // PlayerLevel holds 0 for an empty slot, so one entry above 0 means that a single soldier
        // was bought.
        Assert.Equal(1, game.User.PlayerLevel.Count(l => l > 0));
    }

    [Fact]
    public void Keys_stay_behind_an_open_panel_as_clicks_do()
    {
        using var game = HudGame.Start();
        game.Game.RunFor(0.5f);
        Press(game, Key.O);
        Assert.True(PanelOf(game, "SettingView").ActiveSelf);

        // The settings cover the HUD: neither the upgrades nor a purchase go through, and the statistics
        // only open through the settings' own button.
        var coins = game.User.Coin;
        // Both keys are pressed before either result is checked; the unchanged coins show that R
        // bought nothing.
        Press(game, Key.U);
        Press(game, Key.R);
        Assert.False(PanelOf(game, "BaseView").ActiveSelf);
        Assert.Equal(coins, game.User.Coin);
        Press(game, Key.T);
        Assert.False(PanelOf(game, "StatisticsView").ActiveSelf);

        game.Frames.Click(FindButton(PanelOf(game, "SettingView"), "Statistics"));
        Assert.True(PanelOf(game, "StatisticsView").ActiveSelf);
        Assert.False(PanelOf(game, "SettingView").ActiveSelf);
        // T closes what T opens.
        Press(game, Key.T);
        Assert.False(PanelOf(game, "StatisticsView").ActiveSelf);
    }

    [Fact]
    public void During_the_first_run_tutorial_the_keys_do_nothing_the_tutorial_does_not_let_through()
    {
        using var game = HudGame.Start(mainTutorialDone: false);
        // The guide has to be on screen before the keys are pressed, as it is what holds them
        // back.
        game.EnsureGuideShown();
        game.Game.RunFor(0.5f);
        Press(game, Key.U);
        Press(game, Key.E);
        Assert.False(PanelOf(game, "BaseView").ActiveSelf);
        Assert.False(PanelOf(game, "RecruitView").ActiveSelf);
    }

    [Fact]
    public void Resting_on_a_hud_button_shows_its_tooltip_after_a_moment_and_leaving_or_a_panel_over_it_hides_it()
    {
        using var game = HudGame.Start();
        game.Game.RunFor(0.5f);
        var tips = game.Game.Scene.Tooltips;
        var upgrades = game.Game.Scene.HudButtons["Upgrades"];
        var pointer = game.Frames.Pointer();

        pointer.QueueMove(game.Frames.ScreenPointOf(RectTransform.Of(upgrades.GameObject)));
        game.Game.Step();
        // One step on the button is shorter than the delay, so nothing shows yet.
        Assert.Null(tips.Showing);
        // The extra tenth of a second carries the wait past the delay despite frame rounding.
        game.Game.RunFor(HudTooltips.Delay + 0.1f);
        Assert.Same(upgrades, tips.Showing);
        Assert.True(tips.m_Box.GameObject.ActiveSelf);
        Assert.Contains("[U]", tips.m_Text.Value);
        // The box stays on the canvas.
        var box = RectTransform.Of(tips.m_Box.GameObject);
        // Canvas positions are measured from the centre, so the visible width runs from minus half
        // to plus half the reference width; the box's centre less or plus half its own width must
        // stay within that.
        var half = Canvas.DefaultReferenceResolution * 0.5f;
        Assert.InRange(box.AnchoredPosition.X - box.SizeDelta.X * 0.5f, -half.X, half.X);
        Assert.InRange(box.AnchoredPosition.X + box.SizeDelta.X * 0.5f, -half.X, half.X);

        // A point away from the button: the tooltip goes in the very next step, with no delay on
        // hiding.
        pointer.QueueMove(new System.Numerics.Vector2(360f, 700f));
        game.Game.Step();
        Assert.Null(tips.Showing);
        Assert.False(tips.m_Box.GameObject.ActiveSelf);

        // Back on the button; then its key opens the panel while the mouse stays where it was.
        pointer.QueueMove(game.Frames.ScreenPointOf(RectTransform.Of(upgrades.GameObject)));
        game.Game.RunFor(HudTooltips.Delay + 0.1f);
        Assert.Same(upgrades, tips.Showing);
        // Calling the handler directly opens the panel without any pointer event, so the pointer
        // still rests over the button, now covered.
        game.Hud.clickBase();
        // Waiting out the full delay again shows that the tooltip neither stays nor comes back
        // under the panel.
        game.Game.RunFor(HudTooltips.Delay + 0.1f);
        Assert.Null(tips.Showing);
        Assert.False(tips.m_Box.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_language_switch_rewrites_the_tooltips_and_the_list_of_keys()
    {
        using var game = HudGame.Start();
        game.Game.RunFor(0.5f);
        var upgrades = game.Game.Scene.HudButtons["Upgrades"];
        var help = PanelOf(game, "KeyHelpView");
        // A function and not a list, so the texts are read afresh after the language switch;
        // inactive children are included because the panel is still hidden.
        var texts = () => help.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Value).ToList();
        Assert.Contains(GameText.Get("keys.upgrades", "English"), texts());

        GameText.SwitchLanguage(game.Game.World, "German");
        try
        {
            Assert.Contains(GameText.Get("keys.upgrades", "German"), texts());
            game.Frames.Pointer().QueueMove(game.Frames.ScreenPointOf(RectTransform.Of(upgrades.GameObject)));
            game.Game.RunFor(HudTooltips.Delay + 0.1f);
            // Only the description is translated: the key in brackets follows it after two spaces
            // and stays the same.
            Assert.Equal(GameText.Get("tip.Upgrades", "German") + "  [U]", game.Game.Scene.Tooltips.m_Text.Value);
        }
        finally
        {
            // English is put back even when an assertion above fails.
            GameText.SwitchLanguage(game.Game.World, "English");
        }
    }

    /// <summary>
    /// Searches inactive children as well and throws when the name is missing, so the caller gets a
    /// button it can click.
    /// </summary>
    private static Button FindButton(GameObject panel, string name)
    {
        foreach (var button in panel.GetComponentsInChildren<Button>(includeInactive: true))
            if (button.GameObject.Name == name)
                return button;
        throw new InvalidOperationException("no button " + name);
    }
}
