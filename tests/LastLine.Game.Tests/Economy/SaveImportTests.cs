/*
 * Checks that importing a save file brings over its record, boss bar, goals and statistics,
 * repaired where needed. Source writes a save in one folder and closes it, Import opens a store in
 * another folder and copies the file in by SaveImport.Plan, and most tests then start a game on
 * that store to see what it reads. Warnings of the importing store end up in _warnings; the source
 * is written with separate logs, so its messages do not mix in. The last test compares the plan
 * with what the game can store.
 */
using System.Reflection;
using LastLine.Economy;
using LastLine.Goals;
using LastLine.Hosting;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;
using LastLine.Platform.Time;
using LastLine.Statistics;
using Microsoft.Data.Sqlite;

namespace LastLine.Game.Tests.Economy;

/// <summary>
/// An imported save brings the game's own values with it: the boss bar, the goals and every statistics count, each
/// through the check the game gives it at start.
/// </summary>
public sealed class SaveImportTests : IDisposable
{
    private readonly StoreFolder _data = new("lastline-import-");
    private readonly List<string> _warnings = new();
    private readonly GameLog _log = new();

    /// <summary>
    /// Keeps warnings alone; messages of other levels are dropped.
    /// </summary>
    public SaveImportTests() => _log.AddSink((level, message) =>
    {
        if (level == LogLevel.Warning)
            _warnings.Add(message);
    });

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already closed the
    /// stores and connections in the folder.
    /// </summary>
    public void Dispose() => _data.Dispose();

    private string Home => Path.Combine(_data.Path, "home");

    // A save file at `level` whose further values `write` puts in; the record itself is written as stored, unrepaired.
    private string Source(int level, Action<SqliteSaveStore> write)
    {
        var folder = Path.Combine(_data.Path, "source");
        using (var store = new SqliteSaveStore(new GameLog(), folder))
        {
            // The scenario gets level 1 at least. For a lower level a bare record is saved over
            // its own, and Save writes the level without correcting it.
            Scenario.ReturningPlayer(level: Math.Max(level, 1), coins: 500f, soldiers: [3, 3]).Store(store).WriteSave();
            if (level < 1)
                new SaveInfoDefine { Store = store, Level = level }.Save();
            // Runs while the store is open, so the callback can also open the same file through
            // FilePath.
            write(store);
        }
        return Path.Combine(folder, SqliteSaveStore.FileName);
    }

    private SqliteSaveStore Import(string file)
    {
        var home = new SqliteSaveStore(_log, Home);
        // ImportFrom returns null when it succeeds. The store is handed back open, and the caller
        // has to dispose it.
        Assert.Null(home.ImportFrom(file, SaveImport.Plan(TableFixture.LoadReal(), LastLine.Ui.GameText.Languages)));
        return home;
    }

    // Level 1's boss call takes 250, level 4's 280 (the wave table).
    public static TheoryData<string, int, float, float, float, float, bool> BossBars => new()
    {
        { "a bar and pace in range", 4, 120f, 2f, 120f, 2f, false },
        { "more than one boss call", 4, 1e9f, 2f, 280f, 2f, true },
        { "a pace no play keeps", 4, 120f, 1e6f, 120f, 280f / 60f, true },
        { "no number", 4, float.NaN, float.NaN, 0f, 0f, true },
        { "below zero", 4, -5f, -1f, 0f, 0f, true },
        // The record's level is repaired to 1 first, so the bar is judged on level 1's call.
        { "a record at level 0", 0, 260f, 1f, 250f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(BossBars))]
    public void The_boss_bar_comes_with_the_save_and_a_value_out_of_range_is_brought_in_as_at_start(
        string what, int level, float progress, float pace, float expectedProgress, float expectedPace, bool warns)
    {
        var file = Source(level, s =>
        {
            s.SaveFloat(GameDefine.m_SaveBossProgressStr, progress);
            s.SaveFloat(GameDefine.m_SaveBossPaceStr, pace);
        });

        using var home = Import(file);

        // The fallback of -1 is not among the expected values, so a value that was not imported
        // fails. At level 4 a bar of 1e9 is cut to 280, and a pace of 1e6 to 280 / 60, about 4.67
        // a second.
        Assert.Equal(expectedProgress, home.LoadFloat(GameDefine.m_SaveBossProgressStr, -1f));
        Assert.Equal(expectedPace, home.LoadFloat(GameDefine.m_SaveBossPaceStr, -1f), 4);
        Assert.Equal(warns, _warnings.Exists(w => w.Contains("boss", StringComparison.OrdinalIgnoreCase)));
        using var game = Scenario.Fresh().Store(home).Seed(3).Start();
        // After one step the running game must show the same bar, so its own check at start found
        // nothing left to change.
        game.Step();
        Assert.True(expectedProgress == game.Main.m_ShowBossNum, what);
    }

    [Fact]
    public void The_goals_and_every_count_come_with_the_save_and_a_broken_goal_row_stays_behind_with_a_warning()
    {
        // The daily goals are stored under the scenario's test date, so the game started later
        // takes them as today's and keeps their baselines.
        var day = GoalCalendar.Today(new ManualSystemClock(Scenario.TestDate));
        // Each count the game keeps.
        var counts = new (string Name, double Stored, Func<GameStatistics, double> Read)[]
        {
            (GameStatistics.MergesName, 40, s => s.Merges),
            (GameStatistics.KillsName, 900, s => s.Kills),
            (GameStatistics.SwallowedName, 30, s => s.Swallowed),
            (GameStatistics.BossesWonName, 6, s => s.BossesWon),
            (GameStatistics.PurchasesName, 25, s => s.Purchases),
            (GameStatistics.SkillsUsedName, 12, s => s.SkillsUsed),
            (GameStatistics.WheelSpinsName, 7, s => s.WheelSpins),
            (GameStatistics.OfflineSecondsName, 7200, s => s.OfflineSeconds),
            (GameStatistics.RedeploysName, 2, s => s.Redeploys),
            (GameStatistics.HighestSoldierName, 9, s => s.HighestSoldier),
            (GameStatistics.HighestLevelName, 11, s => s.HighestLevel),
        };
        var file = Source(4, s =>
        {
            s.SaveGoals([
                new GoalRecord(101, true, 0, 0), new GoalRecord(102, false, 0, 0),
                new GoalRecord(1001, true, 100, day), new GoalRecord(1003, false, 35, day), new GoalRecord(1005, false, 4, day),
            ], []);
            // Statistics share the save file with the goals; this second store closes at the end
            // of the callback.
            using var statistics = new SqliteStatisticsStore(new GameLog(), s.FilePath);
            statistics.Save(counts.ToDictionary(c => c.Name, c => c.Stored), [], []);
        });
        // A GoalRecord holds its claimed mark as a bool, so the 7 can only be put in by SQL.
        // Without pooling, closing the connection also lets go of the file.
        using (var connection = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO goal_state VALUES (103, 7, 0, 0)";
            command.ExecuteNonQuery();
        }

        using var home = Import(file);

        // The broken row is left out and the rest of the import goes on, so milestone 103 is
        // simply unclaimed in the started game.
        Assert.Contains(_warnings, w => w.Contains("goal 103", StringComparison.Ordinal));
        Assert.DoesNotContain(home.LoadGoals(), r => r.Id == 103);
        using var statisticsHome = new SqliteStatisticsStore(new GameLog(), home.FilePath);
        using var game = Scenario.Fresh().Store(home).Statistics(statisticsHome).Seed(3).Start();
        game.Step();
        var goals = GameGoals.Of(game.Main.World)!;
        Assert.True(goals.Milestones.Single(g => g.Data.m_id == 101).Claimed);
        Assert.False(goals.Milestones.Single(g => g.Data.m_id == 102).Claimed);
        Assert.False(goals.Milestones.Single(g => g.Data.m_id == 103).Claimed);
        Assert.Equal(day, goals.Day);
        // Sorted by id, so the order in which the game lists its daily goals does not matter.
        Assert.Equal([(1001, true, 100.0), (1003, false, 35.0), (1005, false, 4.0)],
            goals.Daily.Select(g => (g.Data.m_id, g.Claimed, g.Baseline)).Order());
        var stats = GameStatistics.Of(game.Main.World)!;
        foreach (var (name, stored, read) in counts)
            Assert.True(stored == read(stats), $"{name}: {read(stats)}");
    }

    [Fact]
    public void Every_value_the_game_stores_has_its_entry_in_the_import()
    {
        // Literal fields are constants, so this gathers the values of the public string constants
        // of GameDefine. A new one without an import entry fails the test, with no list to
        // maintain here.
        var stored = typeof(GameDefine).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Append(LastLine.Ui.SettingView.LanguageSaveId);
        var plan = SaveImport.Plan(TableFixture.LoadReal(), LastLine.Ui.GameText.Languages);

        // Checked in one direction: the plan may know further ids, but none of the stored ones may
        // be missing.
        Assert.Empty(stored.Except(plan.ValueIds));
        // Each table a played save holds, but the values' own, comes through its entry.
        var file = Source(4, s =>
        {
            s.SaveGoals([new GoalRecord(101, true, 0, 0)], []);
            using var statistics = new SqliteStatisticsStore(new GameLog(), s.FilePath);
            statistics.Save(new Dictionary<string, double> { [GameStatistics.KillsName] = 1 }, [new(0, 60, 2, 300, 4)], []);
        });
        using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // Leaves out SQLite's own tables, and save_values because its contents were checked by id
        // above.
        command.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite_%' AND name <> 'save_values' ORDER BY name";
        using var reader = command.ExecuteReader();
        var tables = new List<string>();
        while (reader.Read())
            tables.Add(reader.GetString(0));
        // Both sides are sorted and must match exactly, so a table missing from the plan fails as
        // much as one the save does not have.
        Assert.Equal(tables, plan.Tables.Order());
    }
}
