/*
 * Exercises moving a save between data folders through SaveTransfer.Export and Import, using real
 * SQLite files under one temporary root. Seed writes a folder's starting save, Exec alters a file
 * with plain SQL, and Read or Schema looks at what an import left behind. Level and coins act as
 * the fingerprint of a save: tests give source and target different numbers, so the result tells
 * which one survived. Stores and connections have to be closed before their files are copied or
 * deleted.
 */
using LastLine.Desktop.Hosting;
using LastLine.Economy;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;

namespace LastLine.Desktop.Tests;

/// <summary>A save exported to one file comes back whole on import; a file that is not a save is refused and changes nothing.</summary>
public sealed class SaveTransferTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases do not share a folder
    /// and can reuse names such as "home".
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("lastline-transfer-").FullName;

    public void Dispose()
    {
        // Pooled connections keep their database files open after they are disposed, which on
        // Windows stops the folder from being deleted. If the delete still fails with an
        // IOException, the folder is left behind and the test result stands.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void An_exported_save_imports_into_another_folder_and_the_old_save_is_backed_up()
    {
        var home = Path.Combine(_root, "home");
        var other = Path.Combine(_root, "other");
        Seed(home, level: 14, coins: 9_999f);
        Seed(other, level: 3, coins: 10f);
        // The folder "out" does not exist yet, so the export also has to create it.
        var file = Path.Combine(_root, "out", "mine.save");

        Assert.Equal(0, SaveTransfer.Export(home, file, new GameLog(), TextWriter.Null, TextWriter.Null));
        var said = new StringWriter();
        Assert.Equal(0, SaveTransfer.Import(other, file, new GameLog(), said, TextWriter.Null, LastLine.Context.GameOptions.DefaultContentRoot));

        Assert.Equal((14, 9_999f), Read(other));
        var backups = Directory.GetFiles(Path.Combine(other, SqliteSaveStore.BackupFolderName));
        // One import over one existing save makes exactly one backup, and the message to the
        // player must contain its full path, so that they can find the old save again.
        var previous = Assert.Single(backups);
        Assert.Contains(previous, said.ToString());
        // This store gets a folder of its own, so checking the backup touches neither save. A null
        // result from CheckCandidate means it found no problem, so the backup could itself be
        // imported.
        using var old = new SqliteSaveStore(new GameLog(), Path.Combine(_root, "check"));
        Assert.Null(old.CheckCandidate(previous));
    }

    /// <summary>
    /// The first value selects how the test builds the file, the second is a piece of the expected
    /// error message. "missing" has no case in the switch: nothing is written at the path, and the
    /// import meets a file that does not exist.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "text", "too short" },
        { "empty-store", "holds no progress record" },
        { "broken-record", "cannot be read" },
        { "foreign-table", "no save_values table" },
        { "missing", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_save_is_refused_and_the_current_save_is_untouched(string kind, string reason)
    {
        var home = Path.Combine(_root, "home");
        Seed(home, level: 14, coins: 9_999f);
        // The raw bytes are kept because equal level and coins alone would not show that the file
        // was left unwritten.
        var before = File.ReadAllBytes(Path.Combine(home, SqliteSaveStore.FileName));
        var file = Path.Combine(_root, kind + ".save");
        switch (kind)
        {
            case "text":
                File.WriteAllText(file, "{\"Level\": 40}");
                break;
            case "empty-store":
                // Level 0 makes Seed stop after the coin value, which gives a well-formed store
                // that lacks just the progress record.
                Seed(Path.Combine(_root, kind), level: 0, coins: 0f);
                File.Copy(Path.Combine(_root, kind, SqliteSaveStore.FileName), file);
                break;
            case "broken-record":
            {
                var folder = Path.Combine(_root, kind);
                // The record breaks off in the middle of its JSON. The braces of the using end
                // before the copy, so the store is closed and its content is in the file by then.
                using (var store = new SqliteSaveStore(new GameLog(), folder))
                    store.SaveText(GameDefine.m_SaveStr, "{\"Level\": ");
                File.Copy(Path.Combine(folder, SqliteSaveStore.FileName), file);
                break;
            }
            case "foreign-table":
            {
                // A valid SQLite database with a foreign table gets past any check of the file
                // format alone, so the refusal must come from looking at its tables. Without
                // pooling the file is released as soon as the connection is disposed.
                using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False");
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1)";
                command.ExecuteNonQuery();
                break;
            }
        }
        var error = new StringWriter();

        Assert.Equal(SaveTransfer.InvalidSaveExitCode, SaveTransfer.Import(home, file, new GameLog(), TextWriter.Null, error, LastLine.Context.GameOptions.DefaultContentRoot));

        Assert.Contains(reason, error.ToString());
        Assert.Contains("unchanged", error.ToString());
        Assert.Equal((14, 9_999f), Read(home));
        // No backup folder may appear: the file has to be judged before the import begins to
        // replace anything.
        Assert.False(Directory.Exists(Path.Combine(home, SqliteSaveStore.BackupFolderName)));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(home, SqliteSaveStore.FileName)));
    }

    /// <summary>
    /// Each row is a label and the SQL that is run on a good export. The blob of 8,000,000 bytes is
    /// far above the limit of 262,144 bytes the test sets for the store, so a copied junk table
    /// would show in the file size too.
    /// </summary>
    public static TheoryData<string, string> HostileAdditions => new()
    {
        { "a trigger that empties the store on every save", "CREATE TRIGGER wipe AFTER UPDATE ON save_values BEGIN DELETE FROM save_values; END" },
        { "a trigger that makes every save fail", "CREATE TRIGGER stop BEFORE UPDATE ON save_values BEGIN SELECT RAISE(ABORT, 'no'); END" },
        { "a trigger that pins the level", "CREATE TRIGGER pin AFTER UPDATE ON save_values BEGIN UPDATE save_values SET value = '{}' WHERE id = 'x'; END" },
        { "a view", "CREATE VIEW everything AS SELECT * FROM save_values" },
        { "an extra table with a big blob", "CREATE TABLE junk (b BLOB); INSERT INTO junk VALUES (zeroblob(8000000))" },
    };

    [Theory]
    [MemberData(nameof(HostileAdditions))]
    public void A_save_with_something_added_imports_as_the_save_alone_and_the_game_keeps_saving_on_it(string what, string sql)
    {
        var source = Path.Combine(_root, "source");
        Seed(source, level: 14, coins: 9_999f);
        var file = Path.Combine(_root, "hostile.save");
        Assert.Equal(0, SaveTransfer.Export(source, file, new GameLog(), TextWriter.Null, TextWriter.Null));
        // The addition goes in after the export, so the file holds a genuine save plus one foreign
        // object. The import must then succeed, where the files of BadFiles must be refused.
        Exec(file, sql);
        var home = Path.Combine(_root, "home");
        Seed(home, level: 3, coins: 10f);

        Assert.Equal(0, SaveTransfer.Import(home, file, new GameLog(), TextWriter.Null, TextWriter.Null, ContentRoot));

        // The game plays on the imported save: its saves, the backups and the next start keep the level.
        float coins;
        // The triggers in the list fire on updates, so a clean import result is not enough: the
        // game has to play, save and back up on the imported store before it is judged. Seed here
        // belongs to the scenario and is not the helper of this class.
        using (var game = Scenario.Fresh().Store(new SqliteSaveStore(new GameLog(), home, validate: SaveRepair.Problem)).Seed(2).Language("English").Start())
        {
            game.RunFor(5f);
            game.Main.UserInfo.AddCoin(5f);
            game.Main.UserInfo.Save();
            // Taken from the game rather than computed, since five seconds of play may change the
            // balance as well. No step runs between Save and this line, so it is the amount that
            // was saved.
            coins = game.Main.UserInfo.Coin;
            game.Main.BackupSave();
        }
        Assert.Equal((14, coins), Read(home));
        var store = Path.Combine(home, SqliteSaveStore.FileName);
        // Only the game's own tables: no trigger, view or table that came with the file.
        var schema = Schema(store);
        Assert.Contains("table save_values", schema);
        // Schema gives entries such as "table save_values", so the prefix test alone rules out
        // views, triggers and indexes; the junk table has to be excluded by name.
        Assert.All(schema, o => Assert.True(o.StartsWith("table ", StringComparison.Ordinal) && o != "table junk", o));
        Assert.True(new FileInfo(store).Length < 256 * 1024, what);
        Assert.All(Directory.GetFiles(Path.Combine(home, SqliteSaveStore.BackupFolderName)), b => Assert.True(new FileInfo(b).Length < 256 * 1024, b));
    }

    [Fact]
    public void Imported_values_pass_the_load_checks_and_the_statistics_come_with_them()
    {
        var source = Path.Combine(_root, "source");
        Seed(source, level: 14, coins: 9_999f);
        // The statistics go into the same database file as the save, which is why they can travel
        // with it. The merges total written here is overwritten with -5 below.
        using (var statistics = new SqliteStatisticsStore(new GameLog(), Path.Combine(source, SqliteSaveStore.FileName)))
            statistics.Save(new Dictionary<string, double> { ["kills"] = 1234, ["merges"] = double.MaxValue }, [new(0, 60, 2, 300, 14)], []);
        // The store file itself is imported without an export in between, so the import meets the
        // damage exactly as the SQL below leaves it.
        var file = Path.Combine(source, SqliteSaveStore.FileName);
        // A damaged balance, a level past any game, a flag of the wrong type and an unknown key.
        Exec(file, $"UPDATE save_values SET value = {BitConverter.SingleToInt32Bits(float.NaN)} WHERE id = '{GameDefine.m_SaveCoinStr}';"
            + $"UPDATE save_values SET type = 4, value = 'yes' WHERE id = '{GameDefine.m_SaveGuildStr}';"
            + "UPDATE stats_totals SET value = -5 WHERE name = 'merges';"
            + "INSERT INTO save_values VALUES ('somebody.else', 4, 'x')");
        var log = new GameLog();
        // Capturing has to start before the import, because the test later looks for a message
        // that names the damaged coin value.
        log.StartCapture();
        var home = Path.Combine(_root, "home");

        Assert.Equal(0, SaveTransfer.Import(home, file, log, TextWriter.Null, TextWriter.Null, ContentRoot));

        using var store = new SqliteSaveStore(new GameLog(), home);
        // The fallback of -1 tells a missing value apart from a restored one. The damaged balance
        // must come back as 9,999, the amount Seed also put into the progress record.
        Assert.Equal(9_999f, store.LoadFloat(GameDefine.m_SaveCoinStr, -1f)); // the record's own balance
        // The flag must be both found and true, although its row in the file held the text "yes".
        Assert.True(((ISaveStore)store).TryLoadBool(GameDefine.m_SaveGuildStr, out var guild) && guild);
        Assert.False(store.Contains("somebody.else"));
        Assert.Contains(log.Captured!, m => m.Contains(GameDefine.m_SaveCoinStr, StringComparison.Ordinal));
        using var statisticsHome = new SqliteStatisticsStore(new GameLog(), store.FilePath);
        Assert.Equal(1234, statisticsHome.LoadTotals()["kills"]);
        // A negative total is dropped rather than set to zero: the key is absent, while the good
        // kills total and the one sample arrive.
        Assert.False(statisticsHome.LoadTotals().ContainsKey("merges"));
        Assert.Single(statisticsHome.LoadSamples());
    }

    [Fact]
    public void Export_only_reads_the_data_folder_even_beside_a_running_game()
    {
        var home = Path.Combine(_root, "home");
        Seed(home, level: 6, coins: 60f);
        using var running = new SqliteSaveStore(new GameLog(), home);
        // The record still says 60, and only the separate coin value becomes 61. The export must
        // therefore pick up what the open store wrote last.
        running.SaveFloat(GameDefine.m_SaveCoinStr, 61f);
        // Names with their write times, taken after the last write. Comparing them later shows
        // that the export neither touched a file nor left a new one in the folder; sorting makes
        // the two lists comparable.
        var before = Directory.GetFiles(home, "*", SearchOption.AllDirectories).Order().Select(f => (f, File.GetLastWriteTimeUtc(f))).ToList();
        var file = Path.Combine(_root, "out.save");

        Assert.Equal(0, SaveTransfer.Export(home, file, new GameLog(), TextWriter.Null, TextWriter.Null));

        Assert.Equal(before, Directory.GetFiles(home, "*", SearchOption.AllDirectories).Order().Select(f => (f, File.GetLastWriteTimeUtc(f))).ToList());
        Assert.Equal((6, 61f), Read(Path.GetDirectoryName(Import(file))!));
    }

    [Fact]
    public void A_folder_without_a_save_exports_nothing()
    {
        var error = new StringWriter();
        // The source folder was never created. The export must end with code 1 and leave no file
        // at the target that could be mistaken for a save.
        Assert.Equal(1, SaveTransfer.Export(Path.Combine(_root, "none"), Path.Combine(_root, "x.save"), new GameLog(), TextWriter.Null, error));
        Assert.Contains("no save to export", error.ToString());
        Assert.False(File.Exists(Path.Combine(_root, "x.save")));
    }

    private static string ContentRoot => LastLine.Context.GameOptions.DefaultContentRoot;

    /// <summary>
    /// Imports into a folder with a fresh name, so no earlier save can supply the values, and
    /// returns the path of the store file. Read wants the folder, so the caller takes the directory
    /// name.
    /// </summary>
    private string Import(string file)
    {
        var folder = Path.Combine(_root, "imported-" + Guid.NewGuid().ToString("N"));
        Assert.Equal(0, SaveTransfer.Import(folder, file, new GameLog(), TextWriter.Null, TextWriter.Null, ContentRoot));
        return Path.Combine(folder, SqliteSaveStore.FileName);
    }

    /// <summary>
    /// Runs one or several statements separated by semicolons in a single call. Pooling is off so
    /// that no open handle remains when the file is imported next.
    /// </summary>
    private static void Exec(string file, string sql)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static List<string> Schema(string file)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // The filter hides SQLite's internal objects, whose names begin with "sqlite_", and leaves
        // what the game or a foreign file created.
        command.CommandText = "SELECT type || ' ' || name FROM sqlite_schema WHERE name NOT LIKE 'sqlite_%' ORDER BY 1";
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read())
            names.Add(reader.GetString(0));
        return names;
    }

    // level 0: a store with values but no record.
    private static void Seed(string folder, int level, float coins)
    {
        using var store = new SqliteSaveStore(new GameLog(), folder);
        store.SaveFloat(GameDefine.m_SaveCoinStr, coins);
        if (level == 0)
            return;
        // The scenario writes its record into the store opened above, so record and coin value end
        // up in one file with the same balance.
        Scenario.ReturningPlayer(level: level, coins: coins).Store(store).WriteSave();
    }

    /// <summary>
    /// The level comes from the progress record and the coins from their separate value, so the
    /// pair covers both places. A folder without a record makes this throw, and missing coins show
    /// as -1.
    /// </summary>
    private static (int Level, float Coin) Read(string folder)
    {
        using var store = new SqliteSaveStore(new GameLog(), folder);
        return (SaveInfoDefine.Load(store)!.Level, store.LoadFloat(GameDefine.m_SaveCoinStr, -1f));
    }
}
