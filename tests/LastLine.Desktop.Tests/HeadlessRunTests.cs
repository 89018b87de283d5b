/*
 * Runs the desktop program as a separate process and judges it by what it leaves behind: exit
 * code, printed text, report, save, statistics and log. The databases are opened only after the
 * process has ended, so the tests read its final state. xUnit makes a new instance for each test,
 * so each gets its own folder, and Dispose deletes it.
 */
using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;

namespace LastLine.Desktop.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _folder = DesktopProcess.TempFolder("lastline-headless-");

    public void Dispose() => DesktopProcess.Delete(_folder);

    [Fact]
    public void A_headless_autoplay_run_plays_its_minutes_and_writes_the_report()
    {
        var data = Path.Combine(_folder, "data");
        // The out folder is not created here, so the program has to make it for the report.
        var report = Path.Combine(_folder, "out", "report.json");

        var output = DesktopProcess.Expect(0, "--headless", "--autoplay", "--minutes", "3", "--seed", "4", "--data-dir", data, "--report", report);
        Assert.Contains("headless: 3 game minutes in ", output);
        Assert.Contains("game seconds per wall second", output);
        var played = AutoPlayReport.FromJson(File.ReadAllText(report));
        Assert.NotNull(played);
        // Three minutes are 180 game seconds; the 0.1 s either way allows for a run that ends on a
        // whole frame.
        Assert.InRange(played.GameSeconds, 179.9, 180.1);
        // Three minutes are enough for the bot to pass the tutorial's first steps and fight.
        Assert.True(played.Taps > 0 && played.Kills > 0, File.ReadAllText(report));
        // The progress went to the save in the data folder; the log file is there too.
        Assert.NotNull(DesktopProcess.LoadSave(data));
        Assert.True(File.Exists(Path.Combine(data, "lastline.log")));
    }

    [Fact]
    public async Task A_run_asked_to_stop_closes_the_game_as_a_closed_window_does_with_its_statistics_saved()
    {
        // The test needs the kill command and SIGTERM; on other systems it passes without checking
        // anything.
        if (!OperatingSystem.IsLinux())
            return;
        var data = Path.Combine(_folder, "data");
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The minutes asked for are far more than the test waits for, so the signal ends the run
        // and not its own limit.
        foreach (var a in new[] { DesktopProcess.Dll, "--headless", "--autoplay", "--minutes", "100000", "--data-dir", data })
            start.ArgumentList.Add(a);
        using var run = System.Diagnostics.Process.Start(start)!;
        // Reading starts before the waits, because a child that fills its output pipe would block
        // and never reach its end.
        var output = run.StandardOutput.ReadToEndAsync();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The log file is the sign that the program is under way; a signal sent before that could
        // hit a process not yet ready to close in order. After 60 seconds the loop gives up and
        // the checks below decide.
        while (!File.Exists(Path.Combine(data, "lastline.log")) && waited.Elapsed < TimeSpan.FromSeconds(60))
            Thread.Sleep(50);
        Thread.Sleep(1500);
        // Process.Kill would send SIGKILL, which no program can handle, so the kill command sends
        // TERM instead.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", run.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(60)));

        var said = await output;
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Asked to stop", said);
        using var store = new SqliteSaveStore(new GameLog(), data);
        // The statistics are in the same database file as the save, so the save store supplies the
        // path.
        using var statistics = new SqliteStatisticsStore(new GameLog(), store.FilePath);
        // The last flush was the closing one: its play time is the run's, past the last ten-second flush.
        var played = statistics.LoadTotals()[LastLine.Statistics.GameStatistics.PlayedName];
        var minutes = double.Parse(System.Text.RegularExpressions.Regex.Match(said, @"headless: ([0-9.]+) game minutes").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // 0.2 minutes are 12 game seconds, which puts the run past its first ten-second flush.
        Assert.True(minutes > 0.2, said);
        // The printed minutes are turned into seconds: 12.5 minutes would allow a saved play time
        // of 749 to 751.
        Assert.InRange(played, minutes * 60 - 1, minutes * 60 + 1);
    }

    [Fact]
    public void A_headless_run_without_the_bot_leaves_the_tutorial_waiting()
    {
        var data = Path.Combine(_folder, "data");

        var output = DesktopProcess.Expect(0, "--headless", "--minutes", "0.5", "--seed", "4", "--data-dir", data);
        Assert.Contains("headless: 0.5 game minutes in ", output);
        // Nobody tapped: the tutorial is still open and no soldier was bought.
        using var store = new SqliteSaveStore(new GameLog(), data);
        Assert.True(store.LoadBool(GameDefine.m_SaveFirstStr));
        Assert.False(store.LoadBool(GameDefine.m_SaveGuildStr));
        Assert.All(SaveInfoDefine.Load(store)!.PlayerBuyLevel, n => Assert.Equal(0, n));
    }

    [Fact]
    public void A_script_that_does_not_parse_stops_the_program_before_the_game_starts()
    {
        var script = Path.Combine(_folder, "bad.txt");
        Directory.CreateDirectory(_folder);
        File.WriteAllText(script, "wait 1\nfly slot 2\n");

        var (code, output) = DesktopProcess.Run("--script", script, "--data-dir", Path.Combine(_folder, "data"));

        Assert.Equal(1, code);
        Assert.Contains("bad.txt:2: unknown command 'fly'", output);
        // With no save database there, the script must have been parsed before the save was
        // opened.
        Assert.False(File.Exists(Path.Combine(_folder, "data", "save.db")));
    }
}
