namespace LastLine.Economy;

/// <summary>Income upgrade table row.</summary>
public sealed class CoinData
{
    public int m_id;
    public int m_levle;
    /// <summary>Coins per second at this income level, before the coin multiplier.</summary>
    public float m_income;
    /// <summary>Coins to pay to go from this income level to the next.</summary>
    public float m_price;
    /// <summary>Game level the quick-upgrade tip requires for the step from this row.</summary>
    public int m_lvlimit;

    internal static CoinData Read(TableRow row) => new()
    {
        m_id = row.Int("m_id"),
        m_levle = row.Int("m_levle"),
        m_income = row.NonNegative("m_income"),
        m_price = row.NonNegative("m_price"),
        m_lvlimit = row.IntIn("m_lvlimit", 0, int.MaxValue),
    };
}
