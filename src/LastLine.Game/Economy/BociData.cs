namespace LastLine.Economy;

/// <summary>Wave table row: the composition of the ten waves of a level and its boss threshold.</summary>
public sealed class BociData
{
    public int m_id;
    public int m_levle;
    public string m_BociStr1 = "";
    public string m_BociStr2 = "";
    public string m_BociStr3 = "";
    public string m_BociStr4 = "";
    public string m_BociStr5 = "";
    public string m_BociStr6 = "";
    public string m_BociStr7 = "";
    public string m_BociStr8 = "";
    public string m_BociStr9 = "";
    public string m_BociStr10 = "";
    public int m_BossNum;

    /// <summary>The composition string of wave <paramref name="boci"/> (1 … 10); any other wave uses wave 1's.</summary>
    public string GetBociStr(int boci) => boci switch
    {
        2 => m_BociStr2,
        3 => m_BociStr3,
        4 => m_BociStr4,
        5 => m_BociStr5,
        6 => m_BociStr6,
        7 => m_BociStr7,
        8 => m_BociStr8,
        9 => m_BociStr9,
        10 => m_BociStr10,
        _ => m_BociStr1,
    };

    internal static BociData Read(TableRow row) => new()
    {
        m_id = row.Int("m_id"),
        m_levle = row.Int("m_levle"),
        m_BociStr1 = Weights(row, "m_BociStr1"),
        m_BociStr2 = Weights(row, "m_BociStr2"),
        m_BociStr3 = Weights(row, "m_BociStr3"),
        m_BociStr4 = Weights(row, "m_BociStr4"),
        m_BociStr5 = Weights(row, "m_BociStr5"),
        m_BociStr6 = Weights(row, "m_BociStr6"),
        m_BociStr7 = Weights(row, "m_BociStr7"),
        m_BociStr8 = Weights(row, "m_BociStr8"),
        m_BociStr9 = Weights(row, "m_BociStr9"),
        m_BociStr10 = Weights(row, "m_BociStr10"),
        m_BossNum = row.IntIn("m_BossNum", 0, int.MaxValue),
    };

    // The spawner parses the first three pieces as weights; a short or negative list would break its draw.
    private static string Weights(TableRow row, string field)
    {
        var text = row.String(field);
        var pieces = text.Split(',');
        var ok = pieces.Length >= 3;
        for (var i = 0; ok && i < 3; i++)
            ok = TableRow.TryParsePiece(pieces[i], out var weight) && weight >= 0;
        if (!ok)
            throw row.Error(field, $"expected three comma-separated whole numbers of 0 or more, got \"{text}\"");
        return text;
    }
}
