namespace Engine;

/// <summary>A plain holder of table rows.</summary>
public sealed class CsvTable
{
    /// <summary>Rows of cells.</summary>
    public List<string[]> m_strRows = new();
}
