namespace LastLine.Economy;

/// <summary>
/// Zombie table row; rows 0–2 are the ordinary types, row 3 the boss. Later rows are variants: each stands in for
/// its ordinary type (<see cref="m_type"/>) from level <see cref="m_levle"/> on, until a later variant of the type.
/// </summary>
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
    /// <summary>The ordinary type (0–2) the row plays, 3 for the boss: its coins and health bar are the type's.</summary>
    public int m_type;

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
        m_type = TypeOf(row),
    };

    // The first four rows are the types themselves; a variant names the ordinary type it stands in for.
    private static int TypeOf(TableRow row)
    {
        if (row.Index >= DataInfo.ZombieRowsNeeded)
            return row.IntIn("m_type", 0, DataInfo.ZombieRowsNeeded - 2);
        return row.IntInOr("m_type", row.Index, row.Index, row.Index);
    }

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
