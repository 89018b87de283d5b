using LastLine.Platform.Content;

namespace LastLine.Economy;

/// <summary>Holder of the data tables, loaded once at start-up and read-only afterwards.</summary>
public sealed class DataInfo
{
    public const string BociRandomPath = "Data/bocirandom";
    public const string CoinModelPath = "Data/coinmodel";
    public const string LevelModelPath = "Data/levelmodel";
    public const string OfflineModelPath = "Data/offlinemodel";
    public const string PlayerDiscountPath = "Data/playerdiscount";
    public const string PlayerModelPath = "Data/playermodel";
    public const string ZombieModelPath = "Data/zombiemodel";
    public const string GoalModelPath = "Data/goalmodel";
    public const string RedeployModelPath = "Data/redeploymodel";

    /// <summary>Zombie types 0–2 and the boss, 3.</summary>
    public const int ZombieRowsNeeded = 4;

    /// <summary>An upgrade table needs a row to start from and one to rise to; with one row the upgrade never moves.</summary>
    public const int UpgradeRowsNeeded = 2;

    public List<BociData> m_BociData = new();
    public List<CoinData> m_CoinData = new();
    public List<LevelMenu> m_LevelData = new();
    public List<OfflineData> m_OfflineData = new();
    public List<DiscountData> m_DiscountData = new();
    public List<PlayerData> m_PlayerData = new();
    public List<ZombieData> m_ZombieData = new();
    public List<GoalData> m_GoalData = new();
    /// <summary>The permanent bonuses medals buy, one row per kind.</summary>
    public List<RedeployData> m_RedeployData = new();

    public DataInfo() { }

    public DataInfo(ContentRegistry content) => Content = content;

    /// <summary>Where <see cref="ReadInfo()"/> finds the tables.</summary>
    public ContentRegistry? Content { get; set; }

    /// <summary>True once the tables have been read.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Loads the tables from <see cref="Content"/>.</summary>
    /// <exception cref="DataTableException">A table is missing, malformed or too short; no list is replaced then.</exception>
    public void ReadInfo() =>
        ReadInfo(Content ?? throw new InvalidOperationException("DataInfo has no content registry to read the tables from."));

    /// <summary>Loads the tables from <paramref name="content"/>.</summary>
    /// <exception cref="DataTableException">A table is missing, malformed or too short; no list is replaced then.</exception>
    public void ReadInfo(ContentRegistry content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var boci = TableReader.Read(content, BociRandomPath, BociData.Read, 1);
        var coin = TableReader.Read(content, CoinModelPath, CoinData.Read, UpgradeRowsNeeded);
        var level = TableReader.Read(content, LevelModelPath, LevelMenu.Read, 1);
        var offline = TableReader.Read(content, OfflineModelPath, OfflineData.Read, UpgradeRowsNeeded);
        var discount = TableReader.Read(content, PlayerDiscountPath, DiscountData.Read, UpgradeRowsNeeded);
        var player = TableReader.Read(content, PlayerModelPath, PlayerData.Read, SaveInfoDefine.SoldierLevelCount);
        var zombie = TableReader.Read(content, ZombieModelPath, ZombieData.Read, ZombieRowsNeeded);
        var goal = TableReader.Read(content, GoalModelPath, GoalData.Read, GoalData.DailyCount);
        GoalData.CheckTable(GoalModelPath + ".json", goal, player.Count);
        var redeploy = TableReader.Read(content, RedeployModelPath, RedeployData.Read, 1);
        CheckKindsOnce(redeploy);

        Content = content;
        IsLoaded = true;
        m_BociData = boci;
        m_CoinData = coin;
        m_LevelData = level;
        m_OfflineData = offline;
        m_DiscountData = discount;
        m_PlayerData = player;
        m_ZombieData = zombie;
        m_GoalData = goal;
        m_RedeployData = redeploy;
    }

    // Effects are looked up by kind: a second row of a kind would never be read.
    private static void CheckKindsOnce(List<RedeployData> rows)
    {
        for (var i = 1; i < rows.Count; i++)
            for (var j = 0; j < i; j++)
                if (rows[i].m_kind == rows[j].m_kind)
                    throw new DataTableException(RedeployModelPath + ".json", i, "m_kind", $"the kind \"{rows[i].m_kind}\" stands in row {j} already");
    }
}
