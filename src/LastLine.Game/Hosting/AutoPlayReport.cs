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
    public int Kills { get; init; }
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

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    public static AutoPlayReport? FromJson(string json) => JsonSerializer.Deserialize<AutoPlayReport>(json, JsonOptions);
}
