/*
 * Runs the statistics store against real database files and checks what comes back. xUnit builds a
 * new instance of the class for each test, so the folder, the log and the list of warnings are not
 * shared between tests. The usual path is to save through one store, dispose it, then open a
 * second one on the same path, so that the asserts read the file and not memory.
 */
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace LastLine.Platform.Tests.Storage;

public sealed class SqliteStatisticsStoreTests : IDisposable
{
    private readonly TempDirectory _directory = new();
    private readonly GameLog _log = new();
    private readonly List<string> _warnings = new();

    /// <summary>
    /// The sink keeps entries at exactly Warning level, so the asserts on the list say nothing
    /// about messages at other levels.
    /// </summary>
    public SqliteStatisticsStoreTests() => _log.AddSink((level, message) =>
    {
        if (level == LogLevel.Warning)
            _warnings.Add(message);
    });

    private string SavePath => _directory.File(SqliteSaveStore.FileName);

    public void Dispose() => _directory.Dispose();

    /// <summary>
    /// A repeated name makes ToDictionary throw, so a test must list each total once.
    /// </summary>
    private static Dictionary<string, double> Totals(params (string, double)[] values) =>
        values.ToDictionary(v => v.Item1, v => v.Item2);

    [Fact]
    public void Totals_and_samples_survive_reopening_beside_the_save_which_keeps_its_values()
    {
        // Both stores hold the same file open at once, and their writes are interleaved on
        // purpose.
        using (var save = new SqliteSaveStore(_log, _directory.Path))
        using (var stats = new SqliteStatisticsStore(_log, save.FilePath))
        {
            save.SaveText("record", "{}");
            StatisticsSample[] samples = [new(0, 60, 1.5, 300, 1), new(0, 120, 2.5, float.PositiveInfinity, 2), new(1, 60, 1.5, 300, 1)];
            // After the second save kills is 15, while played_seconds, which that save does not
            // mention, stays at 130.5. The sample to drop is given as (0, 60, 0, 0, 0) yet removes
            // (0, 60, 1.5, 300, 1), so the last three values play no part in the match.
            stats.Save(Totals(("kills", 12), ("played_seconds", 130.5)), samples, []);
            // A later save replaces a total and drops a sample.
            stats.Save(Totals(("kills", 15)), [], [new(0, 60, 0, 0, 0)]);
            save.SaveFloat("coins", 7f);
        }

        using (var save = new SqliteSaveStore(_log, _directory.Path))
        using (var stats = new SqliteStatisticsStore(_log, save.FilePath))
        {
            Assert.True(stats.IsPersistent);
            Assert.Equal(Totals(("kills", 15), ("played_seconds", 130.5)), stats.LoadTotals());
            // Infinity has to survive the round trip, and the order of the list counts in this
            // comparison.
            Assert.Equal([new(0, 120, 2.5, double.PositiveInfinity, 2), new(1, 60, 1.5, 300, 1)], stats.LoadSamples());
            Assert.Equal("{}", save.LoadText("record"));
            Assert.Equal(7f, save.LoadFloat("coins", 0f));
        }
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_value_that_is_no_number_is_stored_as_none_rather_than_failing_the_save()
    {
        // The two kinds of data treat NaN differently: a total is left out altogether, while a
        // sample keeps its row with 0 in place of NaN.
        using (var stats = new SqliteStatisticsStore(_log, SavePath))
            stats.Save(Totals(("kills", double.NaN), ("merges", 3)), [new(0, 60, double.NaN, double.NaN, 1)], []);
        using var reopened = new SqliteStatisticsStore(_log, SavePath);
        Assert.Equal(Totals(("merges", 3)), reopened.LoadTotals());
        Assert.Equal([new(0, 60, 0, 0, 1)], reopened.LoadSamples());
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Rows_edited_into_nonsense_are_left_out()
    {
        using (var stats = new SqliteStatisticsStore(_log, SavePath))
            stats.Save(Totals(("kills", 5)), [new(0, 60, 1, 1, 1)], []);
        // Without pooling, disposing the connection really closes the file before the store opens
        // it again.
        using (var connection = new SqliteConnection($"Data Source={SavePath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Each bad row has one thing wrong: a negative total, a negative second column, or a
            // zero in the last column.
            command.CommandText = """
                INSERT INTO stats_totals VALUES ('merges', -4);
                INSERT INTO stats_history VALUES (0, -60, 1, 1, 1), (0, 180, 1, 1, 0);
                """;
            command.ExecuteNonQuery();
        }
        using var reopened = new SqliteStatisticsStore(_log, SavePath);
        Assert.Equal(Totals(("kills", 5)), reopened.LoadTotals());
        Assert.Equal([new(0, 60, 1, 1, 1)], reopened.LoadSamples());
    }

    [Fact]
    public void A_file_that_cannot_be_used_keeps_the_statistics_in_memory_with_one_warning()
    {
        // A folder where the file should be.
        var path = _directory.File("save.db");
        Directory.CreateDirectory(path);
        using var stats = new SqliteStatisticsStore(_log, path);
        Assert.False(stats.IsPersistent);
        stats.Save(Totals(("kills", 2)), [new(0, 60, 1, 1, 1)], []);
        // The sample list is empty here, yet the sample from the first save must remain. The
        // second save must not add another warning either.
        stats.Save(Totals(("kills", 3)), [], []);
        Assert.Equal(Totals(("kills", 3)), stats.LoadTotals());
        Assert.Single(stats.LoadSamples());
        Assert.Single(_warnings);
    }
}
