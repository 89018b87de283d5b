/*
 * Exercises how SqliteSaveStore keeps goal records, against a real database file in a temporary
 * folder. xUnit builds a new instance for each test, so the folder, the log and the collected
 * warnings start fresh every time. Tests either write through the store and read back, or use
 * Loose to plant a goal table the store did not make and then check what LoadGoals returns and
 * which warning reaches the log.
 */
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace LastLine.Platform.Tests.Storage;

public sealed class SqliteGoalStoreTests : IDisposable
{
    private readonly TempDirectory _directory = new();
    private readonly GameLog _log = new();
    private readonly List<string> _warnings = new();

    /// <summary>
    /// The sink is attached before a test opens a store, so warnings raised while opening are
    /// collected too.
    /// </summary>
    public SqliteGoalStoreTests() => _log.AddSink((level, message) =>
    {
        if (level == LogLevel.Warning)
            _warnings.Add(message);
    });

    public void Dispose() => _directory.Dispose();

    private string SavePath => _directory.File(SqliteSaveStore.FileName);

    private static readonly GoalRecord Claimed = new(101, true, 0, 0);
    private static readonly GoalRecord Daily = new(1001, false, 250.5, 739_000);

    [Fact]
    public void Goals_survive_reopening_are_replaced_and_deleted_and_ride_in_the_save_transaction()
    {
        using (var store = new SqliteSaveStore(_log, _directory.Path))
        {
            store.SaveGoals([Claimed, Daily, new GoalRecord(1002, false, 3, 739_000)], []);
            // A later save replaces a row and deletes another.
            store.SaveGoals([Daily with { Claimed = true }], [1002]);
            // Nothing commits explicitly: the reopened store must find goal 102 and the coins, so
            // disposing the transaction has to keep both writes.
            using (store.BeginTransaction())
            {
                store.SaveGoals([new GoalRecord(102, true, 0, 0)], []);
                store.SaveFloat("coins", 9f);
            }
        }
        using (var store = new SqliteSaveStore(_log, _directory.Path))
        {
            // Rows are expected by ascending id, not in the order saved: 102 was written last yet
            // comes between 101 and 1001. Goal 1002 is gone.
            Assert.Equal([Claimed, new GoalRecord(102, true, 0, 0), Daily with { Claimed = true }], store.LoadGoals());
            Assert.Equal(9f, store.LoadFloat("coins", 0f));
        }
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_backup_carries_the_goals_and_restoring_it_brings_them_back()
    {
        using var store = new SqliteSaveStore(_log, _directory.Path);
        store.SaveText("record", "{}");
        store.SaveGoals([Claimed], []);
        Assert.NotNull(store.CreateBackup());
        // Adds one goal and deletes the other, so a restore must both remove 1001 and bring back
        // 101.
        store.SaveGoals([Daily], [Claimed.Id]);

        Assert.True(store.TryRestoreNewestBackup(out _));
        Assert.Equal([Claimed], store.LoadGoals());
        // The table is written to again after the restore replaced the file's schema.
        store.SaveGoals([Daily], []);
        Assert.Equal([Claimed, Daily], store.LoadGoals());
    }

    // A table edited by hand (no types enforced): each unusable row is left out, the good ones are read.
    [Theory]
    [InlineData("'x', 1, 0, 0", "the id x is no goal id")]
    [InlineData("5, 7, 0, 0", "goal 5: \"claimed\" is 7, not 0 or 1")]
    [InlineData("5, 'yes', 0, 0", "goal 5: \"claimed\" is the text \"yes\", not 0 or 1")]
    [InlineData("5, 0, -3.5, 0", "goal 5: \"baseline\" is -3.5, not a count")]
    [InlineData("5, 0, NULL, 7", "goal 5: \"baseline\" is empty, not a count")]
    [InlineData("5, 0, 1e400, 7", "goal 5: \"baseline\" is Infinity, not a count")]
    [InlineData("5, 0, 0, -1", "goal 5: \"day\" is -1, not a day number")]
    public void A_damaged_row_is_left_out_with_a_warning_naming_it(string values, string problem)
    {
        // Columns without a declared type let SQLite keep each value as given, so 'yes' stays text
        // and 1e400 overflows to Infinity.
        Loose($"CREATE TABLE goal_state (id, claimed, baseline, day); INSERT INTO goal_state VALUES (101, 1, 0, 0), ({values});");
        using var store = new SqliteSaveStore(_log, _directory.Path);

        Assert.Equal([Claimed], store.LoadGoals());
        var warning = Assert.Single(_warnings);
        Assert.Contains(problem, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_table_of_another_shape_is_made_anew_and_takes_goals_again()
    {
        Loose("CREATE TABLE goal_state (name TEXT, done TEXT); INSERT INTO goal_state VALUES ('kills', 'yes');");
        using var store = new SqliteSaveStore(_log, _directory.Path);

        Assert.Empty(store.LoadGoals());
        Assert.Contains("cannot be read", Assert.Single(_warnings), StringComparison.Ordinal);
        store.SaveGoals([Claimed], []);
        Assert.Equal([Claimed], store.LoadGoals());
    }

    // Writes a save file the way another program might, with SQLite itself.
    private void Loose(string sql)
    {
        // The store creates the save file first and is closed before the raw connection opens.
        // Saving only text must leave goal_state absent, or the plain CREATE TABLE in the callers'
        // SQL would fail.
        using (var first = new SqliteSaveStore(_log, _directory.Path))
            first.SaveText("record", "{}");
        // Without pooling, disposing the connection really closes the file, so no handle lingers
        // when the folder is deleted.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = SavePath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
