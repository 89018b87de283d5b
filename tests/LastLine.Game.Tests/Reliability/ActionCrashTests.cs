/*
 * Proves that each player action is stored all or nothing by killing a child program at every save
 * it makes. For each action, RunChild seeds a fresh folder and starts the child on it, and
 * Snapshot turns the resulting store into text. Kill point 0 gives the state before the action and
 * -1 the finished state with the number of saves. The test then kills at save 1, 2 and so on, and
 * accepts only one of those two texts.
 */
using System.Diagnostics;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace LastLine.Game.Tests.Reliability;

/// <summary>
/// A game killed right after any save of a player action: the store then holds the state before the action or the
/// state after it, never a half (coins paid without the soldier, a merge without its highest level).
/// </summary>
public sealed class ActionCrashTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("lastline-action-crash-").FullName;

    public void Dispose()
    {
        // Pooled connections can keep database files open, which would block the delete on
        // Windows; a folder that still can't be deleted doesn't fail the test.
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [Trait("Category", "Long")]
    [InlineData("purchase")]
    [InlineData("merge")]
    [InlineData("swap")]
    [InlineData("upgrade")]
    [InlineData("offline-reward")]
    [InlineData("free-soldiers")]
    [InlineData("redeploy")]
    [InlineData("bonus")]
    public void A_kill_after_any_save_of_an_action_leaves_it_whole_or_not_done(string action)
    {
        var before = Snapshot(RunChild(action, 0, out _));
        var afterFolder = RunChild(action, -1, out var output);
        var after = Snapshot(afterFolder);
        // The save count is the last space-separated word the child prints; it sets how many kill
        // points the loop tries.
        var saves = int.Parse(output.Trim().Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
        // An action that changed nothing would make every later comparison pass without proving
        // anything.
        Assert.NotEqual(before, after);
        Assert.True(saves >= 1, output);

        for (var k = 1; k <= saves; k++)
        {
            var folder = RunChild(action, k, out var killed);
            // Without this, a child that ran to its end would match the after state and pass
            // without having been killed.
            Assert.Contains("killed", killed);
            var state = Snapshot(folder);
            Assert.True(state == before || state == after, $"{action}, killed after save {k} of {saves}:\n{state}\nbefore:\n{before}\nafter:\n{after}");
        }
    }

    private string RunChild(string action, int killAt, out string output)
    {
        // Action and kill point name the folder, so no run sees data another run left behind.
        var folder = Path.Combine(_root, $"{action}-{killAt}");
        Seed(folder);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(CrashChildProcess.ProgramPath);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(action);
        start.ArgumentList.Add(killAt.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var process = Process.Start(start)!;
        // Both pipes are drained while the child runs; a full one would block the child and turn
        // the wait into a timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the child hung");
        output = stdout.Result;
        Assert.True(string.IsNullOrEmpty(stderr.Result), stderr.Result);
        // Only the unkilled runs, 0 and -1, must exit cleanly; for the others the caller checks
        // the output.
        if (killAt <= 0)
            Assert.Equal(0, process.ExitCode);
        return folder;
    }

    // A level-5 game: two level-3 soldiers to merge, a level-1 soldier to swap with, coins for everything.
    private static void Seed(string folder)
    {
        // Disposed on return, so the child opens a store nobody else holds.
        using var store = new SqliteSaveStore(new GameLog(), folder);
        Scenario.ReturningPlayer(level: 5, coins: 100_000f, soldiers: [3, 3, 1]).Record(r => r.HighestPL = 3).Store(store).WriteSave();
    }

    // Every stored value, as the store opens it after the crash.
    private static string Snapshot(string folder)
    {
        var log = new GameLog();
        log.StartCapture();
        // A store moved aside or a logged message would mean the crash damaged the file, so both
        // fail here before contents are compared.
        using (var store = new SqliteSaveStore(log, folder))
            Assert.Null(store.MovedAsidePath);
        Assert.Empty(log.Captured!);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, SqliteSaveStore.FileName), Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // quote() turns NULL into text, where a bare NULL would blank the whole row; the fixed
        // order makes equal stores give equal strings.
        command.CommandText = "SELECT id || ' ' || type || ' ' || quote(value) FROM save_values ORDER BY id";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
            rows.Add(reader.GetString(0));
        return string.Join('\n', rows);
    }
}
