using System.Diagnostics;

namespace LastLine.Desktop.Tests;

/// <summary>Two copies of the program on one data folder: the second is refused by name and exit code; a killed first one blocks nothing.</summary>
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
}
