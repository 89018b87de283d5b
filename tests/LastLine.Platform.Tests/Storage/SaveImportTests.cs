/*
 * Runs imports into a SqliteSaveStore with real files in a temporary directory. Save builds a
 * source file through a store of its own and can then alter it with raw SQL; a test imports it
 * into the store under Home using Plan, which names "record" and "coins". ImportFrom returns null
 * on success and the reason when it refuses. Results are read through the store, a reopened store
 * and separate connections, which turn pooling off so that they do not keep the file open.
 */
using System.Diagnostics;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace LastLine.Platform.Tests.Storage;

/// <summary>
/// An import reads only regular files of a save's size, takes only what its plan names, and leaves nothing of a
/// killed import or export behind.
/// </summary>
public sealed class SaveImportTests : IDisposable
{
    private readonly TempDirectory _directory = new();
    private readonly GameLog _log = new();

    public void Dispose()
    {
        // Pooled connections can keep a database file open, which on Windows would stop the
        // directory from being deleted, so they are released first.
        SqliteConnection.ClearAllPools();
        _directory.Dispose();
    }

    private string Home => Path.Combine(_directory.Path, "home");

    // The plan of a game that stores a record and a balance.
    private static SaveImportPlan Plan() => new SaveImportPlan(file => file.LoadText("record") is null ? "it holds no record" : null)
        .Value("record", static (file, fresh, _) => fresh.SaveText("record", file.LoadText("record")!))
        .Value("coins", static (file, fresh, warn) =>
        {
            // NaN, infinity and negative amounts all end in the warning. The import still goes on,
            // and the fresh store is simply left without "coins".
            if (file.TryLoadFloat("coins", out var coins) && float.IsFinite(coins) && coins >= 0f)
                fresh.SaveFloat("coins", coins);
            else
                warn("the balance is damaged");
        });

    /// <summary>
    /// The record holds the save's own name, so a test can tell whose value it reads back. The name
    /// is also the folder, so "home" writes into the very store that Home points to.
    /// </summary>
    private string Save(string name, Action<SqliteConnection>? extra = null, float coins = 50f)
    {
        var folder = Path.Combine(_directory.Path, name);
        // The store is closed before the raw connection opens, so the extra SQL works on a
        // finished file whose table already exists.
        using (var store = new SqliteSaveStore(_log, folder))
        {
            store.SaveText("record", name);
            store.SaveFloat("coins", coins);
            store.SaveText("unknown", "not in the plan");
        }
        var path = Path.Combine(folder, SqliteSaveStore.FileName);
        if (extra is not null)
        {
            using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
            connection.Open();
            extra(connection);
        }
        return path;
    }

    private static void Sql(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Lists tables, triggers, views and indexes as "type name", leaving out SQLite's internal
    /// objects. Sorting makes the result comparable as a whole.
    /// </summary>
    private static List<string> Schema(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type || ' ' || name FROM sqlite_schema WHERE name NOT LIKE 'sqlite_%' ORDER BY 1";
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read())
            names.Add(reader.GetString(0));
        return names;
    }

    [Theory]
    [InlineData("trigger that empties the store", "CREATE TRIGGER wipe AFTER UPDATE ON save_values BEGIN DELETE FROM save_values; END")]
    [InlineData("trigger that aborts every save", "CREATE TRIGGER stop BEFORE UPDATE ON save_values BEGIN SELECT RAISE(ABORT, 'no'); END")]
    [InlineData("view", "CREATE VIEW v AS SELECT * FROM save_values")]
    [InlineData("extra table with a big blob", "CREATE TABLE junk (b BLOB); INSERT INTO junk VALUES (zeroblob(3000000))")]
    [InlineData("big value under an unknown key", "INSERT INTO save_values VALUES ('huge', 4, hex(zeroblob(1500000)))")]
    [InlineData("file settings", "PRAGMA user_version = 99; PRAGMA application_id = 7")]
    public void Only_the_planned_values_reach_the_store_and_later_saves_keep_working(string what, string sql)
    {
        // The SQL changes the source file only, so anything of it found in the home store must
        // have come through the import.
        var file = Save("other", c => Sql(c, sql), coins: 9f);
        using (var store = new SqliteSaveStore(_log, Home))
        {
            store.SaveText("record", "home");
            Assert.Null(store.ImportFrom(file, Plan()));
            Assert.Equal("other", store.LoadText("record"));
            Assert.False(store.Contains("unknown"), what);
            // Saves after the import are kept as made.
            store.SaveFloat("coins", 10f);
            // Both keys exist by now, so saving them again can update rows, which is what would
            // set off a trigger carried over from the source.
            store.SaveText("record", "played on");
        }
        var home = Path.Combine(Home, SqliteSaveStore.FileName);
        // A single table means that no trigger, view or extra table came along.
        Assert.Equal(["table save_values"], Schema(home));
        // The two bulky sources each carry about 3,000,000 bytes, so a file copied whole would be
        // far above 64 KiB.
        Assert.True(new FileInfo(home).Length < 64 * 1024, what);
        using var reopened = new SqliteSaveStore(_log, Home);
        Assert.Equal(10f, reopened.LoadFloat("coins", 0f));
        Assert.Equal("played on", reopened.LoadText("record"));
        using var version = new SqliteConnection($"Data Source={home};Mode=ReadOnly;Pooling=False");
        version.Open();
        using var read = version.CreateCommand();
        read.CommandText = "PRAGMA user_version";
        // The source may say 99; the home file must keep its own 0. SQLite integers come back as
        // long, hence 0L.
        Assert.Equal(0L, read.ExecuteScalar());
    }

    [Fact]
    public void A_trigger_left_in_the_store_by_an_earlier_import_is_removed_before_anything_is_saved()
    {
        // This saves into Home itself, so the trigger sits in the store's own file before the
        // store is opened again.
        Save("home", c => Sql(c, "CREATE TRIGGER wipe AFTER UPDATE ON save_values BEGIN DELETE FROM save_values; END"));
        var warnings = new List<string>();
        _log.AddSink((_, m) => warnings.Add(m));
        // Opening has to drop the trigger before the save: otherwise changing "coins" from 50 to 3
        // would empty the table, and the record would be lost too.
        using (var store = new SqliteSaveStore(_log, Home))
            store.SaveFloat("coins", 3f);
        using var reopened = new SqliteSaveStore(_log, Home);
        Assert.Equal("home", reopened.LoadText("record"));
        Assert.Equal(3f, reopened.LoadFloat("coins", 0f));
        Assert.Contains(warnings, w => w.Contains("trigger \"wipe\"", StringComparison.Ordinal));
    }

    public static TheoryData<string, string> Sources => new()
    {
        { "endless device", "not a regular file" },
        { "link to an endless device", "not a regular file" },
        { "named pipe", "not a regular file" },
        { "folder", "is a folder" },
        { "empty file", "empty" },
        { "file larger than any save", "more than any save" },
        { "missing", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Sources_that_are_no_save_file_are_refused_at_once_and_change_nothing(string kind, string reason)
    {
        // The single | binds tighter than &&, so this reads as: not on Linux, and a device or a
        // pipe. Those cases need /dev/zero or mkfifo and end here without checking anything.
        if (!OperatingSystem.IsLinux() && kind.Contains("device", StringComparison.Ordinal) | kind == "named pipe")
            return;
        var source = kind switch
        {
            "endless device" => "/dev/zero",
            "folder" => _directory.Path,
            _ => _directory.File("source"),
        };
        // "missing" has no case here, so its path is never created; "endless device" and "folder"
        // already exist.
        switch (kind)
        {
            case "link to an endless device":
                File.CreateSymbolicLink(source, "/dev/zero");
                break;
            case "named pipe":
                using (var mkfifo = Process.Start("mkfifo", source))
                    mkfifo.WaitForExit();
                break;
            case "empty file":
                File.WriteAllBytes(source, []);
                break;
            case "file larger than any save":
                // Setting the length gives a file one byte over the limit without writing any
                // content.
                using (var big = File.Create(source))
                    big.SetLength(SqliteSaveStore.MaxImportBytes + 1);
                break;
        }
        using var store = new SqliteSaveStore(_log, Home);
        store.SaveText("record", "home");
        var clock = Stopwatch.StartNew();

        var refused = store.ImportFrom(source, Plan());

        // /dev/zero never ends and opening a pipe for reading waits for a writer, so the refusal
        // has to rest on the kind of file, not on its content.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
        Assert.Contains(reason, refused);
        Assert.Equal("home", store.LoadText("record"));
        Assert.Empty(Directory.GetFiles(Home, "*" + SqliteSaveStore.PartSuffix + "*"));
        // A refused import must not leave a backup either, as nothing was replaced.
        Assert.Empty(store.Backups());
    }

    [Fact]
    public void Parts_of_a_killed_import_copy_or_export_go_at_the_next_start_and_the_save_and_backups_stay_whole()
    {
        // Closing this store makes the later opening count as the next start, with one genuine
        // backup to preserve.
        using (var store = new SqliteSaveStore(_log, Home))
        {
            store.SaveText("record", "home");
            store.CreateBackup();
        }
        var outside = _directory.File("export.save" + SqliteSaveStore.PartSuffix);
        var leftovers = new[]
        {
            Path.Combine(Home, SqliteSaveStore.FileName + ".import" + SqliteSaveStore.PartSuffix),
            Path.Combine(Home, SqliteSaveStore.FileName + ".fresh" + SqliteSaveStore.PartSuffix + "-journal"),
            Path.Combine(Home, SqliteSaveStore.FileName + ".import"),
            Path.Combine(Home, SqliteSaveStore.BackupFolderName, "save-000000002.db" + SqliteSaveStore.PartSuffix),
            Path.Combine(Home, "export.db" + SqliteSaveStore.PartSuffix),
            outside,
        };
        foreach (var file in leftovers)
            File.WriteAllText(file, "half written");
        // The outside part lies beyond the home folder, so this note with its path is what leads
        // the next start to it.
        File.WriteAllText(Path.Combine(Home, "transfer.pending"), outside + "\n");
        // Has ".part" in its name and lies beside the outside part, but the note does not list it,
        // so it must survive.
        var kept = _directory.File("keep.part.txt");
        File.WriteAllText(kept, "not ours");

        using var reopened = new SqliteSaveStore(_log, Home);

        Assert.All(leftovers, f => Assert.False(File.Exists(f), f));
        Assert.False(File.Exists(Path.Combine(Home, "transfer.pending")));
        Assert.True(File.Exists(kept));
        Assert.Equal("home", reopened.LoadText("record"));
        // Exactly one backup remains, the genuine one, and a null answer means that it passes the
        // check as a usable save.
        Assert.Null(reopened.CheckCandidate(Assert.Single(reopened.Backups())));
    }

    [Fact]
    public void Each_value_passes_its_entry_and_a_value_or_table_is_planned_once()
    {
        // Floats are stored as the integer with the same 32 bits, so NaN has to be written as its
        // bit pattern.
        var file = Save("other", c => Sql(c, $"UPDATE save_values SET value = {BitConverter.SingleToInt32Bits(float.NaN)} WHERE id = 'coins'"));
        var warnings = new List<string>();
        _log.AddSink((_, m) => warnings.Add(m));
        using var store = new SqliteSaveStore(_log, Home);
        store.SaveFloat("coins", 77f);

        Assert.Null(store.ImportFrom(file, Plan()));

        // The old 77 is gone as well: an import replaces the values instead of merging them, so a
        // rejected one does not fall back to what was there.
        Assert.False(store.Contains("coins"));
        Assert.Contains(warnings, w => w.Contains("balance is damaged", StringComparison.Ordinal));
        Assert.Throws<ArgumentException>(() => Plan().Value("coins", static (_, _, _) => { }));
        // The ids come back in the order in which they were planned.
        Assert.Equal(["record", "coins"], Plan().ValueIds);
    }
}
