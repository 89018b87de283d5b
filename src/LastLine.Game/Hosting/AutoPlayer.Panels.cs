namespace LastLine.Hosting;

// Panels the player opened and that are still open when it decides again: a panel over the HUD hides the buttons
// under it (the boss button among them), so it is closed before anything else is done.
public sealed partial class AutoPlayer
{
    private IEnumerable<Touch>? CloseStrayPanel(MainView hud)
    {
        foreach (var panel in (ReadOnlySpan<Behaviour?>)[hud.m_BaseView, hud.m_RecruitView, _game.Scene.RedeployPanel])
        {
            if (panel is null || !panel.GameObject.ActiveInHierarchy)
                continue;
            return FindButton(panel.GameObject, "close") is { } close ? Press(close) : null;
        }
        return null;
    }
}
