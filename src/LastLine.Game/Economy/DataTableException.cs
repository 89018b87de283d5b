namespace LastLine.Economy;

/// <summary>A data table that cannot be used: names the file, and where known the row and the field.</summary>
public sealed class DataTableException : Exception
{
    public DataTableException(string file, int? row, string? field, string problem, Exception? inner = null)
        : base(Describe(file, row, field, problem), inner)
    {
        File = file;
        Row = row;
        Field = field;
        Problem = problem;
    }

    /// <summary>The table file, like "Data/zombiemodel.json".</summary>
    public string File { get; }

    /// <summary>0-based position of the row in the table, the index the game uses; null for whole-file problems.</summary>
    public int? Row { get; }

    public string? Field { get; }
    public string Problem { get; }

    private static string Describe(string file, int? row, string? field, string problem)
    {
        var where = file;
        if (row is not null)
            where += $", row {row}";
        if (field is not null)
            where += $", field \"{field}\"";
        return $"{where}: {problem}";
    }
}
