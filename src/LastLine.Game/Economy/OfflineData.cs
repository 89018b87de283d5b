namespace LastLine.Economy;

/// <summary>Offline-earnings upgrade table row.</summary>
public sealed class OfflineData
{
    public int m_id;
    public int m_levle;
    /// <summary>Offline bonus: the offline reward is multiplied by 1 + this.</summary>
    public float m_discount;
    public float m_price;

    internal static OfflineData Read(TableRow row) => new()
    {
        m_id = row.Int("m_id"),
        m_levle = row.Int("m_levle"),
        m_discount = row.NonNegative("m_discount"),
        m_price = row.NonNegative("m_price"),
    };
}
