namespace LastLine.Hosting;

/// <summary>
/// The autoplay player's way with goals, as a person's: when the HUD marks a reward waiting, open the Goals panel,
/// claim what is ready, close it. A visit that claims nothing waits a while before the next.
/// </summary>
internal sealed class GoalClaims
{
    // Game seconds before trying again after a visit that left rewards waiting.
    private const double RetrySeconds = 30;

    private double _nextTry;

    /// <summary>Rewards claimed so far.</summary>
    public int Claims { get; private set; }

    /// <summary>The buttons to press, in order, each found once the press before it is done; null when no reward waits.</summary>
    public IEnumerable<Button>? Next(GameSession game)
    {
        var goals = Goals.GameGoals.Of(game.World);
        if (goals is not { ReadyCount: > 0 } || game.World.Clock.Time < _nextTry
            || game.Scene.Hud.m_Achievement is not { } panel || !game.Scene.HudButtons.TryGetValue("Achievement", out var open))
            return null;
        return Visit(game, goals, open, panel);
    }

    private IEnumerable<Button> Visit(GameSession game, Goals.GameGoals goals, Button open, AchievementView panel)
    {
        var waiting = goals.ReadyCount;
        if (!panel.GameObject.ActiveInHierarchy)
            yield return open;
        // Ready goals stand first in their lists, and the panel opens at the top, so a waiting claim is always in view.
        for (var i = 0; i < waiting && panel.GameObject.ActiveInHierarchy && FirstClaim(panel) is { } claim; i++)
        {
            var before = goals.ReadyCount;
            yield return claim;
            if (goals.ReadyCount < before)
                Claims++;
        }
        if (goals.ReadyCount > 0)
            _nextTry = game.World.Clock.Time + RetrySeconds;
        if (panel.GameObject.ActiveInHierarchy && Find(panel.GameObject, "Close") is { } close)
            yield return close;
    }

    private static Button? FirstClaim(AchievementView panel) => FirstClaim(panel.m_DailyRows) ?? FirstClaim(panel.m_MilestoneRows);

    private static Button? FirstClaim(List<Goals.GoalRow> rows)
    {
        foreach (var row in rows)
        {
            if (row.Root.ActiveInHierarchy && row.Claim.IsInteractable())
                return row.Claim;
        }
        return null;
    }

    private static Button? Find(GameObject root, string name)
    {
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            if (button.GameObject.Name == name && button.IsInteractable())
                return button;
        }
        return null;
    }
}
