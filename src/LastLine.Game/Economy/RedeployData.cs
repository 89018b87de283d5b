namespace LastLine.Economy;

/// <summary>A permanent bonus bought with medals: what it does per level, how many levels it has and what they cost.</summary>
public sealed class RedeployData
{
    /// <summary>The effects a bonus row can have, by their <see cref="m_kind"/> names.</summary>
    public static readonly string[] Kinds = [Damage, Coins, Boss, Offline, Soldier, Ground];

    /// <summary>Soldiers' damage × (1 + step)^level: compounding, so it keeps pace with the zombies' hit points.</summary>
    public const string Damage = "damage";
    /// <summary>Income, offline pay and kill coins × (1 + step × level).</summary>
    public const string Coins = "coins";
    /// <summary>Kills to call the boss × (1 − step)^level: each level takes its share off what is left.</summary>
    public const string Boss = "boss";
    /// <summary>Hours of offline earnings: step more per level.</summary>
    public const string Offline = "offline";
    /// <summary>The free soldier arrives step levels higher per level.</summary>
    public const string Soldier = "soldier";
    /// <summary>Kills to call the boss on a level won before × (1 − step)^level: the re-climb is quick, new levels are not.</summary>
    public const string Ground = "ground";

    public int m_id;
    /// <summary>One of <see cref="Kinds"/>; a kind stands in one row only.</summary>
    public string m_kind = "";
    /// <summary>What one level adds.</summary>
    public float m_step;
    /// <summary>Levels the bonus has.</summary>
    public int m_max;
    /// <summary>Medals for the first level.</summary>
    public float m_price;
    /// <summary>Each level costs this many times the one before.</summary>
    public float m_growth;
    /// <summary>Redeploys done before the bonus is offered.</summary>
    public int m_unlock;

    /// <summary>Medals for the step from <paramref name="level"/> to the next.</summary>
    public double PriceAt(int level) => Math.Ceiling(m_price * Math.Pow(m_growth, level));

    internal static RedeployData Read(TableRow row)
    {
        var kind = row.String("m_kind");
        if (Array.IndexOf(Kinds, kind) < 0)
            throw row.Error("m_kind", $"expected one of {string.Join(", ", Kinds)}, got \"{kind}\"");
        var data = new RedeployData
        {
            m_id = row.Int("m_id"),
            m_kind = kind,
            m_step = row.Positive("m_step"),
            m_max = row.IntIn("m_max", 1, 1000),
            m_price = row.Positive("m_price"),
            m_growth = row.FloatIn("m_growth", 1f, 100f),
            m_unlock = row.IntIn("m_unlock", 0, 1000),
        };
        // Each level takes a share off the kills left; a share of a half or more empties the bar in a few levels.
        if (kind is Boss or Ground && data.m_step >= 0.5f)
            throw row.Error("m_step", $"a {kind} bonus takes a share of less than 0.5 off per level, got {data.m_step}");
        return data;
    }
}
