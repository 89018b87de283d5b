using System.Diagnostics;
using System.Globalization;
using LastLine.Desktop.Hosting;
using LastLine.Economy;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Hosting;
using LastLine.Platform.Storage;

namespace LastLine.Desktop.Tests;

/// <summary>Two copies of the program on one data folder: the second is refused by name and exit code, in the player's language; a killed first one blocks nothing.</summary>
public sealed class SecondCopyTests : IDisposable
{
    private readonly string _folder = DesktopProcess.TempFolder("lastline-copies-");

    public void Dispose() => DesktopProcess.Delete(_folder);

    [Fact]
    public void A_second_copy_is_refused_while_the_first_runs_and_starts_once_the_first_was_killed()
    {
        var data = Path.Combine(_folder, "data");
        DesktopProcess.SeedSave(data, 1, 1);
        var first = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { DesktopProcess.Dll, "--headless", "--minutes", "100000", "--data-dir", data })
            first.ArgumentList.Add(a);
        using var running = Process.Start(first)!;
        try
        {
            // The log is opened once the lock is held; probing the lock itself could take it from under the first copy.
            var waited = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(data, "lastline.log")) && !running.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60))
                Thread.Sleep(50);
            Assert.False(running.HasExited, "the first copy ended early");

            foreach (var second in new[] { new[] { "--headless", "--minutes", "0.1" }, ["--import-save", Path.Combine(_folder, "any.save")] })
            {
                var (code, output) = DesktopProcess.Run([.. second, "--data-dir", data]);
                Assert.True(code == DesktopApp.DataFolderInUseExitCode, $"exit code {code}\n{output}");
                Assert.Contains("already running with the data folder", output);
            }
        }
        finally
        {
            // Killed as the operating system would end it: no clean-up runs.
            running.Kill(entireProcessTree: true);
            running.WaitForExit();
        }

        var next = DesktopProcess.Expect(0, "--headless", "--minutes", "0.1", "--data-dir", data);
        Assert.Contains("headless:", next);
    }

    // The running copy holds the folder and has its store open for writing while the second reads the choice.
    [Theory]
    [InlineData(true, "German", null, "German")]
    [InlineData(true, "German", "French", "French")]
    [InlineData(true, "Klingon", null, null)]
    [InlineData(true, null, null, null)]
    [InlineData(false, null, null, null)]
    public void The_notice_of_a_second_copy_speaks_the_language_the_player_chose(bool saved, string? chosen, string? given, string? expected)
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        using var held = DataFolderLock.TryAcquire(data, out _, out _);
        Assert.NotNull(held);
        using var running = saved ? new SqliteSaveStore(new GameLog(), data) : null;
        if (chosen is not null)
            running!.SaveText(GameDefine.m_SaveLanguageStr, chosen);
        var files = Directory.GetFiles(data).Order().ToList();

        var language = SecondCopyNotice.LanguageOf(given, data, new GameLog());

        Assert.Equal(expected ?? DeviceLanguage.FromCulture(CultureInfo.CurrentUICulture), language);
        // Read only: nothing made or taken, the first copy saves on.
        Assert.Equal(files, Directory.GetFiles(data).Order().ToList());
        Assert.Null(DataFolderLock.TryAcquire(data, out _, out var inUse));
        Assert.True(inUse);
        running?.SaveText(GameDefine.m_SaveLanguageStr, "Estonian");
        Assert.Equal(saved ? "Estonian" : null, running?.LoadText(GameDefine.m_SaveLanguageStr));
    }
}
