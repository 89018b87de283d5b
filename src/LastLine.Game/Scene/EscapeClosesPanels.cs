using LastLine.Platform.Input;

namespace LastLine.Scene;

/// <summary>
/// The keyboard's way out: Escape closes the open panels, as the HUD's close-all does, and also the Skill and Goals
/// panels, which that close-all leaves open (each has its own close button).
/// </summary>
/// <remarks>Left alone while the first-run tutorial runs, whose steps wait for their own panels to be closed.</remarks>
public sealed class EscapeClosesPanels : GameBehaviour
{
    protected override void Update()
    {
        if (World.GetSystem<KeyboardInput>() is not { } keys || !keys.GetKeyDown(Key.Escape))
            return;
        var main = Game;
        if (main is null || !main.isGuild)
            return;
        if (main.m_MainViews is not { } hud)
            return;
        if (hud.m_GuildView is { IsReplaying: true } guide)
        {
            guide.StopReplay();
            return;
        }
        hud.CloseView();
        hud.m_SkillView?.hideView();
        hud.m_Achievement?.hideView();
    }
}
