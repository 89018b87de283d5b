namespace LastLine.Economy;

/// <summary>
/// The start-over layer: from <see cref="MinLevel"/> on the player may redeploy, giving up level, slots, soldiers and
/// the three upgrades for medals, which buy the permanent bonuses of the bonus table. Stateless, like <see cref="Calc"/>.
/// </summary>
public static class Redeployment
{
    /// <summary>The first level at which redeploying pays medals.</summary>
    public const int MinLevel = 28;
    /// <summary>Medals for redeploying at <see cref="MinLevel"/>.</summary>
    public const double MedalBase = 40;
    /// <summary>Each level past <see cref="MinLevel"/> up to <see cref="MedalSlowLevel"/> pays this many times the medals of the one before.</summary>
    public const double MedalGrowth = 1.15;
    /// <summary>Past this level medals grow by <see cref="MedalTailGrowth"/> a level, as fast as the zombies' hit points.</summary>
    public const int MedalSlowLevel = 60;
    /// <summary>Each level past <see cref="MedalSlowLevel"/> pays this many times the medals of the one before.</summary>
    public const double MedalTailGrowth = 1.02;
    /// <summary>The coins a run starts with, before the start bonus.</summary>
    public const float StartCoins = 300f;

    /// <summary>
    /// Far beyond any real game (medals reach it only past level 1,500); keeps medal sums away from overflow.
    /// </summary>
    public const double MaxMedals = 1e18;

    /// <summary>Medals for redeploying at <paramref name="level"/>: none below <see cref="MinLevel"/>.</summary>
    public static long MedalsFor(int level)
    {
        if (level < MinLevel)
            return 0;
        var fast = Math.Min(level, MedalSlowLevel) - MinLevel;
        var slow = Math.Max(0, level - MedalSlowLevel);
        var medals = MedalBase * Math.Pow(MedalGrowth, fast) * Math.Pow(MedalTailGrowth, slow);
        return (long)Math.Floor(Math.Min(MaxMedals, medals));
    }

    /// <summary>Whether <paramref name="user"/> may redeploy now.</summary>
    public static bool CanRedeploy(SaveInfoDefine user) => user.Level >= MinLevel;

    /// <summary>
    /// Starts the run over: medals for the level given up, one more redeploy, and level, slots, soldiers, shop
    /// counts, upgrades and coins back to a new game's. The caller saves the record
    /// and the balance in one transaction. Returns the medals gained, 0 (and changes nothing) when not allowed.
    /// </summary>
    public static long Apply(SaveInfoDefine user, DataInfo data)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(data);
        if (!CanRedeploy(user))
            return 0;
        var gained = MedalsFor(user.Level);
        user.Medals = (long)Math.Min(MaxMedals, (double)user.Medals + gained);
        user.Redeploys += 1;
        user.BestLevel = Math.Max(user.BestLevel, user.Level);
        user.Level = 1;
        Array.Clear(user.PlayerLevel);
        Array.Clear(user.PlayerBuyLevel);
        user.Coinlevel = 0;
        user.OfflineLevel = 0;
        user.DiscoutLevel = 0;
        user.HighestPL = 1;
        user.Coin = StartCoins;
        return gained;
    }

    /// <summary>Every medal the player has had: those held and those spent on the bonus levels bought.</summary>
    public static double MedalsEarned(DataInfo data, SaveInfoDefine user)
    {
        double spent = user.Medals;
        for (var row = 0; row < data.m_RedeployData.Count; row++)
            for (var level = 0; level < user.BonusLevel(row); level++)
                spent += data.m_RedeployData[row].PriceAt(level);
        return spent;
    }

    /// <summary>Whether bonus row <paramref name="row"/> is offered (unlocked by redeploys) and has a level left to buy.</summary>
    public static bool Offered(DataInfo data, SaveInfoDefine user, int row) =>
        row >= 0 && row < data.m_RedeployData.Count && user.Redeploys >= data.m_RedeployData[row].m_unlock;

    /// <summary>Whether every level of bonus row <paramref name="row"/> is bought.</summary>
    public static bool Maxed(DataInfo data, SaveInfoDefine user, int row) => user.BonusLevel(row) >= data.m_RedeployData[row].m_max;

    /// <summary>Medals for the next level of bonus row <paramref name="row"/>.</summary>
    public static long Price(DataInfo data, SaveInfoDefine user, int row) =>
        (long)Math.Min(MaxMedals, data.m_RedeployData[row].PriceAt(user.BonusLevel(row)));

    /// <summary>Whether the next level of bonus row <paramref name="row"/> can be bought now.</summary>
    public static bool CanBuy(DataInfo data, SaveInfoDefine user, int row) =>
        Offered(data, user, row) && !Maxed(data, user, row) && user.Medals >= Price(data, user, row);

    /// <summary>Buys the next level of bonus row <paramref name="row"/> when allowed; the caller saves the record.</summary>
    public static bool Buy(DataInfo data, SaveInfoDefine user, int row)
    {
        if (!CanBuy(data, user, row))
            return false;
        if (user.BonusLevels.Length < data.m_RedeployData.Count)
        {
            var levels = new int[data.m_RedeployData.Count];
            user.BonusLevels.CopyTo(levels, 0);
            user.BonusLevels = levels;
        }
        user.Medals -= Price(data, user, row);
        user.BonusLevels[row] += 1;
        return true;
    }

    // ---- effects --------------------------------------------------------------------------------------------------

    /// <summary>Step × level of the bonus of <paramref name="kind"/>: 0 when the table has no such row.</summary>
    public static float Amount(DataInfo data, SaveInfoDefine user, string kind)
    {
        var row = RowOf(data, kind);
        return row < 0 ? 0f : data.m_RedeployData[row].m_step * user.BonusLevel(row);
    }

    // The first bonus row of kind; -1 when the table has none.
    private static int RowOf(DataInfo data, string kind)
    {
        var rows = data.m_RedeployData;
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].m_kind == kind)
                return i;
        return -1;
    }

    /// <summary>The soldiers' damage multiplier.</summary>
    public static float DamageFactor(DataInfo data, SaveInfoDefine user)
    {
        var row = RowOf(data, RedeployData.Damage);
        return row < 0 ? 1f : MathF.Pow(1f + data.m_RedeployData[row].m_step, user.BonusLevel(row));
    }

    /// <summary>The multiplier of income, offline pay and kill coins.</summary>
    public static float CoinFactor(DataInfo data, SaveInfoDefine user) => 1f + Amount(data, user, RedeployData.Coins);

    /// <summary>The share of the table's kills a boss call needs.</summary>
    public static float BossFactor(DataInfo data, SaveInfoDefine user) => ShareLeft(data, user, RedeployData.Boss);

    /// <summary>The share of the kills a boss call still needs on a level won before (below the best level reached).</summary>
    public static float GroundFactor(DataInfo data, SaveInfoDefine user) => ShareLeft(data, user, RedeployData.Ground);

    /// <summary>Whether <paramref name="level"/> has been won before: the ground bonus applies there.</summary>
    public static bool KnownGround(SaveInfoDefine user, int level) => level < user.BestLevel;

    // (1 − step)^level of a bonus that takes its share off what is left; 1 without the row.
    private static float ShareLeft(DataInfo data, SaveInfoDefine user, string kind)
    {
        var row = RowOf(data, kind);
        return row < 0 ? 1f : MathF.Pow(1f - data.m_RedeployData[row].m_step, user.BonusLevel(row));
    }

    /// <summary>Seconds of offline earnings the bonus adds to the cap.</summary>
    public static long OfflineExtraSeconds(DataInfo data, SaveInfoDefine user) => (long)(Amount(data, user, RedeployData.Offline) * 3600f);

    /// <summary>Levels the free soldier arrives above its usual level.</summary>
    public static int FreeSoldierLevels(DataInfo data, SaveInfoDefine user) => (int)Amount(data, user, RedeployData.Soldier);
}
