namespace LastLine.Economy;

/// <summary>Recruit-discount upgrade table row.</summary>
public sealed class DiscountData
{
    public int m_id;
    public int m_levle;
    /// <summary>Factor applied to every soldier price.</summary>
    public float m_discount;
    public float m_price;

    internal static DiscountData Read(TableRow row) => new()
    {
        m_id = row.Int("m_id"),
        m_levle = row.Int("m_levle"),
        m_discount = row.Positive("m_discount"),
        m_price = row.NonNegative("m_price"),
    };
}
