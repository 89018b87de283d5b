using LastLine.Platform.Input;

namespace LastLine.Scene;

/// <summary>The keyboard's way out: Escape closes the open panels, as the HUD's close-all does.</summary>
/// <remarks>Left alone while the first-run tutorial runs, whose steps wait for their own panels to be closed.</remarks>
public sealed class EscapeClosesPanels : Behaviour
{
    protected override void Update()
    {
        if (World.GetSystem<KeyboardInput>() is not { } keys || !keys.GetKeyDown(Key.Escape))
            return;
        var main = MainGame.m_this;
        if (main is null || !main.isGuild)
            return;
        main.m_MainViews?.CloseView();
    }
}
