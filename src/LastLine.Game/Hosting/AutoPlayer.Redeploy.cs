namespace LastLine.Hosting;

// The start-over layer as the player uses it: it redeploys when its model says that pays, and spends medals.
public sealed partial class AutoPlayer
{
    // A run this young is never given up: the level times it knows are too few to judge by.
    private const double MinRunSeconds = 600;

    private int _bonusesBought;
    private ProgressPoint? _lastPoint;

    /// <summary>What the player remembers across visits: its time, its run and its timeline.</summary>
    public AutoPlayMemory Memory { get; }

    // Keeps the player's clock (game time while playing, the wall clock's gap since the last look when it comes
    // back), the level times the redeploy model reads, and the timeline. `before` is the game time of the last look,
    // negative at the first.
    private void ObserveRun(MainGame mg, double before, double now)
    {
        var m = Memory;
        var user = mg.UserInfo;
        var stamp = TimeUtil.GetTimeStamp(true);
        if (before < 0)
        {
            if (m.LastStamp >= 0 && stamp > m.LastStamp)
                m.Elapsed += stamp - m.LastStamp;
        }
        else if (now > before)
        {
            m.Elapsed += now - before;
            m.Played += now - before;
        }
        m.LastStamp = stamp;

        if (m.Level == 0)
        {
            m.Level = user.Level;
            m.LevelPlayed = m.RunPlayed = m.Played;
        }
        else if (user.Level < m.Level)
        {
            m.BestBefore = Math.Max(m.BestBefore, m.Level);
            m.Level = user.Level;
            m.LevelPlayed = m.RunPlayed = m.Played;
            m.LastLevelPlayed = 0;
        }
        else if (user.Level > m.Level)
        {
            m.LastLevelPlayed = (m.Played - m.LevelPlayed) / (user.Level - m.Level);
            m.Level = user.Level;
            m.LevelPlayed = m.Played;
        }

        var bonuses = 0;
        foreach (var level in user.BonusLevels)
            bonuses += level;
        var last = _lastPoint;
        if (last is null || last.Level != user.Level || last.HighestSoldier != user.HighestPL || last.Redeploys != user.Redeploys || last.BonusLevels != bonuses)
        {
            _lastPoint = new ProgressPoint(m.Elapsed, user.Level, user.HighestPL, user.Redeploys, bonuses, user.Medals);
            m.Timeline.Add(_lastPoint);
        }
    }

    /// <summary>
    /// Whether redeploying now pays: when it at least triples the medals the player ever had (the bonuses they buy
    /// make the next run faster than this one), or when the run has stalled past the best level of the runs before
    /// and the medals it brings buy a bonus level: the level (the slower of the last one and the current one so far)
    /// takes more than <see cref="StallShare"/> of the run and more than <see cref="StallSeconds"/>.
    /// </summary>
    public static bool RedeployPays(int level, int bestLevel, double runSeconds, double levelSeconds, double medalsEarned, bool medalsBuy)
    {
        if (level < Redeployment.MinLevel || runSeconds < MinRunSeconds)
            return false;
        return Redeployment.MedalsFor(level) >= GrowthShare * medalsEarned
            || (medalsBuy && level > bestLevel && levelSeconds > StallSeconds && levelSeconds > StallShare * runSeconds);
    }

    /// <summary>A redeploy pays once it brings this many times the medals the player ever had.</summary>
    public const double GrowthShare = 3;

    /// <summary>A level taking this share of the run stalls it.</summary>
    public const double StallShare = 0.25;

    /// <summary>A level shorter than this never stalls a run.</summary>
    public const double StallSeconds = 20 * 60;

    // Whether the medals held and those a redeploy now brings buy a level of a bonus offered after it.
    private static bool MedalsBuyBonus(MainGame mg)
    {
        var data = mg.m_DataInfo;
        var user = mg.UserInfo;
        var medals = (double)user.Medals + Redeployment.MedalsFor(user.Level);
        for (var row = 0; row < data.m_RedeployData.Count; row++)
        {
            var bonus = data.m_RedeployData[row];
            if (user.Redeploys + 1 >= bonus.m_unlock && !Redeployment.Maxed(data, user, row) && Redeployment.Price(data, user, row) <= medals)
                return true;
        }
        return false;
    }

    private IEnumerable<Touch>? TryRedeploy(MainGame mg)
    {
        var m = Memory;
        if (mg.m_ZombieRoot is { isBoss: true } || _game.Scene.RedeployPanel is not { } panel)
            return null;
        // Judged by play: a visitor's level spans the night, which says nothing of how the run goes.
        var levelSeconds = Math.Max(m.LastLevelPlayed, m.Played - m.LevelPlayed);
        if (!RedeployPays(mg.UserInfo.Level, m.BestBefore, m.Played - m.RunPlayed, levelSeconds, Redeployment.MedalsEarned(mg.m_DataInfo, mg.UserInfo), MedalsBuyBonus(mg)))
            return null;
        return Redeploy(mg, panel);
    }

    // The HUD's button, the panel's redeploy, the confirmation's yes; then the bonuses the medals buy.
    private IEnumerable<Touch> Redeploy(MainGame mg, RedeployView panel)
    {
        foreach (var t in Press(_game.Scene.HudButtons["Redeploy"]))
            yield return t;
        if (!panel.GameObject.ActiveInHierarchy)
            yield break;
        foreach (var t in Press(panel.m_RedeployBtn))
            yield return t;
        if (panel.m_Confirm.ActiveInHierarchy && FindButton(panel.m_Confirm, "yes") is { } yes)
        {
            foreach (var t in Press(yes))
                yield return t;
        }
        foreach (var t in BuyBonuses(mg, panel))
            yield return t;
    }

    private IEnumerable<Touch>? TryBuyBonus(MainGame mg)
    {
        if (_game.Scene.RedeployPanel is not { } panel || CheapestBonus(mg) < 0)
            return null;
        return OpenAndBuyBonuses(mg, panel);
    }

    private IEnumerable<Touch> OpenAndBuyBonuses(MainGame mg, RedeployView panel)
    {
        foreach (var t in Press(_game.Scene.HudButtons["Redeploy"]))
            yield return t;
        foreach (var t in BuyBonuses(mg, panel))
            yield return t;
    }

    // The cheapest bonus level first, until the medals buy none; then the panel is closed.
    private IEnumerable<Touch> BuyBonuses(MainGame mg, RedeployView panel)
    {
        if (!panel.GameObject.ActiveInHierarchy)
            yield break;
        for (var row = CheapestBonus(mg); row >= 0 && row < panel.m_Rows.Length; row = CheapestBonus(mg))
        {
            var before = mg.UserInfo.BonusLevel(row);
            foreach (var t in Press(panel.m_Rows[row].m_Buy))
                yield return t;
            if (mg.UserInfo.BonusLevel(row) <= before)
                break;
            _bonusesBought++;
        }
        if (panel.GameObject.ActiveInHierarchy && FindButton(panel.GameObject, "close") is { } close)
        {
            foreach (var t in Press(close))
                yield return t;
        }
    }

    // The row of the cheapest bonus level the medals buy now, or −1.
    private static int CheapestBonus(MainGame mg)
    {
        var data = mg.m_DataInfo;
        var user = mg.UserInfo;
        var best = -1;
        var price = long.MaxValue;
        for (var row = 0; row < data.m_RedeployData.Count; row++)
        {
            if (!Redeployment.CanBuy(data, user, row))
                continue;
            var p = Redeployment.Price(data, user, row);
            if (p < price)
                (best, price) = (row, p);
        }
        return best;
    }
}
