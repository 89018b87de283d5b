/*
 * Drives the Escape key through the headless keyboard and checks what it closes: an open panel,
 * the goals panel, or a tutorial replayed from the settings. The tests start a game, run it for
 * half a second, set the tutorial flags by hand, and then queue key down and key up with a step
 * after each. A true isGuild means the first-run tutorial is done.
 */
using LastLine.Platform.Input;
using LastLine.Ui;

namespace LastLine.Game.Tests.Screens;

public sealed class EscapeKeyTests
{
    [Theory]
    [InlineData(true, false)]
    // During the first-run tutorial the panels stay: its steps wait for their own close buttons.
    [InlineData(false, true)]
    public void Escape_closes_the_open_panel_once_the_tutorial_is_done(bool tutorialDone, bool stillOpen)
    {
        using var game = ScreenGame.Start();
        game.RunFor(0.5f);
        game.Main.isGuild = tutorialDone;
        var shop = ScreenGame.Panel<RecruitView>(game);
        shop.showView();
        game.Step();
        Assert.True(shop.GameObject.ActiveSelf);

        game.Host.Keyboard().QueueKeyDown(Key.Escape);
        // Down and up get a step of their own, so the game sees a frame with the key held.
        game.Step();
        game.Host.Keyboard().QueueKeyUp(Key.Escape);
        game.Step();

        Assert.Equal(stillOpen, shop.GameObject.ActiveSelf);
    }

    // The Goals panel has no key of its own and is not among those the HUD's close-all closes.
    [Fact]
    public void Escape_also_closes_the_goals_panel()
    {
        using var game = ScreenGame.Start();
        game.RunFor(0.5f);
        game.Main.isGuild = true;
        var view = game.Main.m_MainViews.m_Achievement.GameObject;
        view.SetActive(true);
        game.Step();

        game.Host.Keyboard().QueueKeyDown(Key.Escape);
        game.Step();
        game.Host.Keyboard().QueueKeyUp(Key.Escape);
        game.Step();

        Assert.False(view.ActiveSelf);
    }

    [Fact]
    public void Escape_ends_a_tutorial_shown_again_from_settings()
    {
        using var game = ScreenGame.Start();
        game.RunFor(0.5f);
        // With both tutorial flags set, the guide opened from the settings counts as a replay.
        game.Main.isGuild = game.Main.isBossGuild = true;
        var guide = game.Main.m_MainViews.m_GuildView;
        game.Main.m_MainViews.m_SettingView.clickTutorial();
        game.Step();
        Assert.True(guide.IsReplaying);

        game.Host.Keyboard().QueueKeyDown(Key.Escape);
        game.Step();
        game.Host.Keyboard().QueueKeyUp(Key.Escape);
        game.Step();

        Assert.False(guide.IsReplaying);
        Assert.False(guide.GameObject.ActiveSelf);
    }
}
