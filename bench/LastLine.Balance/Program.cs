/*
 * Measures game balance by playing several seeds and writing the results as a page, a chart and
 * raw JSON. The same executable has two roles: started normally it launches a copy of itself per
 * seed, and started with --play it plays that one seed and writes the run to the file named by
 * --to. The parent reads those files back and writes its output once all seeds have succeeded.
 * Exit codes are 0 for success, 1 for a failed seed and 2 for a bad command line.
 */
using System.Diagnostics;
using System.Globalization;

namespace LastLine.Balance;

/// <summary>
/// Plays seeds for days of game time with the autoplay player and draws the level timeline:
/// <c>dotnet run -c Release --project bench/LastLine.Balance -- [--seeds 11,12,13,14] [--days 3] [--jobs 2] [--out docs]</c>.
/// Each seed runs in a process of its own.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = Options.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine("usage: [--seeds 11,12,13,14] [--days 3] [--jobs 2] [--out docs] [--content DIR] | --play SEED --days D --to FILE");
            return 2;
        }
        // The child role. Days become hours here, and To is set because Parse refuses --play
        // without --to.
        if (options.PlaySeed is { } seed)
        {
            var run = SeedRun.Play(seed, options.Days * 24, options.Content);
            File.WriteAllText(options.To!, run.ToJson());
            return 0;
        }
        return RunAll(options);
    }

    private static int RunAll(Options options)
    {
        // The process id in the name keeps two balance runs going at once from sharing a work
        // directory.
        var work = Path.Combine(Path.GetTempPath(), "lastline-balance-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(work);
        var clock = Stopwatch.StartNew();
        // Workers write to the slot of their seed's position, so they need no lock and the results
        // keep the order of --seeds whichever child ends first.
        var runs = new SeedRun?[options.Seeds.Count];
        var failed = false;
        // A worker blocks until its child exits, so Jobs is also the limit on child processes
        // running at once.
        Parallel.For(0, options.Seeds.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, i =>
        {
            var seed = options.Seeds[i];
            var file = Path.Combine(work, $"seed{seed}.json");
            var child = new ProcessStartInfo(Environment.ProcessPath!)
            {
                UseShellExecute = false,
            };
            // These names must match the cases in Options.Parse. The "R" format lets the child
            // read back exactly the same number of days, and ArgumentList takes care of quoting
            // paths with spaces.
            foreach (var a in new[] { "--play", seed.ToString(CultureInfo.InvariantCulture), "--days", options.Days.ToString("R", CultureInfo.InvariantCulture), "--to", file })
                child.ArgumentList.Add(a);
            if (options.Content is not null)
            {
                child.ArgumentList.Add("--content");
                child.ArgumentList.Add(options.Content);
            }
            using var process = Process.Start(child)!;
            process.WaitForExit();
            // A zero exit code alone is not enough, as the file is read next.
            if (process.ExitCode != 0 || !File.Exists(file))
            {
                Console.Error.WriteLine($"seed {seed}: the run failed (exit {process.ExitCode})");
                failed = true;
                return;
            }
            runs[i] = SeedRun.FromJson(File.ReadAllText(file));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {seed}: level {runs[i]!.Report.Level} after {options.Days} days ({clock.Elapsed.TotalMinutes:0.0} min of wall time)"));
        });
        // One failed seed stops the run before anything is written to the output directory. Past
        // this point no slot is null, which the null-forgiving Select relies on.
        if (failed)
            return 1;
        var done = runs.Select(r => r!).ToList();
        Directory.CreateDirectory(options.Out);
        File.WriteAllText(Path.Combine(options.Out, "balance.md"), BalanceTable.Markdown(done, options));
        BalanceChart.Save(done, Path.Combine(options.Out, "balance.png"));
        // The raw runs go beside the page, replacing those of an earlier run with the same seeds.
        foreach (var run in done)
            File.Copy(Path.Combine(work, $"seed{run.Seed}.json"), Path.Combine(options.Out, $"balance-seed{run.Seed}.json"), overwrite: true);
        Console.WriteLine(BalanceTable.Summary(done));
        return 0;
    }
}

/// <summary>The command line of the balance run.</summary>
public sealed record Options
{
    // Seeds the tables were not tuned on (they were tuned on 1 and 2).
    public List<int> Seeds { get; init; } = new() { 11, 12, 13, 14 };
    /// <summary>
    /// May be a fraction: 0.5 plays 12 hours of game time.
    /// </summary>
    public double Days { get; init; } = 3;
    public int Jobs { get; init; } = 2;
    public string Out { get; init; } = "docs";
    public string? Content { get; init; }
    public int? PlaySeed { get; init; }
    public string? To { get; init; }

    /// <summary>
    /// Returns null for an unknown option, a missing value or a combination that cannot run, and
    /// Main then prints the usage. A malformed number throws from the number parser instead.
    /// </summary>
    public static Options? Parse(string[] args)
    {
        var o = new Options();
        for (var i = 0; i < args.Length; i++)
        {
            // Null for the last argument, so an option without its value fails its guard and falls
            // to the default case.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--seeds" when value is not null:
                    o = o with { Seeds = value.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList() };
                    break;
                case "--days" when value is not null:
                    o = o with { Days = double.Parse(value, CultureInfo.InvariantCulture) };
                    break;
                case "--jobs" when value is not null:
                    // Raised to at least 1 because ParallelOptions rejects 0 and takes -1 as no
                    // limit.
                    o = o with { Jobs = Math.Max(1, int.Parse(value, CultureInfo.InvariantCulture)) };
                    break;
                case "--out" when value is not null:
                    o = o with { Out = value };
                    break;
                case "--content" when value is not null:
                    o = o with { Content = Path.GetFullPath(value) };
                    break;
                case "--play" when value is not null:
                    o = o with { PlaySeed = int.Parse(value, CultureInfo.InvariantCulture) };
                    break;
                case "--to" when value is not null:
                    o = o with { To = value };
                    break;
                default:
                    return null;
            }
            // Steps over the value just consumed; the loop's own increment steps over the option
            // name.
            i++;
        }
        if (o.PlaySeed is not null && o.To is null)
            return null;
        // The comparison also turns away NaN, which double.Parse accepts.
        return o.Days > 0 && o.Seeds.Count > 0 ? o : null;
    }
}
