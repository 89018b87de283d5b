/*
 * Plays one seeded game a minute at a time, printing a sample after each minute, then a summary
 * once the game is disposed. The exit code depends on the process's peak working set alone; the
 * heap figures are only printed.
 */
using System.Diagnostics;
using System.Globalization;
using LastLine.Hosting;
using LastLine.Scenarios;

namespace LastLine.Bench;

/// <summary>
/// Peak memory of a long autoplay from a fresh save (target: at most 200 MB working set): the bot plays minute by
/// minute while the process's working set and the managed heap are sampled. Run as
/// <c>dotnet run -c Release --project bench/LastLine.Bench -- memory [game minutes, default 30]</c>.
/// </summary>
internal static class MemoryProbe
{
    public const string Command = "memory";
    /// <summary>
    /// 209,715,200 bytes, in the same 1024-based unit as Mb, so the summary prints it as 200.
    /// </summary>
    private const long TargetBytes = 200L * 1024 * 1024;

    public static int Run(string[] args)
    {
        var minutes = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 30;
        using var process = Process.GetCurrentProcess();
        var wall = Stopwatch.StartNew();
        long peakHeap = 0, peakCommitted = 0;
        // The block ends the game before the final figures, so the last heap reading is taken
        // after its disposal.
        using (var game = Scenario.Fresh().Language("English").Start())
        {
            var bot = new AutoPlayer(game.Session, seed: 1);
            for (var m = 1; m <= minutes; m++)
            {
                var minuteStart = wall.Elapsed;
                var report = bot.Play(game.Host, TimeSpan.FromMinutes(1));
                // Game seconds per wall second: a minute played in 0.05 s gives 1200.
                var speed = 60 / (wall.Elapsed - minuteStart).TotalSeconds;
                // Describes the heap as of the latest collection, so these peaks can miss growth
                // between collections or samples.
                var info = GC.GetGCMemoryInfo();
                peakHeap = Math.Max(peakHeap, info.HeapSizeBytes);
                peakCommitted = Math.Max(peakCommitted, info.TotalCommittedBytes);
                // Process caches its figures; without a refresh every minute would print the first
                // working set read.
                process.Refresh();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"minute {m,3}: {speed,5:F0} game s per wall s, level {report.Level,3}, kills {report.Kills,6}, working set {Mb(process.WorkingSet64),7:F1} MB, managed {Mb(GC.GetTotalMemory(false)),6:F1} MB, objects {game.World.Roots.Count,5} roots"));
            }
        }
        process.Refresh();
        // The system tracks this peak itself, so spikes between the minute samples count too.
        var peakWorkingSet = process.PeakWorkingSet64;
        var liveAfterCollect = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""

            {minutes} game minutes in {wall.Elapsed.TotalSeconds:F1} s wall ({minutes * 60 / wall.Elapsed.TotalSeconds:F0} game s per wall s)
            peak working set:        {Mb(peakWorkingSet),7:F1} MB (target <= {Mb(TargetBytes):F0} MB)
            peak managed heap:       {Mb(peakHeap),7:F1} MB (committed {Mb(peakCommitted):F1} MB)
            managed after full GC:   {Mb(liveAfterCollect),7:F1} MB
            total allocated:         {Mb(GC.GetTotalAllocatedBytes()),7:F1} MB, collections gen0/1/2 {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}
            """));
        // Zero when the target is met, exactly 200 MB included, otherwise 1.
        return peakWorkingSet <= TargetBytes ? 0 : 1;
    }

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
}
