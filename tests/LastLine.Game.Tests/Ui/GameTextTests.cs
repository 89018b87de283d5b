/*
 * Checks the table that holds the game's texts: how its tab-separated rows become one dictionary
 * per language, which tables are refused, and whether the shipped table is complete. Small tables
 * go straight to GameText.Parse, which takes the text and a file name used only in its messages
 * here. The loading test goes through GameText.Load on a temporary folder, and the tests of
 * shipped texts read the files under the default content root, so they need that content in place.
 * Load keeps what it read for the static lookups, which is why the last test calls it before Get
 * and TryGetLabelKey.
 */
using LastLine.Ui;

namespace LastLine.Game.Tests.Ui;

public sealed class GameTextTests
{
    /// <summary>
    /// The first row names the languages. The French cell of hud.wheel is empty, and the doubled
    /// backslash puts a backslash and an n into the table, two characters that Parse has to turn
    /// into one line break.
    /// </summary>
    private const string Table = "key\tEnglish\tGerman\tFrench\n# comment\nhud.wheel\tWheel\tGlücksrad\t\nmsg.two\tOne\\nTwo\tEins\\nZwei\tUn\\nDeux\n";

    [Fact]
    public void Rows_read_per_language_with_line_breaks_and_english_for_empty_cells()
    {
        var t = GameText.Parse(Table, "t.tsv");
        Assert.Equal("Glücksrad", t["German"]["hud.wheel"]);
        // An empty cell leaves the key out of that language's dictionary instead of storing an
        // empty text, so a gap can be told from a translation.
        Assert.False(t["French"].ContainsKey("hud.wheel"));
        Assert.Equal("Un\nDeux", t["French"]["msg.two"]);
    }

    /// <summary>
    /// Each table breaks one rule: no header row, two texts under a header with one language, the
    /// key a twice, and a row that begins with a tab and so has an empty key.
    /// </summary>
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

    [Theory]
    [InlineData("<missing>", "is missing")]
    [InlineData("", "the string table is empty")]
    [InlineData("# only a comment\n", "the string table is empty")]
    [InlineData("key\tEnglish\tGerman\n", "has no English texts")]
    [InlineData("key\tGerman\na\tA\n", "has no English texts")]
    [InlineData("key\tEnglish\tGerman\nhud.a\tA\t\nhud.a\t\tB\n", "the key \"hud.a\" is already in the table (line 2)")]
    [InlineData("key\tEnglish\tGerman\tGerman\nhud.a\tA\tB\tC\n", "the language \"German\" has two columns")]
    public void A_missing_empty_or_ambiguous_string_table_is_refused_by_name(string tsv, string fault)
    {
        var root = Directory.CreateTempSubdirectory("lastline-text-").FullName;
        try
        {
            var path = GameText.PathUnder(root);
            if (tsv != "<missing>")
            {
                // PathUnder points below the root, and the new temporary folder has nothing in it
                // yet, so the file's folder must exist before the write.
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, tsv);
            }
            // A missing file and a malformed one may throw different types, so any exception is
            // caught here and the next line narrows it to the two allowed.
            var e = Assert.ThrowsAny<Exception>(() => GameText.Load(root));
            Assert.True(e is FormatException or FileNotFoundException, e.ToString());
            Assert.Contains(path, e.Message);
            Assert.Contains(fault, e.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_table_parses()
    {
        var path = GameText.PathUnder(LastLine.Context.GameOptions.DefaultContentRoot);
        Assert.True(File.Exists(path), path);
        var t = GameText.Parse(File.ReadAllText(path), path);
        Assert.Contains("English", t.Keys);
    }

    /// <summary>
    /// The mark may stand inside the text or at its start; a template without one comes out
    /// unchanged and the number is dropped.
    /// </summary>
    [Theory]
    [InlineData("Pass {0} Boss", 12, "Pass 12 Boss")]
    [InlineData("需通过第{0}关", 7, "需通过第7关")]
    [InlineData("{0}unlock", 105, "105unlock")]
    [InlineData("No number", 3, "No number")]
    public void Format_puts_the_number_in_place_of_the_mark_without_a_string(string template, int value, string expected)
    {
        Span<char> text = stackalloc char[40];
        // Format returns how many characters it wrote, and only that part of the buffer is text.
        Assert.Equal(expected, text[..GameText.Format(text, template, value)].ToString());
    }

    [Fact]
    public void Two_label_rows_with_one_english_text_are_refused_since_a_screen_could_not_tell_them_apart()
    {
        var t = GameText.Parse("key\tEnglish\tGerman\nlabel.a\tSettings\tOptionen\nlabel.b\tSettings\tEinstellungen\nmsg.c\tSettings\tX\n", "t.tsv");
        // LabelKeys maps an English text back to its key, so label.a and label.b would compete for
        // "Settings".
        var e = Assert.Throws<FormatException>(() => GameText.LabelKeys(t, "t.tsv"));
        Assert.Contains("label.a", e.Message);
        Assert.Contains("label.b", e.Message);
        // Rows outside the labels may share an English text.
        t["English"].Remove("label.b");
        // msg.c still reads "Settings" too, but only keys of labels take part.
        Assert.Equal("label.a", GameText.LabelKeys(t, "t.tsv")["Settings"]);
    }

    [Fact]
    public void Every_row_of_the_shipped_table_is_written_in_every_language()
    {
        var path = GameText.PathUnder(LastLine.Context.GameOptions.DefaultContentRoot);
        var t = GameText.Parse(File.ReadAllText(path), path);
        // Both sides are sorted, so the order of the columns is free while a missing or an extra
        // language fails.
        Assert.Equal(GameText.Languages.OrderBy(l => l), t.Keys.OrderBy(l => l));
        // Called for its exception only: it throws if two labels share an English text.
        GameText.LabelKeys(t, path);
        // Parse leaves empty cells out, so an untranslated cell shows up here as an absent key.
        // The gaps are gathered first so that one run names them all.
        var missing = t["English"].Keys.SelectMany(key => GameText.Languages.Where(l => !t[l].ContainsKey(key)).Select(l => $"{key} ({l})")).ToList();
        Assert.True(missing.Count == 0, "texts without a translation: " + string.Join(", ", missing));
        // A plain "-" in a translation would draw as the interface font's slash.
        var hyphens = GameText.Languages.Skip(1).SelectMany(l => t[l].Where(kv => kv.Value.Contains('-')).Select(kv => $"{kv.Key} ({l})")).ToList();
        Assert.True(hyphens.Count == 0, "\"-\" draws as \"/\": " + string.Join(", ", hyphens));
        // French puts a space before ! ? : ; that must not become a line break.
        var breakable = t["French"].Where(kv => new[] { " !", " ?", " :", " ;" }.Any(m => kv.Value.Contains(m, StringComparison.Ordinal))).Select(kv => kv.Key).ToList();
        Assert.True(breakable.Count == 0, "a plain space before French punctuation: " + string.Join(", ", breakable));
    }

    [Fact]
    public void The_english_of_the_names_and_the_tutorial_is_the_text_the_game_had_before_the_table()
    {
        var root = LastLine.Context.GameOptions.DefaultContentRoot;
        GameText.Load(root);
        var content = new LastLine.Platform.Content.ContentRegistry();
        // ReadInfo gets its tables from the registry, so the files are registered before it runs.
        content.RegisterTextFiles(root, ".json");
        var data = new LastLine.Economy.DataInfo(content);
        data.ReadInfo();
        for (var i = 0; i < data.m_PlayerData.Count; i++)
        {
            // Keys count from 1 and the list from 0: soldier.1 is m_PlayerData[0].
            Assert.Equal(data.m_PlayerData[i].m_name, GameText.Get($"soldier.{i + 1}", LanguageManager.English));
            Assert.Equal(data.m_PlayerData[i].m_GunName, GameText.Get($"weapon.{i + 1}", LanguageManager.English));
        }
        // These messages are English texts in code; one that matches no label row would have no
        // key to find its translation by.
        foreach (var message in new[] { GuildView.Message1, GuildView.Message2, GuildView.Message3, GuildView.Message4, GuildView.BossMessage })
            Assert.True(GameText.TryGetLabelKey(message, out _), message);
    }
}
