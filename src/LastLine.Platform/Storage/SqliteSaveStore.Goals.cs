using System.Globalization;
using Microsoft.Data.Sqlite;

namespace LastLine.Platform.Storage;

// The goals' state: a table of its own in the save file, so backups, restores and exports carry it with the save,
// and a goal's claim is saved in the same transaction as the coins it pays.
public sealed partial class SqliteSaveStore : IGoalStore
{
    /// <summary>The table of the goals' state.</summary>
    public const string GoalTableName = "goal_state";

    private const string CreateGoalTableSql =
        "CREATE TABLE IF NOT EXISTS goal_state (id INTEGER PRIMARY KEY NOT NULL, claimed INTEGER NOT NULL, baseline REAL NOT NULL, day INTEGER NOT NULL) STRICT";

    // Rows described in one warning; the rest are only counted.
    private const int GoalProblemsNamed = 3;

    public IReadOnlyList<GoalRecord> LoadGoals()
    {
        ThrowIfDisposed();
        var rows = new List<GoalRecord>();
        var problems = new List<string>();
        var dropped = 0;
        try
        {
            if (Execute(_connection, "SELECT 1 FROM sqlite_schema WHERE type = 'table' AND name = 'goal_state'") is null)
                return rows;
            using var command = _connection.CreateCommand();
            command.CommandText = "SELECT id, claimed, baseline, day FROM goal_state ORDER BY id";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (ReadGoal(reader, out var problem) is { } row)
                {
                    rows.Add(row);
                    continue;
                }
                if (++dropped <= GoalProblemsNamed)
                    problems.Add(problem);
            }
        }
        catch (SqliteException e)
        {
            // A table of another shape than ours: nothing in it can be trusted, so the goals start again.
            _log.Warning($"The goals' table \"{GoalTableName}\" in {FilePath} cannot be read ({e.Message}); it was made anew and the goals start again.");
            Execute(_connection, "DROP TABLE IF EXISTS goal_state;" + CreateGoalTableSql);
            return [];
        }
        if (dropped > 0)
        {
            var more = dropped > problems.Count ? $" and {dropped - problems.Count} more" : "";
            _log.Warning($"{dropped} row(s) of the goals' table \"{GoalTableName}\" in {FilePath} cannot be used and were left out: {string.Join("; ", problems)}{more}.");
        }
        return rows;
    }

    public void SaveGoals(IReadOnlyList<GoalRecord> rows, IReadOnlyList<int> removed)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(removed);
        ThrowIfDisposed();
        using var scope = BeginTransaction();
        Execute(_connection, CreateGoalTableSql);
        using (var insert = _connection.CreateCommand())
        {
            insert.CommandText = "INSERT OR REPLACE INTO goal_state (id, claimed, baseline, day) VALUES ($id, $claimed, $baseline, $day)";
            var id = insert.Parameters.Add("$id", SqliteType.Integer);
            var claimed = insert.Parameters.Add("$claimed", SqliteType.Integer);
            var baseline = insert.Parameters.Add("$baseline", SqliteType.Real);
            var day = insert.Parameters.Add("$day", SqliteType.Integer);
            foreach (var row in rows)
            {
                id.Value = row.Id;
                claimed.Value = row.Claimed ? 1L : 0L;
                // SQLite turns a NaN REAL into NULL, which the table refuses; a count that is no number starts from 0.
                baseline.Value = double.IsFinite(row.Baseline) ? row.Baseline : 0.0;
                day.Value = row.Day;
                insert.ExecuteNonQuery();
            }
        }
        using var delete = _connection.CreateCommand();
        delete.CommandText = "DELETE FROM goal_state WHERE id = $id";
        var deleteId = delete.Parameters.Add("$id", SqliteType.Integer);
        foreach (var r in removed)
        {
            deleteId.Value = r;
            delete.ExecuteNonQuery();
        }
    }

    // A row as stored, or null with the reason when a value has the wrong type or lies out of range (a table edited by hand).
    private static GoalRecord? ReadGoal(SqliteDataReader reader, out string problem)
    {
        var idValue = reader.GetValue(0);
        var name = Convert.ToString(idValue, CultureInfo.InvariantCulture) ?? "?";
        if (idValue is not long id || id is < int.MinValue or > int.MaxValue)
        {
            problem = $"the id {name} is no goal id";
            return null;
        }
        if (reader.GetValue(1) is not long claimed || claimed is not (0 or 1))
        {
            problem = $"goal {name}: \"claimed\" is {Describe(reader.GetValue(1))}, not 0 or 1";
            return null;
        }
        var baselineValue = reader.GetValue(2);
        double baseline = baselineValue switch { double d => d, long l => l, _ => double.NaN };
        if (!double.IsFinite(baseline) || baseline < 0)
        {
            problem = $"goal {name}: \"baseline\" is {Describe(baselineValue)}, not a count";
            return null;
        }
        if (reader.GetValue(3) is not long day || day < 0)
        {
            problem = $"goal {name}: \"day\" is {Describe(reader.GetValue(3))}, not a day number";
            return null;
        }
        problem = "";
        return new GoalRecord((int)id, claimed == 1, baseline, day);
    }

    private static string Describe(object value) => value switch
    {
        DBNull => "empty",
        string s => $"the text \"{s}\"",
        byte[] => "binary data",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "?",
    };
}
