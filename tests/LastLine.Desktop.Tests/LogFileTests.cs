/*
 * Checks the log file next to the save: which levels reach it, how the previous run is kept, where
 * it stops growing, and that a failing disk or folder never throws into the game. Messages arrive
 * either through a GameLog the file is attached to or by a direct Write. The tests that read the
 * text dispose the LogFile first, so that everything is written out and closed.
 */
using LastLine.Desktop.Hosting;
using LastLine.Platform.Diagnostics;

namespace LastLine.Desktop.Tests;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// Only a path at this point, not yet a folder: one test below puts a plain file in its place.
    /// </summary>
    private readonly string _folder = DesktopProcess.TempFolder("lastline-log-");

    public void Dispose() => DesktopProcess.Delete(_folder);

    [Theory]
    [InlineData(false, new[] { "WARN  low disk", "ERROR broken" })]
    [InlineData(true, new[] { "INFO  first", "WARN  low disk", "ERROR broken" })]
    public void Warnings_and_errors_are_logged_and_information_only_when_verbose(bool verbose, string[] expected)
    {
        using (var file = LogFile.Open(_folder))
        {
            var log = new GameLog();
            file.Attach(log, verbose);
            log.Log("first");
            log.Warning("low disk");
            log.Error("broken");
            // The game's debug switch silences information, never warnings.
            log.Enabled = false;
            // Expected in neither case, so the switch wins even over verbose.
            log.Log("hidden");
        }
        var lines = File.ReadAllLines(Path.Combine(_folder, LogFile.FileName));
        // The first 24 characters of each line come before the level and are cut off, leaving the
        // level padded to five characters and the message.
        Assert.Equal(expected, lines.Select(l => l[24..]));
    }

    [Fact]
    public void Each_start_keeps_the_last_run_aside_and_begins_afresh()
    {
        using (var first = LogFile.Open(_folder))
            first.Write(LogLevel.Warning, "run one");
        using (var second = LogFile.Open(_folder))
            second.Write(LogLevel.Warning, "run two");
        // The third start moves run two aside over run one, so two files remain however often the
        // program starts.
        using (var third = LogFile.Open(_folder))
            third.Write(LogLevel.Warning, "run three");

        Assert.EndsWith("run three", File.ReadAllText(Path.Combine(_folder, LogFile.FileName)).TrimEnd());
        Assert.EndsWith("run two", File.ReadAllText(Path.Combine(_folder, LogFile.PreviousFileName)).TrimEnd());
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
    }

    [Fact]
    public void A_flood_of_messages_stops_at_the_limit_with_a_note()
    {
        using (var file = LogFile.Open(_folder, maxBytes: 4096))
        {
            // A thousand lines of at least 28 characters are far more than 4096 bytes.
            for (var i = 0; i < 1000; i++)
                file.Write(LogLevel.Error, "the same fault every frame " + i);
        }
        var path = Path.Combine(_folder, LogFile.FileName);
        // The closing note counts towards the limit, so room must be held back for it; the lower
        // bound shows that the file was filled before it stopped.
        Assert.InRange(new FileInfo(path).Length, 3000, 4096);
        var lines = File.ReadAllLines(path);
        Assert.Contains("limit of 4096 bytes", lines[^1]);
        Assert.DoesNotContain(lines, l => l.EndsWith(" 999"));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_log_leaves_the_run_going_without_it()
    {
        // A file where the folder should be.
        File.WriteAllText(_folder, "not a folder");
        try
        {
            using var file = LogFile.Open(_folder);
            Assert.NotNull(file.OpenError);
            // Must do nothing rather than throw, as no file is open.
            file.Write(LogLevel.Error, "dropped");
        }
        finally
        {
            // The path holds a file here, so it is removed as one.
            File.Delete(_folder);
        }
    }

    [Fact]
    public void A_disk_that_takes_no_more_ends_the_log_file_but_never_the_program()
    {
        if (!File.Exists("/dev/full"))
            return;
        // Every write to /dev/full fails as a full disk does.
        var file = LogFile.Over("/dev/full", new FileStream("/dev/full", FileMode.Open, FileAccess.Write));
        var log = new GameLog();
        var console = new List<string>();
        file.Attach(log, verbose: false);
        // Added after the file's sink, so both messages arriving here show that the failed write
        // did not break the log's round of its sinks.
        log.AddSink((_, m) => console.Add(m));

        log.Warning("the disk is full");
        log.Warning("and stays full");
        // Closing may try to write what is left, and that must not throw either.
        file.Dispose();

        Assert.NotNull(file.WriteError);
        Assert.Equal(["the disk is full", "and stays full"], console);
    }
}
