using LastLine.Platform.Scene;

namespace LastLine.Economy;

/// <summary>Scene holder of the per-level soldier records, filled from the soldier table before any soldier starts.</summary>
public sealed class PlayerInfo : Behaviour
{
    /// <summary>One entry per soldier level; its length is the number of soldier levels.</summary>
    public PlayerInfos[] m_PlayerInfos = [];
    /// <summary>Display model of each soldier level, index = level − 1.</summary>
    public List<Template> m_PlayerUiList = new();
    public float m_FuryTime = 30f;
    /// <summary>Factor applied to the fire interval while a soldier's fury runs.</summary>
    public float m_FuryRatio = 0.5f;

    /// <summary>Fills the records from the loaded soldier table; the controller reads the tables in its own start, which runs first.</summary>
    protected override void Start()
    {
        if (MainGame.Of(World)?.m_DataInfo is { } data && data.m_PlayerData.Count > 0)
            FillFrom(data.m_PlayerData);
    }

    /// <summary>Authored entries for <paramref name="count"/> levels: ids 1 … count, launcher entry 0.</summary>
    public static PlayerInfos[] CreateEntries(int count)
    {
        var entries = new PlayerInfos[count];
        for (var i = 0; i < count; i++)
            entries[i] = new PlayerInfos { playerId = i + 1 };
        return entries;
    }

    /// <summary>Copies row i of the soldier table into entry i; <c>playerId</c> and <c>weaponId</c> keep their authored values.</summary>
    public void FillFrom(IReadOnlyList<PlayerData> playerData)
    {
        if (playerData.Count < m_PlayerInfos.Length)
            throw new DataTableException(DataInfo.PlayerModelPath + ".json", null, null,
                $"has {playerData.Count} rows, the game has {m_PlayerInfos.Length} soldier levels");
        for (var i = 0; i < m_PlayerInfos.Length; i++)
        {
            var row = playerData[i];
            var info = m_PlayerInfos[i] ??= new PlayerInfos { playerId = i + 1 };
            info.playerName = row.m_name;
            var w = info.weapon ??= new Weapon();
            w.weaponType = row.m_type;
            w.weaponDamage = row.m_damage;
            w.damageRange = row.m_range;
            w.times = row.m_speed;
            w.m_num = row.m_num;
            w.m_iceTime = row.m_iceTime;
            w.m_speedMin = row.m_speedMin;
            w.m_speedMax = row.m_speedMax;
            w.effect_Muzzle = row.Effet_Muzzle;
            w.effect_Projectile = row.Effet_Projectile;
            w.effect_Impact = row.Effet_Impact;
        }
    }
}
