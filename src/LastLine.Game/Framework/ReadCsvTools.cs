using LastLine.Platform.Content;

namespace Engine;

/// <summary>A comma-separated table without quoting: a row of column names and data rows below it.</summary>
public sealed class ReadCsvTools
{
    private static readonly char[] s_lineBreaks = ['\r', '\n'];

    /// <summary>Rows of cells.</summary>
    public string[][] m_strArray = [];
    /// <summary>0-based row of column names.</summary>
    public int m_headIndex;
    /// <summary>0-based first data row.</summary>
    public int m_dataIndex;
    public string m_path = "";
    /// <summary>Number of data rows.</summary>
    public int m_count;
    /// <summary>Number of cells of the first row.</summary>
    public int m_colCount;

    /// <param name="pathOrData">A resource path (<paramref name="loadType"/> 0) or the table text itself.</param>
    /// <param name="headIndex">1-based row of column names.</param>
    /// <param name="dataIndex">1-based first data row.</param>
    public ReadCsvTools(string pathOrData, int headIndex, int dataIndex, int loadType)
    {
        m_headIndex = headIndex - 1;
        m_dataIndex = dataIndex - 1;
        if (loadType != 0)
            LoadCsvByData(pathOrData);
        else
            LoadCvs(pathOrData);
    }

    /// <summary>Reads the table from the text resource at <paramref name="path"/>; nothing when there is none.</summary>
    public void LoadCvs(string path)
    {
        m_path = path;
        if (FrameworkEnvironment.LoadResource(path) is TextAsset text)
            LoadCsvByData(text.Text);
    }

    /// <summary>Reads the table from its text.</summary>
    public void LoadCsvByData(string data)
    {
        var lines = data.Split(s_lineBreaks, StringSplitOptions.RemoveEmptyEntries);
        m_strArray = new string[lines.Length][];
        for (var i = 0; i < lines.Length; i++)
            m_strArray[i] = lines[i].Split(',');
        m_colCount = lines.Length > 0 ? m_strArray[0].Length : 0;
        // A first data row beyond the text leaves no rows rather than a negative count.
        m_count = Math.Max(0, lines.Length - m_dataIndex);
    }

    public int GetRowsCount() => m_count;

    public int GetColumnCount() => m_colCount;

    /// <summary>The cell of data row <paramref name="nRow"/>, column <paramref name="nCol"/>: "" when missing, "0" when empty.</summary>
    public string GetDataByRowAndCol(int nRow, int nCol)
    {
        var line = m_dataIndex + nRow;
        if (line < 0 || line >= m_strArray.Length || nCol < 0 || nCol >= m_colCount)
            return "";
        var cells = m_strArray[line];
        if (nCol >= cells.Length)
            return "";
        var cell = cells[nCol];
        return cell.Length == 0 ? "0" : cell;
    }

    /// <summary>The cell of data row <paramref name="nRow"/> in the first column named <paramref name="strName"/>; "" when no column has that name.</summary>
    public string GetDataByRowAndName(int nRow, string strName)
    {
        if (m_headIndex < 0 || m_headIndex >= m_strArray.Length)
            return "";
        var head = m_strArray[m_headIndex];
        var col = Array.IndexOf(head, strName);
        return col < 0 ? "" : GetDataByRowAndCol(nRow, col);
    }
}
