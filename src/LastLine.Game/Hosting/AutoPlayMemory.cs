namespace LastLine.Hosting;

/// <summary>
/// What the autoplay player remembers between visits, as a person would: how long it has been playing (game time
/// while the game runs, the wall clock while it is closed), its play time, when its run and its level began in play,
/// and the timeline of its progress. One memory serves every game the same player opens on the same save.
/// </summary>
public sealed class AutoPlayMemory
{
    /// <summary>Seconds since the player first started: play and time away.</summary>
    public double Elapsed { get; set; }

    /// <summary>Seconds of play only: what the player judges a stalled run by, as time away moves a level too.</summary>
    public double Played { get; set; }

    /// <summary><see cref="Played"/> when the current run began.</summary>
    public double RunPlayed { get; set; }

    /// <summary><see cref="Played"/> when the current level began.</summary>
    public double LevelPlayed { get; set; }

    /// <summary>Seconds of play the level before the current one took; 0 when unknown.</summary>
    public double LastLevelPlayed { get; set; }

    /// <summary>The wall clock (Unix seconds) when the player last looked; −1 before the first look.</summary>
    public long LastStamp { get; set; } = -1;

    /// <summary>The best level of the runs before the current one; 0 before the first redeploy seen.</summary>
    public int BestBefore { get; set; }

    /// <summary>The level last seen; 0 before the first look.</summary>
    public int Level { get; set; }

    /// <summary>Every change of level, best soldier, redeploys or bonuses, in order.</summary>
    public List<ProgressPoint> Timeline { get; } = new();
}

/// <summary>The player's progress at <see cref="Seconds"/> of <see cref="AutoPlayMemory.Elapsed"/>.</summary>
public sealed record ProgressPoint(double Seconds, int Level, int HighestSoldier, int Redeploys, int BonusLevels, long Medals);
