using LastLine.Desktop.Hosting;
using LastLine.Economy;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;

namespace LastLine.Desktop.Tests;

/// <summary>A save exported to one file comes back whole on import; a file that is not a save is refused and changes nothing.</summary>
public sealed class SaveTransferTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("lastline-transfer-").FullName;

    public void Dispose()
    {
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
        var file = Path.Combine(_root, "out", "mine.save");

        Assert.Equal(0, SaveTransfer.Export(home, file, new GameLog(), TextWriter.Null, TextWriter.Null));
        var said = new StringWriter();
        Assert.Equal(0, SaveTransfer.Import(other, file, new GameLog(), said, TextWriter.Null, LastLine.Hosting.GameOptions.DefaultContentRoot));

        Assert.Equal((14, 9_999f), Read(other));
        var backups = Directory.GetFiles(Path.Combine(other, SqliteSaveStore.BackupFolderName));
        var previous = Assert.Single(backups);
        Assert.Contains(previous, said.ToString());
        using var old = new SqliteSaveStore(new GameLog(), Path.Combine(_root, "check"));
        Assert.Null(old.CheckCandidate(previous));
    }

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
        var before = File.ReadAllBytes(Path.Combine(home, SqliteSaveStore.FileName));
        var file = Path.Combine(_root, kind + ".save");
        switch (kind)
        {
            case "text":
                File.WriteAllText(file, "{\"Level\": 40}");
                break;
            case "empty-store":
                Seed(Path.Combine(_root, kind), level: 0, coins: 0f);
                File.Copy(Path.Combine(_root, kind, SqliteSaveStore.FileName), file);
                break;
            case "broken-record":
            {
                var folder = Path.Combine(_root, kind);
                using (var store = new SqliteSaveStore(new GameLog(), folder))
                    store.SaveText(GameDefine.m_SaveStr, "{\"Level\": ");
                File.Copy(Path.Combine(folder, SqliteSaveStore.FileName), file);
                break;
            }
            case "foreign-table":
            {
                using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False");
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1)";
                command.ExecuteNonQuery();
                break;
            }
        }
        var error = new StringWriter();

        Assert.Equal(SaveTransfer.InvalidSaveExitCode, SaveTransfer.Import(home, file, new GameLog(), TextWriter.Null, error, LastLine.Hosting.GameOptions.DefaultContentRoot));

        Assert.Contains(reason, error.ToString());
        Assert.Contains("unchanged", error.ToString());
        Assert.Equal((14, 9_999f), Read(home));
        Assert.False(Directory.Exists(Path.Combine(home, SqliteSaveStore.BackupFolderName)));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(home, SqliteSaveStore.FileName)));
    }

    [Fact]
    public void A_folder_without_a_save_exports_nothing()
    {
        var error = new StringWriter();
        Assert.Equal(1, SaveTransfer.Export(Path.Combine(_root, "none"), Path.Combine(_root, "x.save"), new GameLog(), TextWriter.Null, error));
        Assert.Contains("no save to export", error.ToString());
        Assert.False(File.Exists(Path.Combine(_root, "x.save")));
    }

    // level 0: a store with values but no record.
    private static void Seed(string folder, int level, float coins)
    {
        using var store = new SqliteSaveStore(new GameLog(), folder);
        store.SaveFloat(GameDefine.m_SaveCoinStr, coins);
        if (level == 0)
            return;
        Scenario.ReturningPlayer(level: level, coins: coins).Store(store).WriteSave();
    }

    private static (int Level, float Coin) Read(string folder)
    {
        using var store = new SqliteSaveStore(new GameLog(), folder);
        return (SaveInfoDefine.Load(store)!.Level, store.LoadFloat(GameDefine.m_SaveCoinStr, -1f));
    }
}
