/*
 * Checks cell lookup in ReadCsvTools by row with a column index or a header name, for tables given
 * as text or as a resource path. The expected values separate two cases: an empty cell inside the
 * table reads as "0", while a position or name outside it reads as an empty string.
 */
using Engine;
using LastLine.Platform.Content;

namespace LastLine.Game.Tests.Framework;

public sealed class ReadCsvToolsTests : FrameworkTestBase
{
    /// <summary>
    /// Mixes both line endings, a blank line and one empty cell per data row; the blank line and
    /// the final newline do not count towards the two rows expected below.
    /// </summary>
    private const string Table = "id,name,count\r\n\r\n1,,3\n2,two,\n";

    [Theory]
    [InlineData(0, 0, "1")]
    [InlineData(0, 1, "0")]
    [InlineData(1, 2, "0")]
    [InlineData(1, 1, "two")]
    [InlineData(2, 0, "")]
    [InlineData(0, 3, "")]
    [InlineData(-2, 0, "")]
    public void Cells_by_row_and_column(int row, int col, string expected)
    {
        var csv = new ReadCsvTools(Table, 1, 2, 1);
        Assert.Equal(expected, csv.GetDataByRowAndCol(row, col));
        Assert.Equal(2, csv.GetRowsCount());
        Assert.Equal(3, csv.GetColumnCount());
    }

    [Theory]
    [InlineData(0, "count", "3")]
    [InlineData(1, "name", "two")]
    [InlineData(0, "name", "0")]
    [InlineData(0, "missing", "")]
    public void Cells_by_row_and_name(int row, string name, string expected)
    {
        var csv = new ReadCsvTools(Table, 1, 2, 1);
        Assert.Equal(expected, csv.GetDataByRowAndName(row, name));
    }

    [Fact]
    public void A_line_shorter_than_the_first_misses_its_last_columns()
    {
        // The header has three columns but the row has two, so column 2 counts as missing and
        // gives "", not "0".
        var csv = new ReadCsvTools("a,b,c\n1,2", 1, 2, 1);
        Assert.Equal("", csv.GetDataByRowAndCol(0, 2));
    }

    [Fact]
    public void Resource_tables_load_by_path_and_a_missing_one_is_empty()
    {
        World.Content.Register("Data/t", new TextAsset("t", "k,v\nx,1"));
        Assert.Equal("1", new ReadCsvTools("Data/t", 1, 2, 0).GetDataByRowAndName(0, "v"));
        var missing = new ReadCsvTools("Data/none", 1, 2, 0);
        Assert.Equal(0, missing.GetRowsCount());
        Assert.Equal("", missing.GetDataByRowAndCol(0, 0));
    }
}
