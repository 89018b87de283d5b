using System.Text.Json;

namespace LastLine.Hosting;

/// <summary>What an autoplay run achieved; serialisable to JSON.</summary>
public sealed record AutoPlayReport
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        // A damaged balance must not stop the report from being written.
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public double GameSeconds { get; init; }
    public int Level { get; init; }
    public float Coins { get; init; }
    public float IncomePerSecond { get; init; }
    public int HighestSoldierLevel { get; init; }
    /// <summary>Zombies and bosses the weapons killed, as the statistics count them.</summary>
    public int Kills { get; init; }
    /// <summary>Zombies a black hole swallowed, apart from <see cref="Kills"/>.</summary>
    public int Swallowed { get; init; }
    public int BossesWon { get; init; }
    public int BossesFailed { get; init; }
    /// <summary>Main tutorial steps shown so far (9 is the whole tutorial).</summary>
    public int TutorialStepsPassed { get; init; }
    public bool TutorialDone { get; init; }
    /// <summary>Boss tutorial steps shown so far.</summary>
    public int BossTutorialStepsPassed { get; init; }
    public bool BossTutorialDone { get; init; }
    public int Purchases { get; init; }
    public int Merges { get; init; }
    /// <summary>Soldiers dragged to the discard zone to make room.</summary>
    public int Discards { get; init; }
    public int SkillsUsed { get; init; }
    /// <summary>Video rewards taken on the reward screens.</summary>
    public int VideosWatched { get; init; }
    public int BossCalls { get; init; }
    /// <summary>Game seconds when the boss was first called; −1 when it never was.</summary>
    public double FirstBossCallSeconds { get; init; } = -1;
    public int Taps { get; init; }
    /// <summary>Goal rewards claimed in the Goals panel.</summary>
    public int GoalsClaimed { get; init; }
    /// <summary>Seconds of the first five minutes of play with the income paused (zombies at the batteries).</summary>
    public double IncomePausedEarlySeconds { get; init; }
    /// <summary>Game second at which each level began, level 1 first; −1 for levels passed before the bot started.</summary>
    public ReportList<double> LevelStartSeconds { get; init; } = new();
    /// <summary>Times the player had redeployed at the end (the record's count, earlier visits included).</summary>
    public int Redeploys { get; init; }
    /// <summary>Medals held at the end.</summary>
    public long Medals { get; init; }
    /// <summary>Bonus levels this player bought.</summary>
    public int BonusesBought { get; init; }
    /// <summary>Every change of level, best soldier, redeploys or bonuses, by the player's time (play and time away).</summary>
    public ReportList<ProgressPoint> Timeline { get; init; } = new();
    /// <summary>Per weapon type that fired: shots at a living zombie and how they ended.</summary>
    public ReportList<ShotStats> Shots { get; init; } = new();

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    public static AutoPlayReport? FromJson(string json) => JsonSerializer.Deserialize<AutoPlayReport>(json, JsonOptions);
}

/// <summary>
/// Shots of one weapon type fired at a living zombie: how many damaged a zombie, struck a body or the ground, and
/// how many came down after their target had died with no living zombie left on the field to turn to.
/// </summary>
public sealed record ShotStats(int WeaponType, int Fired, int Hit, int Body, int Ground, int Gone = 0)
{
    /// <summary>The share of the shots that damaged a zombie, of those that still had a living zombie to reach.</summary>
    public double HitRate => Fired - Gone <= 0 ? 0 : (double)Hit / (Fired - Gone);

    /// <summary>The share of all shots that came down on an empty field: nothing was left to aim at.</summary>
    public double GoneShare => Fired == 0 ? 0 : (double)Gone / Fired;
}
