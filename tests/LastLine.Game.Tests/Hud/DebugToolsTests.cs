namespace LastLine.Game.Tests.Hud;

/// <summary>The free black hole is a development control: off the player's HUD, there with the debug tools.</summary>
public sealed class DebugToolsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_free_black_hole_button_is_on_the_hud_only_with_the_debug_tools(bool debugTools)
    {
        using var game = Scenario.Fresh().DebugTools(debugTools).Start();
        game.Step();

        Assert.Equal(debugTools, game.Scene.HudButtons.ContainsKey("BlackHole"));
        if (!debugTools)
            return;
        // Its handler, whatever the tutorial overlay of a fresh game covers.
        game.Scene.HudButtons["BlackHole"].OnClick.Invoke();
        Assert.True(game.Main.m_BackHole.GameObject.ActiveSelf);
    }
}
