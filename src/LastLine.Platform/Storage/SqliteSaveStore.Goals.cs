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

    private const string SelectGoalsSql = "SELECT id, claimed, baseline, day FROM goal_state ORDER BY id";

    private const string UpsertGoalSql =
        "INSERT OR REPLACE INTO goal_state (id, claimed, baseline, day) VALUES ($id, $claimed, $baseline, $day)";

    // Rows described in one warning; the rest are only counted.
    private const int GoalProblemsNamed = 3;

    /// <summary>Adds the goals' table to an import: the rows that pass the checks of <see cref="LoadGoals"/>.</summary>
    public static SaveImportPlan AddGoalsTo(SaveImportPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        return plan.Table(GoalTableName, static (file, fresh, warn) =>
        {
            Execute(fresh, CreateGoalTableSql);
            if (!SaveImportPlan.HasTable(file, GoalTableName))
                return;
            try
            {
                using var read = file.CreateCommand();
                read.CommandText = SelectGoalsSql;
                using var insert = fresh.CreateCommand();
                insert.CommandText = UpsertGoalSql;
                var id = insert.Parameters.Add("$id", SqliteType.Integer);
                var claimed = insert.Parameters.Add("$claimed", SqliteType.Integer);
                var baseline = insert.Parameters.Add("$baseline", SqliteType.Real);
                var day = insert.Parameters.Add("$day", SqliteType.Integer);
                using var reader = read.ExecuteReader();
                while (reader.Read())
                {
                    if (ReadGoal(reader, out var problem) is not { } row)
                    {
                        warn($"a row of the goals' table is left out: {problem}.");
                        continue;
                    }
                    id.Value = row.Id;
                    claimed.Value = row.Claimed ? 1L : 0L;
                    baseline.Value = row.Baseline;
                    day.Value = row.Day;
                    insert.ExecuteNonQuery();
                }
            }
            catch (SqliteException e)
            {
                warn($"the goals' table cannot be read ({e.Message}); the goals start again.");
            }
        });
    }

    public IReadOnlyList<GoalRecord> LoadGoals()
    {
        ThrowIfDisposed();
        var rows = new List<GoalRecord>();
        var problems = new List<string>();
        var dropped = 0;
        try
        {
            if (!SaveImportPlan.HasTable(_connection, GoalTableName))
                return WithWaiting(rows);
            using var command = _connection.CreateCommand();
            command.CommandText = SelectGoalsSql;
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
        return WithWaiting(rows);
    }

    // Rows that wait for the disk are the newest.
    private List<GoalRecord> WithWaiting(List<GoalRecord> rows)
    {
        foreach (var (key, waiting) in _pending)
        {
            if (waiting.Kind != GoalRow)
                continue;
            var id = int.Parse(key.AsSpan(GoalKeyPrefix.Length), CultureInfo.InvariantCulture);
            rows.RemoveAll(r => r.Id == id);
            if (waiting.Value is GoalRecord row)
                rows.Add(row);
        }
        return rows;
    }

    public void SaveGoals(IReadOnlyList<GoalRecord> rows, IReadOnlyList<int> removed)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(removed);
        ThrowIfDisposed();
        // Each row is a save of its own through the store's one path, so a disk that refuses it keeps it waiting in
        // memory with the values of the same action, and writes them all together once it takes them.
        using var scope = BeginTransaction();
        foreach (var row in rows)
            Save(GoalKey(row.Id), GoalRow, row);
        foreach (var r in removed)
            Save(GoalKey(r), GoalRow, null);
    }

    // A pending entry of this kind is a goal's row (null: the row is deleted).
    private const SaveValueKind GoalRow = (SaveValueKind)100;
    private const string GoalKeyPrefix = "goal_state/";

    private static string GoalKey(int id) => GoalKeyPrefix + id.ToString(CultureInfo.InvariantCulture);

    private void WriteGoalRow(string key, object? value)
    {
        Execute(_connection, CreateGoalTableSql);
        using var command = _connection.CreateCommand();
        if (value is GoalRecord row)
        {
            command.CommandText = UpsertGoalSql;
            command.Parameters.AddWithValue("$id", row.Id);
            command.Parameters.AddWithValue("$claimed", row.Claimed ? 1L : 0L);
            // SQLite turns a NaN REAL into NULL, which the table refuses; a count that is no number starts from 0.
            command.Parameters.AddWithValue("$baseline", double.IsFinite(row.Baseline) ? row.Baseline : 0.0);
            command.Parameters.AddWithValue("$day", row.Day);
        }
        else
        {
            command.CommandText = "DELETE FROM goal_state WHERE id = $id";
            command.Parameters.AddWithValue("$id", long.Parse(key.AsSpan(GoalKeyPrefix.Length), CultureInfo.InvariantCulture));
        }
        command.ExecuteNonQuery();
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
