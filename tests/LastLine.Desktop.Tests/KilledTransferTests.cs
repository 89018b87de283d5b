using System.Diagnostics;
using LastLine.Economy;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;

namespace LastLine.Desktop.Tests;

/// <summary>An import or export killed at any moment: the save is the old one or the new one, whole, and its parts go at the next start.</summary>
public sealed class KilledTransferTests : IDisposable
{
    private readonly string _folder = DesktopProcess.TempFolder("lastline-killed-");

    public void Dispose() => DesktopProcess.Delete(_folder);

    [Theory]
    [InlineData("import")]
    [InlineData("export")]
    public void A_transfer_killed_at_any_moment_leaves_the_save_whole(string kind)
    {
        var source = Path.Combine(_folder, "source");
        var home = Path.Combine(_folder, "home");
        var file = Path.Combine(_folder, "out", "big.save");
        Seed(source, 14);
        // Many history points, so the transfer takes long enough to be cut in its middle.
        using (var statistics = new SqliteStatisticsStore(new GameLog(), Path.Combine(source, SqliteSaveStore.FileName)))
            statistics.Save(new Dictionary<string, double>(), Enumerable.Range(0, 60_000).Select(i => new StatisticsSample(1, i, 1, 2, 3)).ToList(), []);
        DesktopProcess.Expect(0, "--export-save", file, "--data-dir", source);
        Seed(home, 3);
        var random = new Random(26);

        for (var attempt = 0; attempt < 8; attempt++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(DesktopProcess.Dll);
            foreach (var a in kind == "import" ? new[] { "--import-save", file, "--data-dir", home } : ["--export-save", file, "--data-dir", home])
                start.ArgumentList.Add(a);
            using (var transfer = Process.Start(start)!)
            {
                // Spread over the run: the program starts in about 0.1 s, an export takes about as long again, an import longer.
                Thread.Sleep(kind == "import" ? random.Next(80, 350) : random.Next(40, 160));
                transfer.Kill(entireProcessTree: true);
                transfer.WaitForExit();
            }

            // The next start finds a whole save, old or new, and nothing half-written.
            using var store = new SqliteSaveStore(new GameLog(), home);
            var level = SaveInfoDefine.Load(store)?.Level;
            Assert.True(level is 3 or 14, $"attempt {attempt}: level {level}");
            Assert.Empty(Directory.GetFiles(home, "*" + SqliteSaveStore.PartSuffix + "*", SearchOption.AllDirectories));
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*" + SqliteSaveStore.PartSuffix + "*"));
            if (File.Exists(file))
                Assert.Null(store.CheckCandidate(file));
        }
    }

    private static void Seed(string folder, int level)
    {
        using var store = new SqliteSaveStore(new GameLog(), folder);
        Scenario.ReturningPlayer(level: level).Store(store).WriteSave();
    }
}
