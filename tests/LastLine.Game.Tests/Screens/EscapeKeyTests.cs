using LastLine.Platform.Input;
using LastLine.Rewards;
using LastLine.Ui;

namespace LastLine.Game.Tests.Screens;

[Collection("Game")]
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
        game.Step();
        game.Host.Keyboard().QueueKeyUp(Key.Escape);
        game.Step();

        Assert.Equal(stillOpen, shop.GameObject.ActiveSelf);
    }

    public static TheoryData<string> PanelsWithOwnCloseButton => new() { nameof(SkillView), nameof(AchievementView) };

    [Theory]
    [MemberData(nameof(PanelsWithOwnCloseButton))]
    public void Escape_also_closes_the_panels_the_hud_close_all_leaves_open(string panel)
    {
        using var game = ScreenGame.Start();
        game.RunFor(0.5f);
        game.Main.isGuild = true;
        var hud = game.Main.m_MainViews;
        var view = panel == nameof(SkillView) ? hud.m_SkillView.GameObject : hud.m_Achievement.GameObject;
        view.SetActive(true);
        game.Step();

        game.Host.Keyboard().QueueKeyDown(Key.Escape);
        game.Step();
        game.Host.Keyboard().QueueKeyUp(Key.Escape);
        game.Step();

        Assert.False(view.ActiveSelf);
    }
}
