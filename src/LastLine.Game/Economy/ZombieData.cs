namespace LastLine.Economy;

/// <summary>Zombie table row; rows 0–2 are the ordinary types, row 3 the boss.</summary>
public sealed class ZombieData
{
    public int m_id;
    public int m_levle;
    public float m_hp;
    public float m_speed;
    /// <summary>Comma-separated 1-based numbers of the zombie models that may show this type.</summary>
    public string m_zombieid = "";
    public float m_energyradio;
    public float m_energy;
    public float m_bossnum;
    public float m_size;

    internal static ZombieData Read(TableRow row) => new()
    {
        m_id = row.Int("m_id"),
        m_levle = row.Int("m_levle"),
        m_hp = row.Positive("m_hp"),
        m_speed = row.Positive("m_speed"),
        m_zombieid = ModelNumbers(row, "m_zombieid"),
        m_energyradio = row.FloatIn("m_energyradio", 0f, 1f),
        m_energy = row.NonNegative("m_energy"),
        m_bossnum = row.NonNegative("m_bossnum"),
        m_size = row.Float("m_size"),
    };

    // Every piece becomes a model index (n − 1) at spawn time, so each must name one of the models.
    private static string ModelNumbers(TableRow row, string field)
    {
        var text = row.String(field);
        foreach (var piece in text.Split(','))
        {
            if (!TableRow.TryParsePiece(piece, out var n) || n < 1 || n > FieldNames.ZombieModelCount)
                throw row.Error(field, $"expected comma-separated model numbers from 1 to {FieldNames.ZombieModelCount}, got \"{text}\"");
        }
        return text;
    }
}
