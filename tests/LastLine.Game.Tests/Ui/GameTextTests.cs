using LastLine.Ui;

namespace LastLine.Game.Tests.Ui;

public sealed class GameTextTests
{
    private const string Table = "key\tEnglish\tGerman\tFrench\n# comment\nhud.wheel\tWheel\tGlücksrad\t\nmsg.two\tOne\\nTwo\tEins\\nZwei\tUn\\nDeux\n";

    [Fact]
    public void Rows_read_per_language_with_line_breaks_and_english_for_empty_cells()
    {
        var t = GameText.Parse(Table, "t.tsv");
        Assert.Equal("Glücksrad", t["German"]["hud.wheel"]);
        Assert.False(t["French"].ContainsKey("hud.wheel"));
        Assert.Equal("Un\nDeux", t["French"]["msg.two"]);
    }

    [Theory]
    [InlineData("hud.wheel\tWheel\n", "header")]
    [InlineData("key\tEnglish\na\tA\tB\n", "2 texts for 1 languages")]
    [InlineData("key\tEnglish\na\tA\na\tB\n", "already in the table")]
    [InlineData("key\tEnglish\n\tA\n", "without a key")]
    public void Malformed_tables_are_refused_with_file_and_line(string tsv, string fault)
    {
        var e = Assert.Throws<FormatException>(() => GameText.Parse(tsv, "t.tsv"));
        Assert.Contains("t.tsv:", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void The_shipped_table_parses()
    {
        var path = GameText.PathUnder(LastLine.Hosting.GameOptions.DefaultContentRoot);
        Assert.True(File.Exists(path), path);
        var t = GameText.Parse(File.ReadAllText(path), path);
        Assert.Contains("English", t.Keys);
    }
}
