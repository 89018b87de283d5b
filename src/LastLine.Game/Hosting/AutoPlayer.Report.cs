namespace LastLine.Hosting;

// What the player counts while it plays: the game's events, the levels it sees begin, and the report built from them.
public sealed partial class AutoPlayer
{
    // The opening the income pause is measured over.
    private const double EarlySeconds = 300;

    // What the player has seen and done, partly counted from the game's events as the statistics count them.
    private int _kills;
    private int _swallowed;
    private int _bossesWon;
    private int _bossesFailed;
    private int _purchases;
    private int _merges;
    private int _taps;
    private int _lastLevel;
    private int _discards;
    private int _skills;
    private int _videos;
    private int _bossCalls;
    private double _firstBossCall = -1;
    private readonly List<double> _levelStarts = new();
    private double _pausedEarly;
    private double _lastObserved = -1;

    // Counted from the game's events, as the statistics count them.
    private void CountEvents(GameEvents events)
    {
        events.ZombieKilled += kill =>
        {
            if (kill.Swallowed)
                _swallowed++;
            else
                _kills++;
        };
        events.LevelWon += _ => _bossesWon++;
        events.LevelLost += _ => _bossesFailed++;
        events.Merged += _ => _merges++;
        events.Purchased += _ => _purchases++;
    }

    /// <summary>The state of the game now.</summary>
    public AutoPlayReport Report()
    {
        MainGame? mg = _game.Main;
        var user = mg?.UserInfo;
        var guide = _game.Scene.Guide;
        return new AutoPlayReport
        {
            GameSeconds = _game.World.Clock.Time,
            Level = user?.Level ?? 0,
            Coins = user?.Coin ?? 0f,
            IncomePerSecond = mg is null || user is null || mg.m_DataInfo.m_CoinData.Count == 0 || mg.stopAddCoin
                ? 0f
                : Calc.GetSecCoin(mg.m_DataInfo, user, mg.m_AddCoinTime),
            HighestSoldierLevel = user?.HighestPL ?? 0,
            Kills = _kills,
            Swallowed = _swallowed,
            BossesWon = _bossesWon,
            BossesFailed = _bossesFailed,
            TutorialStepsPassed = Math.Min(guide.m_Step - 1, 9),
            TutorialDone = mg?.isGuild ?? false,
            BossTutorialStepsPassed = Math.Min(guide.m_BossStep - 1, 5),
            BossTutorialDone = mg?.isBossGuild ?? false,
            Purchases = _purchases,
            Merges = _merges,
            Discards = _discards,
            SkillsUsed = _skills,
            VideosWatched = _videos,
            BossCalls = _bossCalls,
            FirstBossCallSeconds = _firstBossCall,
            Taps = _taps,
            GoalsClaimed = _goalClaims.Claims,
            LevelStartSeconds = new ReportList<double>(_levelStarts),
            Shots = ShotReport(mg?.m_ShotCounter),
            IncomePausedEarlySeconds = _pausedEarly,
            Redeploys = user?.Redeploys ?? 0,
            Medals = user?.Medals ?? 0,
            BonusesBought = _bonusesBought,
            Timeline = new ReportList<ProgressPoint>(Memory.Timeline),
        };
    }

    private static ReportList<ShotStats> ShotReport(ShotCounter? shots)
    {
        var list = new ReportList<ShotStats>();
        if (shots is null)
            return list;
        for (var t = 0; t < WeaponTypes.Count; t++)
        {
            if (shots.FiredCount(t) > 0)
                list.Add(new ShotStats(t, shots.FiredCount(t), shots.HitCount(t), shots.BodyCount(t), shots.GroundCount(t), shots.TargetGoneCount(t)));
        }
        return list;
    }

    private void Observe()
    {
        MainGame? mg = _game.Main;
        if (mg?.UserInfo is null)
            return;
        // Income paused, counted over the first five minutes after the bot started.
        var now = _game.World.Clock.Time;
        var before = _lastObserved;
        if (before >= 0 && now > before && now - _started <= EarlySeconds && mg.stopAddCoin)
            _pausedEarly += now - before;
        _lastObserved = now;
        // The level the bot first sees is where it started, not a win.
        if (_lastLevel == 0)
        {
            _lastLevel = mg.UserInfo.Level;
            while (_levelStarts.Count < _lastLevel - 1)
                _levelStarts.Add(-1);
            _levelStarts.Add(_started);
        }
        ObserveRun(mg, before, now);
        // A redeploy: the levels are won again from the start.
        if (mg.UserInfo.Level < _lastLevel)
            _lastLevel = mg.UserInfo.Level;
        if (mg.UserInfo.Level > _lastLevel)
        {
            _lastLevel = mg.UserInfo.Level;
            while (_levelStarts.Count < _lastLevel)
                _levelStarts.Add(_game.World.Clock.Time);
        }
    }
}
